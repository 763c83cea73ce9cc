using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Animation;

/// <summary>
/// Plays a timeline on its node: from the start each time the node is shown, one frame step at a
/// time. Switched off (<see cref="Component.Enabled"/> false) it holds its pose; switched on again
/// it plays from the start. Events fire once per pass, in time order, when the timeline reaches them.
/// </summary>
public sealed class Animator : Component
{
    private double _lastEventTime;

    public AnimationClip? Clip { get; set; }

    /// <summary>Seconds into the timeline.</summary>
    public double Time { get; private set; }

    public bool Finished => Clip is { Loop: false } clip && Time >= clip.Length;

    protected internal override void OnShow() => Rewind();

    protected internal override void Update()
    {
        if (Clip is not { } clip || Finished) return;
        var to = Time + Scene.Clock.DeltaTime;
        if (!clip.Loop)
        {
            Time = Math.Min(to, clip.Length);
            Apply(clip, Time);
            Fire(clip, Time);
            return;
        }
        if (clip.Length <= 0) return;
        // A looping timeline may wrap within one frame: fire the rest of this pass, then the new pass.
        while (to >= clip.Length)
        {
            Fire(clip, clip.Length);
            if (!Node.ShownInTree || !Enabled) return;
            to -= clip.Length;
            _lastEventTime = -1;
        }
        Time = to;
        Apply(clip, Time);
        Fire(clip, Time);
    }

    private void Rewind()
    {
        Time = 0;
        _lastEventTime = -1;
        if (Clip is { } clip) Apply(clip, 0);
    }

    private static void Apply(AnimationClip clip, double time)
    {
        foreach (var track in clip.Tracks) track.Apply(time);
    }

    private void Fire(AnimationClip clip, double to)
    {
        foreach (var e in clip.Events.OrderBy(e => e.Time).ToArray())
        {
            if (e.Time <= _lastEventTime || e.Time > to + 1e-9) continue;
            _lastEventTime = e.Time;
            e.Action();
            // An event may hide the animation or switch it off; later events then wait.
            if (!Node.ShownInTree || !Enabled) return;
        }
    }
}
