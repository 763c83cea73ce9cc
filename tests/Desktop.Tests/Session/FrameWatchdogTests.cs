/*
 * Drives FrameWatchdog with ManualTime, a TimeProvider whose clock stands still until a test calls
 * RunTo. RunTo fires the timers that fall due on the way, on the calling thread, so minutes of
 * waiting pass at once and reports arrive before it returns. A test tells the watchdog of a frame
 * with Beat, runs the clock past the limit, and reads the reports its callback collected. The
 * order matters: the clock has to reach a frame's second before Beat is called for it.
 */
using DoubleTake.Desktop.Session;
using Xunit;

namespace DoubleTake.Desktop.Tests.Session;

/// <summary>The watchdog's limit against a clock the test moves by hand: it fires once, at the
/// limit after the last frame began (within one check), whatever the frames did before.</summary>
public class FrameWatchdogTests
{
    /// <summary>
    /// Taken from the watchdog itself, so the tests follow the real default if it changes.
    /// </summary>
    private static readonly TimeSpan Limit = FrameWatchdog.DefaultLimit;

    /// <summary>How late the report may come: the limit is documented as 30 s, so within a second.</summary>
    private static readonly TimeSpan Margin = TimeSpan.FromSeconds(1);

    /// <summary>Seconds at which frames begin, before the loop stops for good.</summary>
    public static TheoryData<string, double[]> LastFrames() => new()
    {
        { "no frame at all after the start", [] },
        { "a frame just after the start", [0.1] },
        { "frames until just after a check", [1, 2, 3, 7.6] },
        { "frames until just before a check", [1, 2, 3, 7.4] },
        { "a minute of frames at sixty a second", Enumerable.Range(1, 3600).Select(i => i / 60.0).ToArray() },
    };

    [Theory]
    [MemberData(nameof(LastFrames))]
    public void A_stopped_loop_is_reported_once_at_the_limit_after_its_last_frame(string what, double[] frames)
    {
        var time = new ManualTime();
        var reports = new List<(double At, TimeSpan Quiet)>();
        using var watchdog = new FrameWatchdog(Limit, quiet => reports.Add((time.Seconds, quiet)), time: time);
        foreach (var frame in frames)
        {
            // Checks due before this frame fire first, as they would in a real run, and then the
            // beat marks the frame at the new time.
            time.RunTo(frame);
            watchdog.Beat();
        }
        // Without any frame, the limit runs from the moment the watchdog was made, at second 0.
        var last = frames.Length == 0 ? 0 : frames[^1];

        time.RunTo(last + Limit.TotalSeconds - 0.01);
        Assert.True(reports.Count == 0, $"{what}: reported {reports.FirstOrDefault().At - last:0.00} s after the last frame");
        // The clock runs on for a second full limit, so a watchdog that reported again would be
        // caught by the Single below.
        time.RunTo(last + 2 * Limit.TotalSeconds);

        var (at, quiet) = Assert.Single(reports);
        // For a last frame at 7.6 s and a limit of 30 s, a report at 38 s would be 0.4 s late.
        var late = at - last - Limit.TotalSeconds;
        Assert.True(late <= Margin.TotalSeconds, $"{what}: reported {late:0.00} s after the limit");
        Assert.InRange(quiet, Limit, Limit + Margin);
    }

    [Fact]
    public void Time_spent_idle_on_purpose_does_not_count_and_the_limit_runs_from_its_end()
    {
        var time = new ManualTime();
        // The watchdog gets this through a lambda that reads the variable on each call, so the
        // change further down reaches it.
        var idle = true;
        var reports = new List<double>();
        using var watchdog = new FrameWatchdog(Limit, _ => reports.Add(time.Seconds), () => idle, time);

        // Several limits pass without a beat, and no report may come while idle is true.
        time.RunTo(300);
        Assert.Empty(reports);
        idle = false;
        time.RunTo(400);

        var at = Assert.Single(reports);
        // Nothing beats after the idle time, so the count has to start at second 300. Twice the
        // margin is allowed here: with a limit of 30 s, the report must come 30 to 32 s after it.
        Assert.InRange(at - 300, Limit.TotalSeconds, (Limit + 2 * Margin).TotalSeconds);
    }

    /// <summary>A clock and timers that move only when the test says, firing each timer at its
    /// due times on the test's thread.</summary>
    private sealed class ManualTime : TimeProvider
    {
        private readonly List<ManualTimer> _timers = [];
        /// <summary>
        /// The time now, in TimeSpan ticks since the clock was made. It serves both as the
        /// timestamp and as the base for timer due times.
        /// </summary>
        private long _ticks;

        public double Seconds => (double)_ticks / TimeSpan.TicksPerSecond;

        /// <summary>
        /// Must match the unit of GetTimestamp. The base class divides by this to turn timestamps
        /// into elapsed time, and its own value is that of the system's stopwatch.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => _ticks;

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            var timer = new ManualTimer(this, callback, state, period) { Due = _ticks + dueTime.Ticks };
            _timers.Add(timer);
            return timer;
        }

        /// <summary>
        /// Moves the clock to the given second, stopping at each due time on the way so that a
        /// callback reads its own time and not the end. A second that has already passed leaves the
        /// clock where it is.
        /// </summary>
        public void RunTo(double seconds)
        {
            var end = (long)(seconds * TimeSpan.TicksPerSecond);
            // The earliest timer is looked up again after each one fired, since a callback may
            // change, add or dispose timers. MinBy gives null when none is due, which ends the
            // loop.
            while (_timers.Where(t => t.Due <= end).MinBy(t => t.Due) is { } next)
            {
                _ticks = Math.Max(_ticks, next.Due);
                // The next due time is set before the callback runs, so a Change made inside it is
                // not overwritten. It counts from the old due time, so periods do not drift. A
                // timer without a period is moved out of reach and fires once.
                next.Due = next.Period > TimeSpan.Zero ? next.Due + next.Period.Ticks : long.MaxValue;
                next.Fire();
            }
            _ticks = Math.Max(_ticks, end);
        }

        private sealed class ManualTimer(ManualTime time, TimerCallback callback, object? state, TimeSpan period) : ITimer
        {
            public long Due { get; set; }
            public TimeSpan Period { get; private set; } = period;

            public void Fire() => callback(state);

            /// <summary>
            /// The new due time counts from the clock's present time, not from the old due time.
            /// </summary>
            public bool Change(TimeSpan dueTime, TimeSpan period)
            {
                Due = time._ticks + dueTime.Ticks;
                Period = period;
                return true;
            }

            /// <summary>
            /// Once off the list the timer is not found by RunTo again. A second call finds nothing
            /// to remove and does no harm.
            /// </summary>
            public void Dispose() => time._timers.Remove(this);
            public ValueTask DisposeAsync()
            {
                Dispose();
                return ValueTask.CompletedTask;
            }
        }
    }
}
