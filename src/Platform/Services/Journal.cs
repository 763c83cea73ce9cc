namespace DoubleTake.Platform.Services;

public sealed record SoundEvent(long Frame, string Clip, float Volume, bool Audible);
public sealed record AdEvent(long Frame, string Placement, string Op, IReadOnlyDictionary<string, string>? Extras);
public sealed record UrlEvent(long Frame, string Url);
public sealed record LogEvent(long Frame, string Level, string Message);

/// <summary>
/// Everything the game asked the outside world for since the run began, oldest first: sounds,
/// advert operations, opened links and log lines. The state dump of the scripted mode reads it.
/// </summary>
public sealed class Journal
{
    private readonly Func<long> _frame;
    private readonly List<SoundEvent> _sounds = new();
    private readonly List<AdEvent> _ads = new();
    private readonly List<UrlEvent> _urls = new();
    private readonly List<LogEvent> _log = new();
    private readonly object _gate = new();

    public Journal(Func<long> frame) => _frame = frame;

    public IReadOnlyList<SoundEvent> Sounds { get { lock (_gate) return _sounds.ToArray(); } }
    public IReadOnlyList<AdEvent> Ads { get { lock (_gate) return _ads.ToArray(); } }
    public IReadOnlyList<UrlEvent> Urls { get { lock (_gate) return _urls.ToArray(); } }
    public IReadOnlyList<LogEvent> Log { get { lock (_gate) return _log.ToArray(); } }

    public void Sound(string clip, float volume, bool audible) { lock (_gate) _sounds.Add(new(_frame(), clip, volume, audible)); }
    public void Ad(string placement, string op, IReadOnlyDictionary<string, string>? extras = null) { lock (_gate) _ads.Add(new(_frame(), placement, op, extras)); }
    public void Url(string url) { lock (_gate) _urls.Add(new(_frame(), url)); }

    // Log lines may come from other threads (a failing background decode), hence the lock.
    public void LogLine(string level, string message) { lock (_gate) _log.Add(new(_frame(), level, message)); }
}
