using SkiaSharp;

namespace DoubleTake.LevelForge.Output;

/// <summary>A 32-bit BMP with an alpha mask (V4 header), the form SDL loads window icons from.</summary>
public static class BmpFile
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height, pixelBytes = w * h * 4;
        const int headerBytes = 14 + 108;
        using var stream = new MemoryStream(headerBytes + pixelBytes);
        using var o = new BinaryWriter(stream);
        o.Write((byte)'B'); o.Write((byte)'M');
        o.Write(headerBytes + pixelBytes); o.Write(0); o.Write(headerBytes);
        o.Write(108); o.Write(w); o.Write(h); o.Write((short)1); o.Write((short)32);
        o.Write(3); o.Write(pixelBytes); o.Write(2835); o.Write(2835); o.Write(0); o.Write(0);
        o.Write(0x00FF0000u); o.Write(0x0000FF00u); o.Write(0x000000FFu); o.Write(0xFF000000u);
        o.Write(0x73524742);
        for (int i = 0; i < 12; i++) o.Write(0);
        // Rows run bottom-up; each pixel is stored unpremultiplied as B, G, R, A.
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = 0; x < w; x++)
            {
                var c = bitmap.GetPixel(x, y);
                o.Write(c.Blue); o.Write(c.Green); o.Write(c.Red); o.Write(c.Alpha);
            }
        }
        o.Flush();
        return stream.ToArray();
    }
}
