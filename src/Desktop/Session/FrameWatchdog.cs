namespace DoubleTake.Desktop.Session;

/// <summary>
/// Notices a frame loop that has stopped: if no frame begins for longer than the limit of wall
/// time (a game stuck in a loop), it calls the stall action once, from its own thread. A scripted
/// run uses it so that a hung game ends with the crash status instead of running forever. Time in
/// which the loop is idle on purpose (a script waiting for its next line) does not count.
/// </summary>
public sealed class FrameWatchdog : IDisposable
{
    /// <summary>Far beyond any real frame, even a first one that loads the whole home screen.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(30);

    private readonly TimeSpan _limit;
    private readonly Action<TimeSpan> _stalled;
    private readonly Func<bool>? _idle;
    private readonly Timer _timer;
    private long _beats;
    private long _seen = -1;
    private long _quietSinceTicks;
    private int _fired;

    public FrameWatchdog(TimeSpan limit, Action<TimeSpan> stalled, Func<bool>? idle = null)
    {
        _limit = limit;
        _stalled = stalled;
        _idle = idle;
        var period = TimeSpan.FromTicks(Math.Max(TimeSpan.TicksPerMillisecond, limit.Ticks / 4));
        _timer = new Timer(_ => Check(), null, period, period);
    }

    /// <summary>A frame begins.</summary>
    public void Beat() => Interlocked.Increment(ref _beats);

    private void Check()
    {
        var beats = Interlocked.Read(ref _beats);
        var now = Environment.TickCount64 * TimeSpan.TicksPerMillisecond;
        if (beats != _seen || _idle?.Invoke() == true)
        {
            _seen = beats;
            _quietSinceTicks = now;
            return;
        }
        var quiet = TimeSpan.FromTicks(now - _quietSinceTicks);
        if (quiet > _limit && Interlocked.Exchange(ref _fired, 1) == 0) _stalled(quiet);
    }

    public void Dispose() => _timer.Dispose();
}
