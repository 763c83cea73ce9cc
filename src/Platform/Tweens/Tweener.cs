using System.Numerics;
using System.Runtime.ExceptionServices;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Tweens;

/// <summary>Makes and advances the tweens of one scene.</summary>
public sealed class Tweener
{
    private readonly List<Tween> _tweens = new();
    // The tweens that finished in this frame and wait for their completion actions: a cancel from
    // an earlier action of the same frame still reaches them.
    private readonly List<Tween> _completing = new();
    private readonly Func<long> _frame;

    internal Tweener(Func<long> frame) => _frame = frame;

    public int Count => _tweens.Count(t => t.IsRunning);

    public Tween MoveLocal(Node node, Vector2 to, double seconds) =>
        Add(node, seconds, to, () => node.LocalPosition, v => node.LocalPosition = v);

    public Tween MoveLocalX(Node node, float x, double seconds) =>
        Add(node, seconds, new(x, 0), () => node.LocalPosition, v => node.LocalPosition = new(v.X, node.LocalPosition.Y));

    public Tween MoveAnchored(Node node, Vector2 to, double seconds) =>
        Add(node, seconds, to, () => node.AnchoredPosition, v => node.AnchoredPosition = v);

    public Tween MoveAnchoredX(Node node, float x, double seconds) =>
        Add(node, seconds, new(x, 0), () => node.AnchoredPosition, v => node.AnchoredPosition = new(v.X, node.AnchoredPosition.Y));

    public Tween Scale(Node node, Vector2 to, double seconds) =>
        Add(node, seconds, to, () => node.Scale, v => node.Scale = v);

    public Tween ScaleX(Node node, float x, double seconds) =>
        Add(node, seconds, new(x, 0), () => node.Scale, v => node.Scale = new(v.X, node.Scale.Y));

    public Tween ScaleY(Node node, float y, double seconds) =>
        Add(node, seconds, new(0, y), () => node.Scale, v => node.Scale = new(node.Scale.X, v.Y));

    /// <summary>Calls the action once, after the given seconds of game time.</summary>
    public Tween DelayedCall(double seconds, Action action, Node? node = null) =>
        Add(node, seconds, Vector2.Zero, null, null).OnComplete(action);

    /// <summary>Stops every tween of the node without running their completion actions.</summary>
    public void Cancel(Node node)
    {
        foreach (var tween in _tweens.Concat(_completing))
            if (tween.Node == node) tween.Cancel();
    }

    public bool IsTweening(Node node) => _tweens.Any(t => t.IsRunning && t.Node == node);

    /// <summary>Advances every tween made before this frame; completion actions run after all have moved.
    /// A completion action that throws does not cost the others their turn: every one of the frame
    /// runs, and then the failure goes on to the frame's caller (the one exception as it was thrown,
    /// several together in an <see cref="AggregateException"/>), so the program's crash handling sees it.</summary>
    internal void Advance(double dt)
    {
        var frame = _frame();
        _completing.Clear();
        foreach (var tween in _tweens.ToArray())
            if (tween.CreatedFrame < frame && tween.Advance(dt)) _completing.Add(tween);
        _tweens.RemoveAll(t => !t.IsRunning);
        List<Exception>? failures = null;
        foreach (var tween in _completing.ToArray())
        {
            try
            {
                tween.Complete();
            }
            catch (Exception e)
            {
                (failures ??= new()).Add(e);
            }
        }
        _completing.Clear();
        if (failures is [var only]) ExceptionDispatchInfo.Throw(only);
        if (failures is not null) throw new AggregateException("several tween completion actions failed", failures);
    }

    private Tween Add(Node? node, double seconds, Vector2 to, Func<Vector2>? get, Action<Vector2>? set)
    {
        var tween = new Tween(node, seconds, to, get, set, _frame());
        _tweens.Add(tween);
        return tween;
    }
}
