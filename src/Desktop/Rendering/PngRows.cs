using System.IO.Compression;
using DoubleTake.Platform.Resources;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Reads a PNG one row at a time as straight-alpha RGBA, holding two rows of the file and never the
/// whole picture: a thumbnail is then made from a level picture without its full-size pixels ever
/// being in memory. Covers what pictures are usually saved as: 8 bits per channel, not interlaced,
/// grey, grey with alpha, RGB, RGBA or a palette (with its transparency). <see cref="Open"/>
/// returns null for anything else, which the caller decodes whole instead.
/// </summary>
internal sealed class PngRows : IDisposable
{
    private const byte Grey = PngChunks.Grey, Rgb = PngChunks.Rgb, Palette = PngChunks.Palette, GreyAlpha = PngChunks.GreyAlpha, Rgba = PngChunks.Rgba;

    private readonly ZLibStream _inflate;
    private readonly byte _colourType;
    private readonly int _channels;
    private readonly byte[]? _palette;
    private readonly int[]? _key;
    private byte[] _row;
    private byte[] _previous;

    private PngRows(Stream imageData, int width, int height, byte colourType, byte[]? palette, int[]? key)
    {
        Width = width;
        Height = height;
        _colourType = colourType;
        _palette = palette;
        _key = key;
        _channels = PngChunks.Channels(colourType);
        _row = new byte[width * _channels];
        _previous = new byte[width * _channels];
        _inflate = new ZLibStream(imageData, CompressionMode.Decompress);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Reads the header and the chunks before the pixel data; null when the file is not a
    /// PNG this reader covers.</summary>
    public static PngRows? Open(Stream stream)
    {
        var png = PngChunks.Open(stream, out _);
        if (png is null || png.BitDepth != 8 || png.Interlaced || png.ReadToImageData(out _) is not { } imageData) return null;
        return new PngRows(imageData, png.Width, png.Height, png.ColourType,
            png.ColourType == Palette ? PaletteRgba(png.PaletteEntries!, png.Transparency) : null, ColourKey(png.ColourType, png.Transparency));
    }

    /// <summary>Fills <paramref name="rgba"/> (Width * 4 bytes) with the next row.</summary>
    public void ReadRow(Span<byte> rgba)
    {
        (_row, _previous) = (_previous, _row);
        var filter = _inflate.ReadByte();
        if (filter < 0) throw new EndOfStreamException("the picture's data ends early");
        _inflate.ReadExactly(_row);
        Unfilter((byte)filter, _row, _previous, _channels);
        ToRgba(rgba);
    }

    public void Dispose() => _inflate.Dispose();

    /// <summary>Undoes a row's filter in place, against the previous row (zeros above the first);
    /// the first pixel of a row has zeros to its left.</summary>
    public static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> previous, int bpp)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                for (var i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                return;
            case 2:
                for (var i = 0; i < row.Length; i++) row[i] += previous[i];
                return;
            case 3:
                for (var i = 0; i < bpp; i++) row[i] += (byte)(previous[i] >> 1);
                for (var i = bpp; i < row.Length; i++) row[i] += (byte)((row[i - bpp] + previous[i]) >> 1);
                return;
            case 4:
                // With nothing to the left the predictor is the byte above.
                for (var i = 0; i < bpp; i++) row[i] += previous[i];
                for (var i = bpp; i < row.Length; i++) row[i] += Paeth(row[i - bpp], previous[i], previous[i - bpp]);
                return;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    private static byte Paeth(byte left, byte up, byte upLeft)
    {
        var p = left + up - upLeft;
        var pa = Math.Abs(p - left);
        var pb = Math.Abs(p - up);
        var pc = Math.Abs(p - upLeft);
        return pa <= pb && pa <= pc ? left : pb <= pc ? up : upLeft;
    }

    private void ToRgba(Span<byte> rgba)
    {
        var row = _row;
        switch (_colourType)
        {
            case Rgba:
                row.CopyTo(rgba);
                return;
            case Rgb:
                for (int x = 0, i = 0; x < Width; x++, i += 3)
                {
                    rgba[x * 4] = row[i];
                    rgba[x * 4 + 1] = row[i + 1];
                    rgba[x * 4 + 2] = row[i + 2];
                    rgba[x * 4 + 3] = _key is { } k && row[i] == k[0] && row[i + 1] == k[1] && row[i + 2] == k[2] ? (byte)0 : (byte)255;
                }
                return;
            case GreyAlpha:
                for (var x = 0; x < Width; x++)
                {
                    rgba[x * 4] = rgba[x * 4 + 1] = rgba[x * 4 + 2] = row[x * 2];
                    rgba[x * 4 + 3] = row[x * 2 + 1];
                }
                return;
            case Grey:
                for (var x = 0; x < Width; x++)
                {
                    rgba[x * 4] = rgba[x * 4 + 1] = rgba[x * 4 + 2] = row[x];
                    rgba[x * 4 + 3] = _key is { } k && row[x] == k[0] ? (byte)0 : (byte)255;
                }
                return;
            default:
                var palette = _palette!;
                for (var x = 0; x < Width; x++)
                {
                    var p = row[x] * 4;
                    if (p + 3 >= palette.Length) throw new InvalidDataException("a pixel names a colour past the palette");
                    palette.AsSpan(p, 4).CopyTo(rgba[(x * 4)..]);
                }
                return;
        }
    }

    private static byte[] PaletteRgba(byte[] palette, byte[]? transparency)
    {
        var count = palette.Length / 3;
        var rgba = new byte[count * 4];
        for (var i = 0; i < count; i++)
        {
            rgba[i * 4] = palette[i * 3];
            rgba[i * 4 + 1] = palette[i * 3 + 1];
            rgba[i * 4 + 2] = palette[i * 3 + 2];
            rgba[i * 4 + 3] = transparency is not null && i < transparency.Length ? transparency[i] : (byte)255;
        }
        return rgba;
    }

    /// <summary>The transparent colour of a grey or RGB picture (16-bit samples; 8-bit pictures use the low byte).</summary>
    private static int[]? ColourKey(byte colourType, byte[]? transparency)
    {
        if (transparency is null) return null;
        if (colourType == Grey && transparency.Length >= 2) return [transparency[1]];
        if (colourType == Rgb && transparency.Length >= 6) return [transparency[1], transparency[3], transparency[5]];
        return null;
    }
}
