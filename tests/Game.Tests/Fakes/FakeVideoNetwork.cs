using DoubleTake.Platform.Ads;

namespace DoubleTake.Game.Tests.Fakes;

/// <summary>
/// The second video network as a test sets it: which placements are ready, and every showing
/// held open until the test ends it with a result, as a real video ends some seconds later.
/// </summary>
internal sealed class FakeVideoNetwork : IVideoAdNetwork
{
    private readonly Queue<Action<ShowResult>> _playing = new();

    public HashSet<string> Ready { get; } = new(StringComparer.Ordinal);
    public List<string> Shown { get; } = new();
    public string? GameId { get; private set; }

    public void Initialize(string gameId) => GameId = gameId;

    public bool IsReady(string placementId) => Ready.Contains(placementId);

    public void Show(string placementId, Action<ShowResult> onResult)
    {
        Shown.Add(placementId);
        _playing.Enqueue(onResult);
    }

    /// <summary>Ends the oldest showing still playing.</summary>
    public void End(ShowResult result) => _playing.Dequeue()(result);

    public int Playing => _playing.Count;
}
