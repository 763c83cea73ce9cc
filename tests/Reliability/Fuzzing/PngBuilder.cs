using System.Buffers.Binary;
using System.IO.Compression;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>Writes PNG files chunk by chunk, good ones and ones broken on purpose.</summary>
public static class PngBuilder
{
    public static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A decodable RGB picture of seeded pixels.</summary>
    public static byte[] Picture(Random random, int width, int height)
    {
        var rows = new byte[height * (1 + width * 3)];
        random.NextBytes(rows);
        for (var row = 0; row < height; row++) rows[row * (1 + width * 3)] = 0; // no filter
        return Png(Header(width, height), Compress(rows));
    }

    /// <summary>A header announcing any size over one token row of pixels, for sizes too big to draw.</summary>
    public static byte[] Announcing(uint width, uint height) => Png(Header(width, height), Compress(new byte[4]));

    public static byte[] Header(uint width, uint height, byte bitDepth = 8, byte colourType = 2)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = bitDepth;
        ihdr[9] = colourType;
        return ihdr;
    }

    public static byte[] Header(int width, int height) => Header((uint)width, (uint)height);

    public static byte[] Png(byte[] ihdr, byte[] data)
    {
        using var file = new MemoryStream();
        file.Write(Signature);
        Chunk(file, "IHDR", ihdr);
        Chunk(file, "IDAT", data);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    public static void Chunk(Stream file, string type, byte[] data, bool goodChecksum = true) =>
        PngChunkWriter.Write(file, type, data, goodChecksum);

    public static byte[] Compress(byte[] bytes)
    {
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest)) zlib.Write(bytes);
        return packed.ToArray();
    }
}
