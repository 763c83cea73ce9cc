namespace DoubleTake.Game.Flow;

/// <summary>The waits of the flow's moves, oldest first: each runs its move at the first frame step
/// at which its time has come, the very frame a sequence's wait of the same length ends in.</summary>
internal sealed class FlowWaits
{
    private readonly List<(double Due, Action Then)> _waits = [];

    public void After(double now, double seconds, Action then) => _waits.Add((now + seconds - 1e-9, then));

    public void RunDue(double now)
    {
        for (var i = 0; i < _waits.Count;)
        {
            if (now < _waits[i].Due)
            {
                i++;
                continue;
            }
            var then = _waits[i].Then;
            _waits.RemoveAt(i);
            then();
        }
    }
}
