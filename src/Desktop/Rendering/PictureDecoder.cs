using System.Buffers;
using DoubleTake.Desktop.Native;
using DoubleTake.Platform.Resources;
using StbImageSharp;

namespace DoubleTake.Desktop.Rendering;

/// <summary>Decoded pixels of a picture, RGBA with premultiplied alpha, ready to upload: the first
/// Width * Height * 4 bytes of a managed array (a thumbnail's, which may come from the shared pool)
/// or of <see cref="NativePixels"/> (a large picture's). Disposed once uploaded: a pooled array goes
/// back to the pool, native pixels are freed.</summary>
internal sealed class DecodedPicture : IDisposable
{
    private readonly bool _pooled;
    private readonly NativePixels? _native;
    private bool _disposed;

    public DecodedPicture(int width, int height, byte[] pixels, bool pooled = false)
    {
        (Width, Height, Pixels, _pooled) = (width, height, pixels, pooled);
        OpaqueRows = OpaqueRows.In(pixels.AsSpan(0, Length), width);
    }

    public DecodedPicture(int width, int height, NativePixels pixels, OpaqueRows opaqueRows)
    {
        (Width, Height, _native, OpaqueRows) = (width, height, pixels, opaqueRows);
        Pixels = [];
    }

    public int Width { get; }
    public int Height { get; }
    public int Length => Width * Height * 4;

    /// <summary>The managed array of the pixels; empty for native ones.</summary>
    public byte[] Pixels { get; }

    /// <summary>Every pixel has full alpha: drawn at full opacity, it hides whatever lies under it.</summary>
    public bool Opaque => OpaqueRows.Count == Height && Height > 0;

    /// <summary>The longest band of rows with full alpha.</summary>
    public OpaqueRows OpaqueRows { get; }

    /// <summary>An array holding <paramref name="count"/> bytes of the pixels from <paramref name="offset"/>,
    /// and where they start in it: the managed array itself, or <paramref name="staging"/> with native
    /// pixels copied into it.</summary>
    public (byte[] Array, int Start) Band(int offset, int count, byte[] staging)
    {
        if (_native is null) return (Pixels, offset);
        _native.CopyTo(offset, staging, count);
        return (staging, 0);
    }

    public byte[] ToArray()
    {
        var copy = new byte[Length];
        var (array, start) = Band(0, Length, copy);
        if (array != copy) array.AsSpan(start, Length).CopyTo(copy);
        return copy;
    }

    public static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _native?.Dispose();
        if (_pooled) ArrayPool<byte>.Shared.Return(Pixels);
    }
}

/// <summary>
/// Turns a picture's file into pixels, at full size or made smaller by a <see cref="PictureShrink"/>, all of it or a <see cref="PictureRegion"/> of it. Runs on a worker thread: decoding a
/// full level picture takes longer than a frame. PNGs of the usual kinds are read row by row, so a
/// thumbnail costs its own pixels and two rows of the file; other files (JPEG, interlaced or 16-bit
/// PNG, …) are decoded whole first.
/// </summary>
internal static class PictureDecoder
{
    /// <summary>The pixels, or null when the picture cannot be opened or decoded.</summary>
    public static DecodedPicture? Decode(Picture picture, PictureShrink divisor, out string? error) => Decode(picture, divisor, PictureRegion.Whole, out error);

