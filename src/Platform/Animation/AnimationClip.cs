using System.Numerics;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Animation;

public enum AnimatedProperty
{
    AnchoredPosition,
    Scale,
    Alpha,
}

/// <summary>A value at a time; alpha keyframes use X.</summary>
public readonly record struct Keyframe(double Time, Vector2 Value);

/// <summary>The keyframes of one property of one node, interpolated linearly.</summary>
public sealed class AnimationTrack : ITemplateData
{
    public AnimationTrack(Node target, AnimatedProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one keyframe", nameof(keys));
        Target = target;
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public Node Target { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys { get; }

    public Vector2 Sample(double time)
    {
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            var (a, b) = (Keys[i - 1], Keys[i]);
            if (time > b.Time) continue;
            var t = b.Time <= a.Time ? 1f : (float)((time - a.Time) / (b.Time - a.Time));
            return Vector2.Lerp(a.Value, b.Value, t);
        }
        return Keys[^1].Value;
    }

    internal void Apply(double time)
    {
        var value = Sample(time);
        switch (Property)
        {
            case AnimatedProperty.AnchoredPosition: Target.AnchoredPosition = value; break;
            case AnimatedProperty.Scale: Target.Scale = value; break;
            case AnimatedProperty.Alpha: Target.Alpha = value.X; break;
        }
    }
}

/// <summary>An event of a timeline: at its time the animator calls the operation bound to it in the scene.</summary>
public sealed record AnimationEvent(double Time, string Operation, Action Action) : ITemplateData;

/// <summary>A timeline: tracks of keyframes and events. An animator of a template copy plays its own
/// copy of the timeline, aimed at the copy's nodes and components.</summary>
public sealed class AnimationClip : ITemplateData
{
    public AnimationClip(double length, bool loop = false)
    {
        Length = Math.Max(0, length);
        Loop = loop;
    }

    public double Length { get; }
    public bool Loop { get; }
    public List<AnimationTrack> Tracks { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip Track(Node target, AnimatedProperty property, params Keyframe[] keys)
    {
        Tracks.Add(new AnimationTrack(target, property, keys));
        return this;
    }

    public AnimationClip Event(double time, string operation, Action action)
    {
        Events.Add(new AnimationEvent(time, operation, action));
        return this;
    }
}
