namespace DoubleTake.Platform.Services;

public sealed record SoundEvent(long Frame, string Clip, float Volume, bool Audible);
public sealed record AdEvent(long Frame, string Placement, string Op, IReadOnlyDictionary<string, string>? Extras);
public sealed record UrlEvent(long Frame, string Url);
public sealed record LogEvent(long Frame, string Level, string Message);

/// <summary>How far each part of the journal had got at one moment.</summary>
public readonly record struct JournalMark(int Sounds, int Ads, int Urls, int Log);

/// <summary>What the journal gained after a mark, oldest first, and the mark it reached.</summary>
public sealed record JournalPart(IReadOnlyList<SoundEvent> Sounds, IReadOnlyList<AdEvent> Ads, IReadOnlyList<UrlEvent> Urls,
    IReadOnlyList<LogEvent> Log, JournalMark End);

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

    /// <summary>What came after the mark (everything, from the default mark), taken in one go so
    /// that the parts and the new mark agree.</summary>
    public JournalPart Since(JournalMark mark)
    {
        lock (_gate)
            return new JournalPart(From(_sounds, mark.Sounds), From(_ads, mark.Ads), From(_urls, mark.Urls), From(_log, mark.Log),
                new JournalMark(_sounds.Count, _ads.Count, _urls.Count, _log.Count));
    }

    private static T[] From<T>(List<T> list, int start)
    {
        var at = Math.Clamp(start, 0, list.Count);
        return list.GetRange(at, list.Count - at).ToArray();
    }

    public void Sound(string clip, float volume, bool audible) { lock (_gate) _sounds.Add(new(_frame(), clip, volume, audible)); }
    public void Ad(string placement, string op, IReadOnlyDictionary<string, string>? extras = null) { lock (_gate) _ads.Add(new(_frame(), placement, op, extras)); }
    public void Url(string url) { lock (_gate) _urls.Add(new(_frame(), url)); }

    // Log lines may come from other threads (a failing background decode), hence the lock.
    public void LogLine(string level, string message) { lock (_gate) _log.Add(new(_frame(), level, message)); }
}
