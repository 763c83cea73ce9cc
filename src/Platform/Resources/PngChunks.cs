using System.Buffers.Binary;

namespace DoubleTake.Platform.Resources;

/// <summary>
/// A PNG's chunks read forward from its start, without a pixel: the signature and the header
/// (IHDR, first), then the chunks before the image data (the palette and its transparency kept),
/// then the image data chunks' contents as one stream, as the compressed data runs across them,
/// ending at the first chunk that is not image data. Chunk checksums are not checked: a damaged file shows
/// as a broken picture either way. The renderer's row reader and the daily pictures' proof both
/// read pictures through it, so the proof walks the data as the decoder will.
/// </summary>
public sealed class PngChunks
{
    public const byte Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly Stream _file;

    private PngChunks(Stream file, int width, int height, byte bitDepth, byte colourType, bool interlaced)
    {
        _file = file;
        (Width, Height, BitDepth, ColourType, Interlaced) = (width, height, bitDepth, colourType, interlaced);
    }

    public int Width { get; }
    public int Height { get; }
    public byte BitDepth { get; }
    public byte ColourType { get; }
    public bool Interlaced { get; }

    /// <summary>Read with the chunks before the image data.</summary>
    public byte[]? PaletteEntries { get; private set; }
    public byte[]? Transparency { get; private set; }

    /// <summary>Samples a pixel has in a colour type; 0 for one PNG does not have.</summary>
    public static int Channels(byte colourType) => colourType switch { Grey or Palette => 1, GreyAlpha => 2, Rgb => 3, Rgba => 4, _ => 0 };

    /// <summary>Reads the signature and the header; null with what is wrong when the file is not a
    /// PNG or its header is impossible. A file that ends early throws, as reading it does.</summary>
    public static PngChunks? Open(Stream stream, out string? error)
    {
        Span<byte> signature = stackalloc byte[8];
        stream.ReadExactly(signature);
        error = "it is not a PNG";
        if (!signature.SequenceEqual(Signature)) return null;
        error = "its header chunk is missing or impossible";
        var (length, type) = ChunkHeader(stream);
        if (type != "IHDR" || length != 13) return null;
        Span<byte> ihdr = stackalloc byte[13 + 4];
        stream.ReadExactly(ihdr);
        var width = BinaryPrimitives.ReadInt32BigEndian(ihdr);
        var height = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
        var (depth, colourType, interlace) = (ihdr[8], ihdr[9], ihdr[12]);
        if (width <= 0 || height <= 0 || Channels(colourType) == 0) return null;
        error = null;
        return new PngChunks(stream, width, height, depth, colourType, interlace != 0);
    }

    /// <summary>Reads the chunks after the header up to the image data, keeping the palette and its
    /// transparency; the compressed image data, read from the file as it is asked for, or null with
    /// what is wrong.</summary>
    public Stream? ReadToImageData(out string? error)
    {
        while (true)
        {
            var (length, type) = ChunkHeader(_file);
            error = "it has no image data";
            if (length < 0 || type == "IEND") return null;
            if (type == "IDAT")
            {
                error = "its palette is missing";
                if (ColourType == Palette && PaletteEntries is null) return null;
                error = null;
                return new ImageDataStream(_file, length);
            }
            error = "a chunk runs past the end of the file";
            if (_file.CanSeek && length > _file.Length - _file.Position) return null;
            var data = new byte[length];
            _file.ReadExactly(data);
            SkipCrc(_file);
            if (type == "PLTE") PaletteEntries = data;
            else if (type == "tRNS") Transparency = data;
        }
    }

    private static (int Length, string Type) ChunkHeader(Stream stream)
    {
        Span<byte> head = stackalloc byte[8];
        stream.ReadExactly(head);
        return (BinaryPrimitives.ReadInt32BigEndian(head), System.Text.Encoding.ASCII.GetString(head[4..]));
    }

    private static void SkipCrc(Stream stream) => stream.ReadExactly(stackalloc byte[4]);

    /// <summary>The image data chunks' contents read as one stream; it starts inside the first
    /// chunk, with <paramref name="firstLength"/> bytes in it.</summary>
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
