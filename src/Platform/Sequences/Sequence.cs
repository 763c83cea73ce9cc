using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Sequences;

/// <summary>One run of a routine written as a C# iterator of waits.</summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> _steps;
    private Func<double, bool>? _resumeWhen;
    private long _lastStepFrame = -1;
    private bool _executing;
    private bool _disposed;

    internal Sequence(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        _steps = steps;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Runs the routine up to its next wait, unless it is still waiting or has already
    /// stepped in this frame (a wait always lasts into a later frame).</summary>
    internal void Step(double now, long frame, bool first)
    {
        if (!IsRunning || frame == _lastStepFrame) return;
        // The one rule for a sequence whose node is not shown in the tree (hidden, under a hidden
        // parent, or destroyed): it stops here without running a step, whether it was just started
        // or was waiting. Hiding also stops it at once (the lifecycle's deactivation).
        if (!Owner.Node.ShownInTree)
        {
            Stop();
            return;
        }
        if (!first && _resumeWhen is not null && !_resumeWhen(now)) return;
        _lastStepFrame = frame;
        _executing = true;
        bool more;
        try
        {
            more = _steps.MoveNext();
        }
        catch
        {
            // A step that throws ends its routine; the error itself goes on to the caller.
            _executing = false;
            Stop();
            throw;
        }
        _executing = false;
        if (!more || !IsRunning)
        {
            Stop();
            return;
        }
        _resumeWhen = (_steps.Current ?? Wait.Frame).Begin(now);
    }

    /// <summary>Stops the routine where it is; a routine may stop itself from one of its own steps.</summary>
    public void Stop()
    {
        IsRunning = false;
        if (_executing || _disposed) return;
        _disposed = true;
        _steps.Dispose();
    }
}

/// <summary>Every running sequence of a scene, advanced once per frame.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> _running = new();
    private readonly Func<double> _now;
    private readonly Func<long> _frame;

    internal SequenceRunner(Func<double> now, Func<long> frame)
    {
        _now = now;
        _frame = frame;
    }

    public int Count => _running.Count(s => s.IsRunning);

    internal Sequence Start(Component owner, IEnumerator<Wait> steps)
    {
        var sequence = new Sequence(owner, steps);
        _running.Add(sequence);
        sequence.Step(_now(), _frame(), first: true);
        return sequence;
    }

    /// <summary>Advances the sequences that were running when the pass began; ones started during
    /// the pass have already run their first step and wait for the next frame.</summary>
    internal void Advance()
    {
        var now = _now();
        var frame = _frame();
        foreach (var sequence in _running.ToArray()) sequence.Step(now, frame, first: false);
        _running.RemoveAll(s => !s.IsRunning);
    }

    internal void StopAll(Component owner)
    {
        foreach (var sequence in _running)
            if (sequence.Owner == owner) sequence.Stop();
    }
}
