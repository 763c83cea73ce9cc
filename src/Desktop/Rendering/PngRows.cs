using System.Buffers.Binary;
using System.IO.Compression;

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
    private const byte Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6;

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
        _channels = colourType switch { Grey or Palette => 1, GreyAlpha => 2, Rgb => 3, _ => 4 };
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
        Span<byte> signature = stackalloc byte[8];
        stream.ReadExactly(signature);
        if (!signature.SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])) return null;
        var (length, type) = ChunkHeader(stream);
        if (type != "IHDR" || length != 13) return null;
        Span<byte> ihdr = stackalloc byte[13 + 4];
        stream.ReadExactly(ihdr);
        var width = BinaryPrimitives.ReadInt32BigEndian(ihdr);
        var height = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
        var (depth, colourType, interlace) = (ihdr[8], ihdr[9], ihdr[12]);
        if (width <= 0 || height <= 0 || depth != 8 || interlace != 0 || colourType is not (Grey or Rgb or Palette or GreyAlpha or Rgba))
            return null;

        byte[]? palette = null;
        byte[]? transparency = null;
        while (true)
        {
            (length, type) = ChunkHeader(stream);
            if (length < 0 || type == "IEND") return null;
            if (type == "IDAT") break;
            var data = new byte[length];
            stream.ReadExactly(data);
            SkipCrc(stream);
            if (type == "PLTE") palette = data;
            else if (type == "tRNS") transparency = data;
        }
        if (colourType == Palette && palette is null) return null;
        return new PngRows(new ImageDataStream(stream, length), width, height, colourType,
            colourType == Palette ? PaletteRgba(palette!, transparency) : null, ColourKey(colourType, transparency));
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

    private static (int Length, string Type) ChunkHeader(Stream stream)
    {
        Span<byte> head = stackalloc byte[8];
        stream.ReadExactly(head);
        return (BinaryPrimitives.ReadInt32BigEndian(head), System.Text.Encoding.ASCII.GetString(head[4..]));
    }

    /// <summary>Chunk checksums are not checked: a damaged file shows as a broken picture either way.</summary>
    private static void SkipCrc(Stream stream) => stream.ReadExactly(stackalloc byte[4]);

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

    /// <summary>The image data chunks' contents read as one stream, as the compressed data runs
    /// across them; it starts inside the first chunk, with <paramref name="firstLength"/> bytes in it.</summary>
    private sealed class ImageDataStream(Stream file, int firstLength) : Stream
    {
        private readonly Stream _file = file;
        private int _left = firstLength;
        private bool _ended;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0)
            {
                if (_ended) return 0;
                SkipCrc(_file);
                var (length, type) = ChunkHeader(_file);
                if (type != "IDAT" || length < 0)
                {
                    _ended = true;
                    return 0;
                }
                _left = length;
            }
            var read = _file.Read(buffer[..Math.Min(buffer.Length, _left)]);
            if (read == 0) throw new EndOfStreamException("the picture's data ends early");
            _left -= read;
            return read;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
