using System.Numerics;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Tweens;

/// <summary>
/// One animation of a node's position or scale towards a target, or a delayed call. Configure it
/// fluently right after it is made: <c>tweens.MoveAnchored(node, to, 1).SetEase(EaseKind.OutBack).OnComplete(...)</c>.
/// It starts from the value the property has when it begins (after its delay), advances from the
/// frame after it was made, and keeps running while its node is hidden.
/// </summary>
public sealed class Tween
{
    private readonly Func<Vector2>? _get;
    private readonly Action<Vector2>? _set;
    private readonly Vector2 _to;
    private Vector2 _from;
    private bool _begun;
    private Action? _onComplete;
    private bool _cancelled;

    internal Tween(Node? node, double duration, Vector2 to, Func<Vector2>? get, Action<Vector2>? set, long createdFrame)
    {
        Node = node;
        Duration = Math.Max(0, duration);
        _to = to;
        _get = get;
        _set = set;
        CreatedFrame = createdFrame;
        if (_get is not null) _from = _get();
    }

    public Node? Node { get; }
    public double Duration { get; }
    public double Delay { get; private set; }
    public EaseKind EaseKind { get; private set; } = EaseKind.Linear;
    public double Elapsed { get; private set; }
    public bool IsRunning { get; private set; } = true;
    internal long CreatedFrame { get; }

    public Tween SetEase(EaseKind ease)
    {
        EaseKind = ease;
        return this;
    }

    public Tween SetDelay(double seconds)
    {
        Delay = Math.Max(0, seconds);
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Advances by dt; returns true when the tween has just completed.</summary>
    internal bool Advance(double dt)
    {
        if (!IsRunning) return false;
        Elapsed += dt;
        var active = Elapsed - Delay;
        if (active < -1e-9) return false;
        if (!_begun)
        {
            _begun = true;
            if (_get is not null && Delay > 0) _from = _get();
        }
        var done = active >= Duration - 1e-9;
        var t = done || Duration <= 0 ? 1f : (float)(active / Duration);
        var eased = Ease.Apply(EaseKind, t);
        _set?.Invoke(_from + (_to - _from) * eased);
        if (!done) return false;
        IsRunning = false;
        return true;
    }

    internal void Complete()
    {
        if (!_cancelled) _onComplete?.Invoke();
    }

    /// <summary>Stops it; a tween that finished in this frame but has not run its completion action yet skips it.</summary>
    internal void Cancel()
    {
        IsRunning = false;
        _cancelled = true;
    }
}
