using System.IO.Compression;
using DoubleTake.Platform.Resources;

namespace DoubleTake.Desktop.Daily;

/// <summary>
/// Proves, without keeping its pixels, that the game's decoder will read a PNG to its last row:
/// its chunks read as the decoder reads them (<see cref="PngChunks"/>), and the image data
/// inflates to one known filter byte and one row of pixels for each row of the picture. That is
/// what the decoder needs of the pictures the game makes (true colour, eight bits, not
/// interlaced); an interlaced picture is not walked, and a palette's indices are not looked at.
/// </summary>
internal static class PngProof
{
    /// <summary>Null when the picture's data is whole, else what is wrong with it.</summary>
    public static string? Check(Stream stream)
    {
        try
        {
            var png = PngChunks.Open(stream, out var error);
            if (png is null) return error;
            if (png.ReadToImageData(out error) is not { } imageData) return error;
            if (png.Interlaced) return null;
            using var rows = new ZLibStream(imageData, CompressionMode.Decompress);
            var row = new byte[((long)png.Width * PngChunks.Channels(png.ColourType) * png.BitDepth + 7) / 8];
            for (var y = 0; y < png.Height; y++)
            {
                var filter = rows.ReadByte();
                if (filter < 0) return $"its image data ends at row {y} of {png.Height}";
                if (filter > 4) return $"row {y} has an unknown filter {filter}";
                if (rows.ReadAtLeast(row, row.Length, throwOnEndOfStream: false) < row.Length) return $"its image data ends in row {y} of {png.Height}";
            }
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return $"it cannot be read ({e.Message})";
        }
    }
}
