using System.Buffers.Binary;
using System.Text;

namespace DoubleTake.Packaging;

/// <summary>
/// An .icns file: the magic "icns" and the file's length, then one element for each image, each a
/// four-letter type, its length and a PNG. Every number is big-endian.
/// </summary>
public static class AppleIcon
{
    /// <summary>The PNG element types up to the source's 256 pixels.</summary>
    public static readonly (string Type, int Size)[] Types = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256)];

    public static byte[] Write(IEnumerable<(string Type, byte[] Png)> images)
    {
        var elements = images.Select(image => Element(image.Type, image.Png)).ToList();
        var length = 8 + elements.Sum(e => e.Length);
        var file = new byte[length];
        Encoding.ASCII.GetBytes("icns").CopyTo(file, 0);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), length);
        var at = 8;
        foreach (var element in elements)
        {
            element.CopyTo(file, at);
            at += element.Length;
        }
        return file;
    }

    private static byte[] Element(string type, byte[] png)
    {
        var element = new byte[8 + png.Length];
        Encoding.ASCII.GetBytes(type).CopyTo(element, 0);
        BinaryPrimitives.WriteInt32BigEndian(element.AsSpan(4), element.Length);
        png.CopyTo(element, 8);
        return element;
    }
}
