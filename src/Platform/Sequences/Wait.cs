using DoubleTake.Platform.Tweens;

namespace DoubleTake.Platform.Sequences;

/// <summary>What a sequence waits for between two of its steps.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Resume on the first frame at which this many more seconds of game time have passed.
    /// Zero seconds resumes on the next frame.</summary>
    public static Wait Seconds(double seconds) => new SecondsWait(seconds);

    /// <summary>Resume on the frame after the tween has completed or been cancelled.</summary>
    public static Wait For(Tween tween) => new ConditionWait(() => !tween.IsRunning);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    internal abstract Func<double, bool> Begin(double now);

    private sealed class FrameWait : Wait
    {
        internal override Func<double, bool> Begin(double now) => _ => true;
    }

    private sealed class SecondsWait(double seconds) : Wait
    {
        // A small tolerance so that thirty steps of 1/60 s count as half a second.
        internal override Func<double, bool> Begin(double now)
        {
            var due = now + seconds - 1e-9;
            return time => time >= due;
        }
    }

    private sealed class ConditionWait(Func<bool> condition) : Wait
    {
        internal override Func<double, bool> Begin(double now) => _ => condition();
    }
}
