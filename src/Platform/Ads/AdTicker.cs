using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Ads;

/// <summary>A callback of the simulated networks waiting for its moment; cancelled when what it
/// answers for is gone (a destroyed advert, a load replaced by a newer one).</summary>
internal sealed class PendingCall(double due, long order, Action action)
{
    public double Due { get; } = due;
    public long Order { get; } = order;
    public Action Action { get; } = action;
    public bool Cancelled { get; private set; }

    public void Cancel() => Cancelled = true;
}

/// <summary>
/// The frame step of the advert layer: every callback of both simulated networks is raised here,
/// on the frame loop. Its node is the last child of the root, so it runs after the game's own frame
/// steps, and a callback due in this frame (a close clicked during the input step, a load with no
/// latency) is raised within the same frame. It also moves its layer back to the end of the root
/// if anything was added to the root after it, so the adverts stay drawn over everything and hit first.
/// </summary>
internal sealed class AdTicker : Component
{
    // Game time sums frame steps, so 30 steps of 1/60 may fall a hair short of 0.5 s.
    private const double Tolerance = 1e-9;

    private readonly List<PendingCall> _calls = new();
    private long _order;

    /// <summary>Game seconds now; 0 until the layer is in a scene (a request made before the scene
    /// runs counts its latency from the scene's start).</summary>
    public double Now => Node?.Scene?.Clock.Time ?? 0;

    /// <summary>Runs every frame before the due calls, so that what it decides is raised this frame.</summary>
    public Action? BeforeCalls { get; set; }

    public PendingCall At(double due, Action action)
    {
        var call = new PendingCall(due, _order++, action);
        _calls.Add(call);
        return call;
    }

    public int PendingCount => _calls.Count(c => !c.Cancelled);

    protected internal override void Update()
    {
        KeepLast();
        BeforeCalls?.Invoke();
        var now = Now + Tolerance;
        // A call may post further calls that are already due; they run in this frame too.
        while (NextDue(now) is { } call)
        {
            _calls.Remove(call);
            call.Action();
        }
        _calls.RemoveAll(c => c.Cancelled);
    }

    private PendingCall? NextDue(double now)
    {
        PendingCall? next = null;
        foreach (var call in _calls)
            if (!call.Cancelled && call.Due <= now && (next is null || (call.Due, call.Order).CompareTo((next.Due, next.Order)) < 0))
                next = call;
        return next;
    }

    private void KeepLast()
    {
        var layer = Node;
        if (layer.Parent is not { } root || ReferenceEquals(root.Children[^1], layer)) return;
        layer.Detach();
        root.Add(layer);
    }
}
