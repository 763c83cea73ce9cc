namespace DoubleTake.Desktop.Session;

/// <summary>
/// Notices a frame loop that has stopped: if no frame begins for longer than the limit of wall
/// time (a game stuck in a loop), it calls the stall action once, from its own thread. A scripted
/// run uses it so that a hung game ends with the crash status instead of running forever. Time in
/// which the loop is idle on purpose (a script waiting for its next line) does not count.
/// The quiet time runs from the moment the last frame began (each beat notes the time), and the
/// loop is looked at every <see cref="CheckPeriod"/>, so the stall is reported between the limit
/// and one check after it: for the default 30 s, within a second of it.
/// </summary>
public sealed class FrameWatchdog : IDisposable
{
    /// <summary>Far beyond any real frame, even a first one that loads the whole home screen.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(30);

    private static readonly TimeSpan LongestCheckPeriod = TimeSpan.FromSeconds(1);

    private readonly TimeSpan _limit;
    private readonly Action<TimeSpan> _stalled;
    private readonly Func<bool>? _idle;
    private readonly TimeProvider _time;
    private readonly ITimer _timer;
    private long _lastBeat;
    private int _fired;

    /// <param name="time">The clock and timer; the system's unless a test moves its own.</param>
    public FrameWatchdog(TimeSpan limit, Action<TimeSpan> stalled, Func<bool>? idle = null, TimeProvider? time = null)
    {
        _limit = limit;
        _stalled = stalled;
        _idle = idle;
        _time = time ?? TimeProvider.System;
        // Until the first frame begins, the quiet runs from the start of the watch.
        _lastBeat = _time.GetTimestamp();
        var period = CheckPeriod(limit);
        _timer = _time.CreateTimer(_ => Check(), null, period, period);
    }

    /// <summary>How often the loop is looked at: a second, or a tenth of a shorter limit. It is
    /// how late past the limit a stall may be reported.</summary>
    public static TimeSpan CheckPeriod(TimeSpan limit) =>
        TimeSpan.FromTicks(Math.Clamp(limit.Ticks / 10, TimeSpan.TicksPerMillisecond, LongestCheckPeriod.Ticks));

    /// <summary>A frame begins.</summary>
    public void Beat() => Volatile.Write(ref _lastBeat, _time.GetTimestamp());

    private void Check()
    {
        var now = _time.GetTimestamp();
        if (_idle?.Invoke() == true)
        {
            // Waiting on purpose counts as a frame: the limit runs again from the wait's end.
            Volatile.Write(ref _lastBeat, now);
            return;
        }
        var quiet = _time.GetElapsedTime(Volatile.Read(ref _lastBeat), now);
        if (quiet >= _limit && Interlocked.Exchange(ref _fired, 1) == 0) _stalled(quiet);
    }

    public void Dispose() => _timer.Dispose();
}
