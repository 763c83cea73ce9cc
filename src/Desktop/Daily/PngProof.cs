using System.Buffers.Binary;
using System.IO.Compression;

namespace DoubleTake.Desktop.Daily;

/// <summary>
/// Proves, without keeping its pixels, that the game's decoder will read a PNG to its last row:
/// the chunks lie inside the file, and the image data inflates to one known filter byte and one
/// row of pixels for each row of the picture. That is what the decoder needs of the pictures the
/// game makes (true colour, eight bits, not interlaced); an interlaced picture is not walked, and
/// a palette's indices are not looked at.
/// </summary>
internal static class PngProof
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when the picture's data is whole, else what is wrong with it.</summary>
    public static string? Check(Stream stream)
    {
        try
        {
            Span<byte> head = stackalloc byte[8];
            stream.ReadExactly(head);
            if (!head.SequenceEqual(Signature)) return "it is not a PNG";
            int width = 0, height = 0, channels = 0, bitDepth = 0;
            var interlaced = false;
            using var imageData = new MemoryStream();
            while (true)
            {
                stream.ReadExactly(head);
                var length = BinaryPrimitives.ReadInt32BigEndian(head);
                if (length < 0 || length > stream.Length - stream.Position) return "a chunk runs past the end of the file";
                var type = head[4..];
                var data = new byte[length];
                stream.ReadExactly(data);
                stream.ReadExactly(head[..4]);
                if (type.SequenceEqual("IHDR"u8) && length == 13)
                {
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(4));
                    bitDepth = data[8];
                    channels = data[9] switch { 0 or 3 => 1, 4 => 2, 2 => 3, 6 => 4, _ => 0 };
                    interlaced = data[12] != 0;
                }
                else if (type.SequenceEqual("IDAT"u8)) imageData.Write(data);
                else if (type.SequenceEqual("IEND"u8)) break;
            }
            if (width <= 0 || height <= 0 || channels == 0) return "its header chunk is missing or impossible";
            if (interlaced) return null;
            imageData.Position = 0;
            using var rows = new ZLibStream(imageData, CompressionMode.Decompress);
            var row = new byte[((long)width * channels * bitDepth + 7) / 8];
            for (var y = 0; y < height; y++)
            {
                var filter = rows.ReadByte();
                if (filter < 0) return $"its image data ends at row {y} of {height}";
                if (filter > 4) return $"row {y} has an unknown filter {filter}";
                if (rows.ReadAtLeast(row, row.Length, throwOnEndOfStream: false) < row.Length) return $"its image data ends in row {y} of {height}";
            }
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return $"it cannot be read ({e.Message})";
        }
    }
}
