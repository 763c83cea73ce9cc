namespace DoubleTake.Packaging;

/// <summary>
/// An .ico file whose images are PNG (Windows Vista and later read them): a six-byte header, one
/// sixteen-byte entry for each image, then the images.
/// </summary>
public static class WindowsIcon
{
    public static byte[] Write(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);          // reserved
        writer.Write((ushort)1);          // an icon, not a cursor
        writer.Write((ushort)list.Count);
        var offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            // A side of 256 is written as 0: the byte holds no more.
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0);        // no palette
            writer.Write((byte)0);        // reserved
            writer.Write((ushort)1);      // colour planes
            writer.Write((ushort)32);     // bits a pixel
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list) writer.Write(png);
        writer.Flush();
        return stream.ToArray();
    }
}