    /// <summary>The pixels of a region of the picture (clamped to the file's size), or null when
    /// the picture cannot be opened or decoded. Rows above the region are decoded and dropped:
    /// a PNG cannot be read from the middle.</summary>
    public static DecodedPicture? Decode(Picture picture, PictureShrink divisor, PictureRegion region, out string? error)
    {
        try
        {
            error = null;
            using (var stream = picture.OpenRead())
            using (var rows = PngRows.Open(stream))
                if (rows is not null)
                {
                    var part = Clamp(region, rows.Width, rows.Height);
                    return divisor != PictureShrink.None ? Shrink(rows, divisor, part) : Whole(rows, part);
                }
            return DecodeWhole(picture, divisor, region);
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    private const int PooledBytes = NativeHeap.LargeBlock / 2;

    private static PictureRegion Clamp(PictureRegion region, int width, int height)
    {
        var whole = region.In(width, height);
        var x = Math.Clamp(whole.X, 0, width - 1);
        var y = Math.Clamp(whole.Y, 0, height - 1);
        return new PictureRegion(x, y, Math.Clamp(whole.Width, 1, width - x), Math.Clamp(whole.Height, 1, height - y));
    }

    /// <summary>A picture of a megabyte or more is written to native pixels, freed once uploaded;
    /// a smaller one to a managed array (native blocks that small would stay in the decoding
    /// thread's heap after they are freed).</summary>
    private static DecodedPicture Whole(PngRows rows, PictureRegion part)
    {
        var rowBytes = part.Width * 4;
        var length = rowBytes * part.Height;
        var managed = length < NativeHeap.LargeBlock ? new byte[length] : null;
        var native = managed is null ? new NativePixels(length) : null;
        try
        {
            var fileRow = new byte[rows.Width * 4];
            var opaque = new OpaqueRows.Finder();
            for (var y = 0; y < part.Y + part.Height; y++)
            {
                rows.ReadRow(fileRow);
                if (y < part.Y) continue;
                var row = fileRow.AsSpan(part.X * 4, rowBytes);
                Premultiply(row);
                opaque.Row(row);
                var at = (y - part.Y) * rowBytes;
                if (managed is not null) row.CopyTo(managed.AsSpan(at));
                else native!.Write(at, fileRow, part.X * 4, rowBytes);
            }
            return managed is not null ? new DecodedPicture(part.Width, part.Height, managed) : new DecodedPicture(part.Width, part.Height, native!, opaque.Result);
        }
        catch
        {
            native?.Dispose();
            throw;
        }
    }

    /// <summary>Thumbnails take their arrays from the shared pool: a hundred of them would otherwise
    /// leave megabytes of large-object garbage behind after their upload. A larger picture made
    /// smaller (a title, an advert) gets an array of its own: the pool would keep it for the run.</summary>
    private static DecodedPicture Shrink(PngRows rows, PictureShrink divisor, PictureRegion part)
    {
        var pooled = (long)divisor.Reduced(part.Width) * divisor.Reduced(part.Height) * 4 < PooledBytes;
        var box = new BoxDownscaler(part.Width, part.Height, divisor, pooled ? ArrayPool<byte>.Shared.Rent : null);
        var row = new byte[rows.Width * 4];
        for (var y = 0; y < part.Y + part.Height; y++)
        {
            rows.ReadRow(row);
            if (y >= part.Y) box.AddRow(row.AsSpan(part.X * 4, part.Width * 4));
        }
        var result = box.Result();
        return new DecodedPicture(result.Width, result.Height, result.Pixels, pooled);
    }

    private static DecodedPicture DecodeWhole(Picture picture, PictureShrink divisor, PictureRegion region)
    {
        ImageResult image;
        using (var stream = picture.OpenRead())
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        var part = Clamp(region, image.Width, image.Height);
        var data = image.Data;
        if (part.Width != image.Width || part.Height != image.Height)
        {
            data = new byte[part.Width * part.Height * 4];
            for (var y = 0; y < part.Height; y++)
                image.Data.AsSpan(((part.Y + y) * image.Width + part.X) * 4, part.Width * 4).CopyTo(data.AsSpan(y * part.Width * 4));
        }
        if (divisor != PictureShrink.None) return BoxDownscaler.Shrink(data, part.Width, part.Height, divisor);
        Premultiply(data);
        return new DecodedPicture(part.Width, part.Height, data);
    }

    /// <summary>Straight alpha to premultiplied, in place.</summary>
    public static void Premultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
