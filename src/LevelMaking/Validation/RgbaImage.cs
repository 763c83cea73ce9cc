using System.Runtime.InteropServices;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Validation;

/// <summary>An opaque picture as plain RGBA bytes, the form the validator reads pixels in.</summary>
/// <remarks>
/// A whole picture is five megabytes. Read into a managed array it lands on the large-object
/// heap, which keeps it until a full collection and then often keeps the memory too; the game's
/// daily puzzle reads four of them per seed. Such a caller takes its pictures outside the heap
/// (<see cref="OutsideTheHeap"/>, <see cref="DecodeOutsideTheHeap"/>) and disposes of them,
/// which gives the memory back at once.
/// </remarks>
public sealed class RgbaImage : IDisposable
{
    private readonly byte[]? pixels;
    private readonly NativePixels? native;

    public RgbaImage(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {pixels.Length}");
        }
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    private RgbaImage(int width, int height, NativePixels native)
    {
        Width = width;
        Height = height;
        this.native = native;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The array of an image read into one; an image outside the heap has none (read
    /// its <see cref="Bytes"/>).</summary>
    public byte[] Pixels => pixels ?? throw new InvalidOperationException("the picture's pixels are outside the collector's heap: read them through Bytes");

    /// <summary>The pixels, row by row, four bytes each, wherever they are kept.</summary>
    public ReadOnlySpan<byte> Bytes => pixels is not null ? pixels : native!.Bytes;

    public static RgbaImage FromBitmap(SKBitmap bitmap) => FromBitmap(bitmap, null);

    /// <summary>The bitmap's pixels read into the given array when it is of the right size (a
    /// caller that reads many pictures of one size keeps them off the large-object heap), else
    /// into a new one. The image then owns the array until the caller reuses it.</summary>
    public static RgbaImage FromBitmap(SKBitmap bitmap, byte[]? into)
    {
        var info = Info(bitmap.Width, bitmap.Height);
        var pixels = into is not null && into.Length == info.BytesSize ? into : new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels) Read(bitmap, info, (IntPtr)p);
        }
        return new RgbaImage(bitmap.Width, bitmap.Height, pixels);
    }

    /// <summary>The bitmap's pixels copied outside the collector's heap, given back on <see cref="Dispose"/>.</summary>
    public static RgbaImage OutsideTheHeap(SKBitmap bitmap)
    {
        var info = Info(bitmap.Width, bitmap.Height);
        var native = new NativePixels(info.BytesSize);
        try
        {
            Read(bitmap, info, native.Address);
            return new RgbaImage(bitmap.Width, bitmap.Height, native);
        }
        catch
        {
            native.Dispose();
            throw;
        }
    }

    /// <summary>Decodes a picture file; a file that is not a picture is reported by name.</summary>
    public static RgbaImage Decode(string path)
    {
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable picture");
        return FromBitmap(bitmap);
    }

    /// <summary>Decodes a picture file straight into memory outside the collector's heap, given
    /// back on <see cref="Dispose"/>: the same pixels as <see cref="Decode"/>.</summary>
    public static RgbaImage DecodeOutsideTheHeap(string path)
    {
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException($"{path} is not a readable picture");
        var info = Info(codec.Info.Width, codec.Info.Height);
        var native = new NativePixels(info.BytesSize);
        var result = codec.GetPixels(info, native.Address);
        if (result != SKCodecResult.Success)
        {
            native.Dispose();
            throw new InvalidDataException($"{path} is not a readable picture ({result})");
        }
        return new RgbaImage(info.Width, info.Height, native);
    }

    /// <summary>Gives back the memory of an image outside the heap; nothing for one in an array.</summary>
    public void Dispose() => native?.Dispose();

    private static SKImageInfo Info(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    private static void Read(SKBitmap bitmap, SKImageInfo info, IntPtr into)
    {
        using var source = bitmap.PeekPixels();
        if (!source.ReadPixels(info, into, info.RowBytes, 0, 0))
        {
            throw new InvalidDataException("could not read the picture's pixels");
        }
    }

    /// <summary>A block of the C library's heap, freed once: by its owner, or by the collector
    /// for an image nobody disposed of.</summary>
    private sealed unsafe class NativePixels : IDisposable
    {
        private byte* address;
        private readonly int length;

        public NativePixels(int length)
        {
            this.length = length;
            address = (byte*)NativeMemory.Alloc((nuint)length);
        }

        public IntPtr Address => (IntPtr)Alive();

        public ReadOnlySpan<byte> Bytes => new(Alive(), length);

        private byte* Alive() => address is not null ? address : throw new ObjectDisposedException(nameof(RgbaImage));

        public void Dispose()
        {
            Free();
            GC.SuppressFinalize(this);
        }

        ~NativePixels() => Free();

        private void Free()
        {
            var block = address;
            address = null;
            if (block is not null) NativeMemory.Free(block);
        }
    }
}
