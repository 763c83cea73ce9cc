using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Animation;

/// <summary>
/// Plays a timeline on its node: from the start each time the node is shown, one frame step at a
/// time. Switched off (<see cref="Component.Enabled"/> false) it holds its pose; switched on again
/// it plays from the start. Events fire once per pass, in time order, when the timeline reaches them.
/// A timeline of no length is one instant: its first frame step applies its pose and fires its
/// events once, looping or not (a loop of no length has nothing to wrap).
/// </summary>
public sealed class Animator : Component
{
    // Index into the timeline's events in time order: events that share a time each fire once.
    private int _nextEvent;
    private int _rewinds;
    // Whether this pass has played to its end; the time alone cannot say so for a timeline of no length.
    private bool _passEnded;
    private AnimationClip? _clip;

    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            _passEnded = false;
        }
    }

    /// <summary>Seconds into the timeline.</summary>
    public double Time { get; private set; }

    /// <summary>The timeline has played to its end (a looping one of some length never does).</summary>
    public bool Finished => _passEnded;

    protected internal override void OnShow() => Rewind();

    protected internal override void Update()
    {
        if (Clip is not { } clip || Finished) return;
        var to = Time + Scene.Clock.DeltaTime;
        if (!clip.Loop || clip.Length <= 0)
        {
            Time = Math.Min(to, clip.Length);
            Apply(clip, Time);
            if (Fire(clip, Time) && Time >= clip.Length) _passEnded = true;
            return;
        }
        // A looping timeline may wrap within one frame: fire the rest of this pass, then the new pass.
        while (to >= clip.Length)
        {
            if (!Fire(clip, clip.Length)) return;
            to -= clip.Length;
            _nextEvent = 0;
        }
        Time = to;
        Apply(clip, Time);
        Fire(clip, Time);
    }

    private void Rewind()
    {
        Time = 0;
        _nextEvent = 0;
        _passEnded = false;
        _rewinds++;
        if (Clip is { } clip) Apply(clip, 0);
    }

    private static void Apply(AnimationClip clip, double time)
    {
        foreach (var track in clip.Tracks) track.Apply(time);
    }

    /// <summary>Fires the events up to the given time; false when one of them hid the animation,
    /// switched it off or started it again, so this frame's pass ends there.</summary>
    private bool Fire(AnimationClip clip, double to)
    {
        var events = clip.Events.OrderBy(e => e.Time).ToArray();
        var rewinds = _rewinds;
        while (_nextEvent < events.Length && events[_nextEvent].Time <= to + 1e-9)
        {
            events[_nextEvent++].Action();
            // An event may hide the animation or switch it off; later events then wait.
            if (!Node.ShownInTree || !Enabled || _rewinds != rewinds) return false;
        }
        return true;
    }
}
