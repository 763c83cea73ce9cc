using System.Buffers;
using DoubleTake.Desktop.Native;
using DoubleTake.Platform.Resources;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Textures of pictures by resource path and <see cref="PictureScale"/> divisor: a picture drawn both
/// large and as a thumbnail has a texture for each. The first request queues decoding on a worker
/// thread (two at a time, so that decoding leaves the cores to the frame); until the texture is
/// complete, the same picture at another size stands in if there is one, else nothing is drawn.
/// Decoded pixels go to the device on the main thread at the start of the following frames, a band
/// of rows at a time, so that no frame uploads more than about a megabyte. A picture that cannot be
/// decoded stays empty for the run (logged once). Textures not drawn for a while are released when
/// the cache grows past its budget. The cache can be made before the graphics device exists, so the
/// first screen's pictures decode while the window opens; they are uploaded once it is attached.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>All 100 thumbnails at a large window's scale and a few levels' pictures fit; one level's
    /// two pictures take about 10 MB.</summary>
    private const long ByteBudget = 128L * 1024 * 1024;

    private const int IdleFramesBeforeRelease = 120;

    /// <summary>What one frame uploads at most (a level picture takes five or six frames); a frame
    /// uploads at least one row.</summary>
    private const long UploadBytesPerFrame = 1L * 1024 * 1024;

    private const int Decoders = 2;

    private GraphicsDevice? _device;
    private readonly ILogger _log;
    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly List<Key> _pending = new();
    private readonly HashSet<string> _failedPaths = new();
    private readonly SemaphoreSlim _decoders = new(Decoders);
    private long _bytes;
    private long _frame;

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
    public Texture2D? Get(Picture picture, int divisor = 1)
    {
        var key = new Key(picture.Path, divisor);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(Task.Run(() => DecodeInTurn(picture, divisor)));
            _entries[key] = entry;
            _pending.Add(key);
        }
        entry.LastUsed = _frame;
        return entry.Texture ?? StandIn(picture.Path, divisor);
    }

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
            left -= Upload(_pending[i].Path, entry, left);
            // Done, or failed: nothing more to send.
            if (entry.Partial is null) _pending.RemoveAt(i);
            else i++;
        }
    }

    /// <summary>Uploads the next rows of a decoded picture, about <paramref name="byteLimit"/> bytes;
    /// returns the bytes sent. The texture is drawn once its last row is up; the decoded copy is
    /// dropped then.</summary>
    private long Upload(string path, Entry entry, long byteLimit)
    {
        if (entry.Decoding.Result is not { } decoded) return 0;
        entry.Partial ??= new Texture2D(_device!, decoded.Width, decoded.Height, false, SurfaceFormat.Color) { Name = path };
        var rowBytes = decoded.Width * 4;
        var rows = (int)Math.Clamp(byteLimit / rowBytes, 1, decoded.Height - entry.RowsUploaded);
        var region = new Microsoft.Xna.Framework.Rectangle(0, entry.RowsUploaded, decoded.Width, rows);
        entry.Partial.SetData(0, region, decoded.Pixels, entry.RowsUploaded * rowBytes, rows * rowBytes);
        entry.RowsUploaded += rows;
        if (entry.RowsUploaded == decoded.Height)
        {
            entry.Texture = entry.Partial;
            entry.Partial = null;
            entry.Bytes = decoded.Length;
            _bytes += entry.Bytes;
            entry.Decoding = Task.FromResult<DecodedPicture?>(null);
            if (decoded.Pooled) ArrayPool<byte>.Shared.Return(decoded.Pixels);
        }
        return (long)rows * rowBytes;
    }

    /// <summary>Decodes when one of the decoding slots is free, in the order the pictures were asked for.</summary>
    private async Task<DecodedPicture?> DecodeInTurn(Picture picture, int divisor)
    {
        await _decoders.WaitAsync().ConfigureAwait(false);
        try
        {
            return PictureDecoder.Decode(picture, divisor, out var error) ?? Fail(picture, error);
        }
        finally
        {
            _decoders.Release();
        }
    }

    /// <summary>The nearest other size of the same picture that is on the device (a resized window
    /// changes every thumbnail's size; the old ones show until the new ones arrive).</summary>
    private Texture2D? StandIn(string path, int divisor)
    {
        var divisors = PictureScale.Divisors;
        var at = divisors.IndexOf(divisor);
        if (at < 0) return null;
        for (var step = 1; step < divisors.Length; step++)
            foreach (var other in (ReadOnlySpan<int>)[at - step, at + step])
                if (other >= 0 && other < divisors.Length && _entries.TryGetValue(new Key(path, divisors[other]), out var entry)
                    && entry.Texture is { } texture)
                {
                    entry.LastUsed = _frame;
                    return texture;
                }
        return null;
    }

    private void ReleaseIdle()
    {
        foreach (var (key, entry) in _entries.OrderBy(e => e.Value.LastUsed).ToArray())
        {
            if (_bytes <= ByteBudget || _frame - entry.LastUsed < IdleFramesBeforeRelease) break;
            if (entry.Texture is null) continue;
            entry.Texture.Dispose();
            _bytes -= entry.Bytes;
            _entries.Remove(key);
        }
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
        }
        _entries.Clear();
        _pending.Clear();
        _bytes = 0;
    }

    private readonly record struct Key(string Path, int Divisor);

    private sealed class Entry(Task<DecodedPicture?> decoding)
    {
        public Task<DecodedPicture?> Decoding { get; set; } = decoding;
        public Texture2D? Texture { get; set; }

        /// <summary>The texture while its rows are being uploaded.</summary>
        public Texture2D? Partial { get; set; }

        public int RowsUploaded { get; set; }
        public long Bytes { get; set; }
        public long LastUsed { get; set; }
    }
}
