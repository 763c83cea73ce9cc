using DoubleTake.Desktop.Native;
using DoubleTake.Platform.Resources;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Textures of pictures by resource path, <see cref="PictureScale"/> divisor and <see cref="PictureRegion"/>:
/// a picture drawn both large and as a thumbnail has a texture for each. The first request queues
/// decoding on a worker thread (two at a time, so that decoding leaves the cores to the frame);
/// until the texture is complete, the same picture at another size that holds the region asked for
/// stands in if there is one, else nothing is drawn. Decoded pixels go to the device on the main
/// thread at the start of the following frames, a band of rows at a time, so that no frame uploads
/// more than about a megabyte. A picture that cannot be decoded stays empty for the run (logged
/// once). Textures not drawn for a couple of seconds are released when the cache grows past its
/// budget, the least recently drawn first: the list's thumbnails once the list has been left or
/// scrolled far from them, a screen's art once another screen shows. The cache can be made before
/// the graphics device exists, so the first screen's pictures decode while the window opens; they
/// are uploaded once it is attached.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>The screen in view and a few rows of the list either side of it fit: at 1920x1080 the
    /// game screen takes about 18 MB (its two pictures 10 MB of it), the home screen about 12 MB,
    /// a thumbnail a third of a megabyte (all 100 would take 33 MB, and at 2560x1440 130 MB).</summary>
    internal const long ByteBudget = 40L * 1024 * 1024;

    private const int IdleFramesBeforeRelease = 120;

    /// <summary>What one frame uploads at most (a level picture takes five or six frames); a frame
    /// uploads at least one row.</summary>
    private const long UploadBytesPerFrame = 1L * 1024 * 1024;

    private const int Decoders = 2;

    private GraphicsDevice? _device;
    private readonly ILogger _log;
    private readonly Dictionary<Key, TextureEntry> _entries = new();
    private readonly List<Key> _pending = new();
    private readonly HashSet<string> _failedPaths = new();
    private readonly SemaphoreSlim _decoders = new(Decoders);
    private long _bytes;
    private long _frame;
    private byte[] _staging = [];

    public TextureCache(GraphicsDevice device, ILogger log) : this(log) => _device = device;

    /// <summary>A cache that decodes what it is asked for and uploads nothing until <see cref="AttachDevice"/>.</summary>
    public TextureCache(ILogger log)
    {
        _log = log;
        NativeHeap.ReturnLargeBlocks();
    }

    public void AttachDevice(GraphicsDevice device) => _device = device;

    /// <summary>Pictures asked for and not uploaded yet (still decoding, or waiting for their frame).</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Bytes of the textures on the device.</summary>
    public long Bytes => _bytes;

    /// <summary>The texture of a picture divided by a <see cref="PictureScale"/> divisor if it is
    /// ready, or the same picture at another size meanwhile; otherwise starts decoding it and
    /// returns null.</summary>
    public Texture2D? Get(Picture picture, int divisor = 1) => Get(picture, divisor, PictureRegion.Whole)?.Texture;

    /// <summary>The texture of a region of a picture divided by a divisor if it is ready, or the
    /// same picture at another size holding that region meanwhile; otherwise starts decoding it and
    /// returns null.</summary>
    public CachedTexture? Get(Picture picture, PictureShrink divisor, PictureRegion region)
    {
        var key = new Key(picture.Path, divisor, region);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = new TextureEntry(Task.Run(() => DecodeInTurn(picture, divisor, region)));
            _entries[key] = entry;
            _pending.Add(key);
        }
        entry.LastUsed = _frame;
        return entry.Texture is { } texture ? new CachedTexture(texture, region, entry.OpaqueRows) : StandIn(picture, divisor, region);
    }

    /// <summary>The textures of a picture, on the device or decoded for it (a cache without a device
    /// only decodes): their sizes, divisors and regions.</summary>
    internal IReadOnlyList<(int Width, int Height, PictureShrink Divisor, PictureRegion Region)> Sizes(string path)
    {
        var sizes = new List<(int, int, PictureShrink, PictureRegion)>();
        foreach (var (key, entry) in _entries)
        {
            if (key.Path != path) continue;
            var texture = entry.Texture ?? entry.Partial;
            if (texture is not null) sizes.Add((texture.Width, texture.Height, key.Divisor, key.Region));
            else if (entry.Decoding is { IsCompletedSuccessfully: true, Result: { } decoded }) sizes.Add((decoded.Width, decoded.Height, key.Divisor, key.Region));
        }
        return sizes;
    }

    /// <summary>What a cache without a device has decoded of a picture, as a frame would find it
    /// (its region and whether it is opaque) but with no texture to draw.</summary>
    internal CachedTexture? Decoded(Picture picture, PictureShrink divisor, PictureRegion region) =>
        _entries.TryGetValue(new Key(picture.Path, divisor, region), out var entry) && entry.Decoding is { IsCompletedSuccessfully: true, Result: { } decoded }
            ? new CachedTexture(null!, region, decoded.OpaqueRows)
            : null;

    /// <summary>Start of a frame: uploads what the workers have decoded, up to the frame's share,
    /// and releases idle textures over budget.</summary>
    public void BeginFrame()
    {
        _frame++;
        UploadFinished(UploadBytesPerFrame);
        if (_bytes > ByteBudget) ReleaseIdle();
    }

    /// <summary>Blocks until every picture asked for so far is decoded and uploaded (before a
    /// screenshot, so that it shows the finished frame), or the time is up.</summary>
    public void FinishPending(TimeSpan timeout)
    {
        var decoding = _pending.Select(k => _entries[k].Decoding).ToArray();
        if (decoding.Length > 0) Task.WaitAll(decoding, timeout);
        UploadFinished(long.MaxValue);
    }

    private void UploadFinished(long byteLimit)
    {
        if (_device is null) return;
        var left = byteLimit;
        for (var i = 0; i < _pending.Count && left > 0;)
        {
            var entry = _entries[_pending[i]];
            if (!entry.Decoding.IsCompleted)
            {
                i++;
                continue;
            }
            left -= entry.UploadRows(_device, _pending[i].Path, left, UploadBytesPerFrame, ref _staging, ref _bytes);
            // Done, or failed: nothing more to send.
            if (entry.Partial is null) _pending.RemoveAt(i);
            else i++;
        }
    }

    /// <summary>Lets the staging array of the uploads go (a megabyte): after the first screen's
    /// pictures, the next large picture may come only when a level opens.</summary>
    public void DropStaging() => _staging = [];

    /// <summary>Decodes when one of the decoding slots is free, in the order the pictures were asked for.</summary>
    private async Task<DecodedPicture?> DecodeInTurn(Picture picture, PictureShrink divisor, PictureRegion region)
    {
        await _decoders.WaitAsync().ConfigureAwait(false);
        try
        {
            return PictureDecoder.Decode(picture, divisor, region, out var error) ?? Fail(picture, error);
        }
        finally
        {
            _decoders.Release();
        }
    }

    /// <summary>The nearest other size of the same picture that is on the device and holds the
    /// region asked for (a resized window changes every thumbnail's size; the old ones show until
    /// the new ones arrive).</summary>
    private CachedTexture? StandIn(Picture picture, PictureShrink divisor, PictureRegion region)
    {
        var wanted = region.In(picture.Width, picture.Height);
        (TextureEntry Entry, PictureRegion Region, double Distance)? best = null;
        foreach (var (key, entry) in _entries)
        {
            if (key.Path != picture.Path || entry.Texture is null || !key.Region.In(picture.Width, picture.Height).Contains(wanted)) continue;
            var distance = Math.Abs(Math.Log(key.Divisor.Factor / divisor.Factor));
            if (best is null || distance < best.Value.Distance) best = (entry, key.Region, distance);
        }
        if (best is not { } found) return null;
        found.Entry.LastUsed = _frame;
        return new CachedTexture(found.Entry.Texture!, found.Region, found.Entry.OpaqueRows);
    }

    private void ReleaseIdle()
    {
        // A screen whose own pictures pass the budget keeps them all: looked over without sorting.
        var oldest = long.MaxValue;
        foreach (var entry in _entries.Values)
            if (entry.Texture is not null) oldest = Math.Min(oldest, entry.LastUsed);
        if (_frame - oldest < IdleFramesBeforeRelease) return;
        var released = false;
        foreach (var (key, entry) in _entries.OrderBy(e => e.Value.LastUsed).ToArray())
        {
            if (_bytes <= ByteBudget || _frame - entry.LastUsed < IdleFramesBeforeRelease) break;
            if (entry.Texture is null) continue;
            entry.Texture.Dispose();
            _bytes -= entry.Bytes;
            _entries.Remove(key);
            released = true;
        }
        // The driver keeps a small texture's pixels in the C library's heap, which holds on to
        // freed blocks unless asked to give them back.
        if (released) NativeHeap.GiveBackFreeMemory();
    }

    private DecodedPicture? Fail(Picture picture, string? error)
    {
        lock (_failedPaths)
            if (!_failedPaths.Add(picture.Path)) return null;
        _log.LogWarning("picture {Path} cannot be decoded and is not drawn: {Error}", picture.Path, error);
        return null;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Texture?.Dispose();
            entry.Partial?.Dispose();
            if (entry.Decoding is { IsCompletedSuccessfully: true, Result: { } decoded }) decoded.Dispose();
        }
        _entries.Clear();
        _pending.Clear();
        _bytes = 0;
    }

    private readonly record struct Key(string Path, PictureShrink Divisor, PictureRegion Region);
}
