using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// One picture of the <see cref="TextureCache"/> at one size and region: its decoding, then its
/// texture while its rows go up to the device a band at a time, then the finished texture, drawn
/// from then on, with when it was last drawn.
/// </summary>
internal sealed class TextureEntry(Task<DecodedPicture?> decoding)
{
    public Task<DecodedPicture?> Decoding { get; set; } = decoding;
    public Texture2D? Texture { get; set; }

    /// <summary>The texture while its rows are being uploaded.</summary>
    public Texture2D? Partial { get; set; }

    public int RowsUploaded { get; set; }
    public long Bytes { get; set; }
    public long LastUsed { get; set; }
    public OpaqueRows OpaqueRows { get; set; }

    /// <summary>Uploads the next rows of the decoded picture, about <paramref name="byteLimit"/> bytes,
    /// native pixels through <paramref name="staging"/> a band of <paramref name="bandBytes"/> at a
    /// time; returns the bytes sent. The texture is drawn once its last row is up; the decoded copy is
    /// dropped then, and its bytes are added to <paramref name="cacheBytes"/>.</summary>
    public long UploadRows(GraphicsDevice device, string path, long byteLimit, long bandBytes, ref byte[] staging, ref long cacheBytes)
    {
        if (Decoding.Result is not { } decoded) return 0;
        Partial ??= new Texture2D(device, decoded.Width, decoded.Height, false, SurfaceFormat.Color) { Name = path };
        var rowBytes = decoded.Width * 4;
        var rows = (int)Math.Clamp(byteLimit / rowBytes, 1, decoded.Height - RowsUploaded);
        var band = (int)Math.Clamp(bandBytes / rowBytes, 1, decoded.Height);
        if (decoded.Pixels.Length == 0 && staging.Length < band * rowBytes) staging = new byte[band * rowBytes];
        for (var sent = 0; sent < rows;)
        {
            var count = Math.Min(band, rows - sent);
            var first = RowsUploaded + sent;
            var (array, start) = decoded.Band(first * rowBytes, count * rowBytes, staging);
            Partial.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, first, decoded.Width, count), array, start, count * rowBytes);
            sent += count;
        }
        RowsUploaded += rows;
        if (RowsUploaded == decoded.Height)
        {
            Texture = Partial;
            Partial = null;
            Bytes = decoded.Length;
            OpaqueRows = decoded.OpaqueRows;
            cacheBytes += Bytes;
            Decoding = Task.FromResult<DecodedPicture?>(null);
            decoded.Dispose();
        }
        return (long)rows * rowBytes;
    }
}

/// <summary>A texture from the cache and the region of the picture it holds; an opaque one hides
/// what it is drawn over, a picture with an opaque band of rows hides it under that band.</summary>
internal readonly record struct CachedTexture(Texture2D Texture, PictureRegion Region, OpaqueRows OpaqueRows)
{
    public bool Opaque => OpaqueRows.Count == OpaqueRows.Of && OpaqueRows.Of > 0;
}
