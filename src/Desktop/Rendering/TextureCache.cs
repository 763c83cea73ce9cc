using DoubleTake.Platform.Resources;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Textures of pictures by resource path. The first request starts decoding on a worker thread and
/// draws nothing; the decoded pixels are uploaded on the main thread at the start of a later frame.
/// A picture that cannot be decoded stays empty for the run (logged once). Textures not drawn for a
/// while are released when the cache grows past its budget.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const long ByteBudget = 384L * 1024 * 1024;
    private const int IdleFramesBeforeRelease = 120;

    private readonly GraphicsDevice _device;
    private readonly ILogger _log;
    private readonly Dictionary<string, Entry> _entries = new();
    private long _bytes;
    private long _frame;

    public TextureCache(GraphicsDevice device, ILogger log)
    {
        _device = device;
        _log = log;
    }

    public int PendingCount => _entries.Values.Count(e => e.Texture is null && !e.Failed);

    /// <summary>The texture of a picture if it is ready; otherwise starts decoding it and returns null.</summary>
    public Texture2D? Get(Picture picture)
    {
        if (!_entries.TryGetValue(picture.Path, out var entry))
        {
            entry = new Entry(Task.Run(() => PictureDecoder.Decode(picture, out var error) ?? Fail(picture, error)));
            _entries[picture.Path] = entry;
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    /// <summary>Start of a frame: uploads what the workers have decoded and releases idle textures
    /// over budget.</summary>
    public void BeginFrame()
    {
        _frame++;
        foreach (var (path, entry) in _entries)
            if (entry.Texture is null && !entry.Failed && entry.Decoding.IsCompleted) Upload(path, entry);
        if (_bytes > ByteBudget) ReleaseIdle();
    }

    /// <summary>Blocks until every picture asked for so far is decoded and uploaded (before a
    /// screenshot, so that it shows the finished frame), or the time is up.</summary>
    public void FinishPending(TimeSpan timeout)
    {
        var pending = _entries.Values.Where(e => e.Texture is null && !e.Failed).Select(e => e.Decoding).ToArray();
        if (pending.Length > 0) Task.WaitAll(pending, timeout);
        foreach (var (path, entry) in _entries)
            if (entry.Texture is null && !entry.Failed && entry.Decoding.IsCompleted) Upload(path, entry);
    }

    private void Upload(string path, Entry entry)
    {
        var decoded = entry.Decoding.Result;
        if (decoded is null)
        {
            entry.Failed = true;
            return;
        }
        var texture = new Texture2D(_device, decoded.Width, decoded.Height, false, SurfaceFormat.Color) { Name = path };
        texture.SetData(decoded.Pixels);
        entry.Texture = texture;
        entry.Bytes = decoded.Pixels.LongLength;
        _bytes += entry.Bytes;
        // The pixels are on the GPU now; drop the decoded copy.
        entry.Decoding = Task.FromResult<DecodedPicture?>(null);
    }

    private void ReleaseIdle()
    {
        foreach (var (path, entry) in _entries.OrderBy(e => e.Value.LastUsed).ToArray())
        {
            if (_bytes <= ByteBudget) break;
            if (entry.Texture is null || _frame - entry.LastUsed < IdleFramesBeforeRelease) continue;
            entry.Texture.Dispose();
            _bytes -= entry.Bytes;
            _entries.Remove(path);
        }
    }

    private DecodedPicture? Fail(Picture picture, string? error)
    {
        _log.LogWarning("picture {Path} cannot be decoded and is not drawn: {Error}", picture.Path, error);
        return null;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Texture?.Dispose();
        _entries.Clear();
    }

    private sealed class Entry(Task<DecodedPicture?> decoding)
    {
        public Task<DecodedPicture?> Decoding { get; set; } = decoding;
        public Texture2D? Texture { get; set; }
        public bool Failed { get; set; }
        public long Bytes { get; set; }
        public long LastUsed { get; set; }
    }
}
