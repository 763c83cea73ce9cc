using System.Buffers.Binary;
using System.IO.Compression;

namespace DoubleTake.Platform.Tests.Resources;

/// <summary>Builds small but well-formed picture files, so tests need no image library.</summary>
internal static class PictureFiles
{
    public static byte[] Png(int width, int height) => Png(width, height, Pixels(width, height));

    /// <summary>A PNG whose header announces the size over one token row of pixel data, for
    /// sizes too big to draw.</summary>
    public static byte[] PngAnnouncing(int width, int height) => Png(width, height, Pixels(1, 1));

    private static byte[] Png(int width, int height, byte[] pixels)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 2; // RGB
        PngChunkWriter.Write(file, "IHDR", ihdr);
        PngChunkWriter.Write(file, "IDAT", pixels);
        PngChunkWriter.Write(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>SOI, a JFIF segment, then a baseline frame header with the size.</summary>
    public static byte[] Jpeg(int width, int height)
    {
        var app0 = new byte[] { 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0 };
        var sof = new byte[] { 0xFF, 0xC0, 0, 11, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0 };
        return [0xFF, 0xD8, .. app0, .. sof, 0xFF, 0xDA, 0, 2, 0xFF, 0xD9];
    }

    private static byte[] Pixels(int width, int height)
    {
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest))
            for (var row = 0; row < height; row++) zlib.Write(new byte[1 + width * 3]);
        return packed.ToArray();
    }

    /// <summary>One PNG chunk: length, type, data and checksum.</summary>
    public static byte[] Chunk(string type, byte[] data)
    {
        using var file = new MemoryStream();
        PngChunkWriter.Write(file, type, data);
        return file.ToArray();
    }
}
