using System.Buffers.Binary;
using System.IO.Compression;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>
/// Writes small PNGs for the decoder tests, with the row filter, colour type and chunking chosen
/// by the test, so that every path of the reader is fed a file made for it.
/// </summary>
internal static class PngWriter
{
    public const byte Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6;

    /// <summary>A PNG of raw samples (rows of width * channels bytes, two bytes a sample at depth 16),
    /// row y filtered with filters[y % filters.Length], the compressed data cut into image data
    /// chunks of at most <paramref name="chunk"/> bytes.</summary>
    public static byte[] Encode(int width, int height, byte colourType, byte[] samples, byte[] filters,
        byte[]? palette = null, byte[]? transparency = null, int chunk = int.MaxValue, byte depth = 8)
    {
        var bpp = Channels(colourType) * depth / 8;
        var stride = width * bpp;
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var previous = new byte[stride];
            for (var y = 0; y < height; y++)
            {
                var row = samples.AsSpan(y * stride, stride).ToArray();
                var filter = filters[y % filters.Length];
                z.WriteByte(filter);
                z.Write(Filter(filter, row, previous, bpp));
                previous = row;
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = depth;
        ihdr[9] = colourType;
        PngChunkWriter.Write(png, "IHDR", ihdr);
        if (palette is not null) PngChunkWriter.Write(png, "PLTE", palette);
        if (transparency is not null) PngChunkWriter.Write(png, "tRNS", transparency);
        var data = compressed.ToArray();
        for (var at = 0; at < data.Length; at += chunk) PngChunkWriter.Write(png, "IDAT", data.AsSpan(at, Math.Min(chunk, data.Length - at)));
        PngChunkWriter.Write(png, "IEND", []);
        return png.ToArray();
    }

    public static int Channels(byte colourType) => colourType switch { Grey or Palette => 1, GreyAlpha => 2, Rgb => 3, _ => 4 };

    /// <summary>The filtered bytes of a row: each byte less the prediction the filter makes from
    /// the unfiltered neighbours.</summary>
    private static byte[] Filter(byte filter, byte[] row, byte[] previous, int bpp)
    {
        var output = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0, up = previous[i], upLeft = i >= bpp ? previous[i - bpp] : 0;
            var prediction = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                _ => Paeth(left, up, upLeft),
            };
            output[i] = (byte)(row[i] - prediction);
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
