using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Services;

namespace DoubleTake.Game.Tests.Fakes;

/// <summary>The second network: the placements named in <see cref="Ready"/> are ready; a shown
/// placement runs until the test ends it with a result.</summary>
internal sealed class RecordingVideoNetwork : IVideoAdNetwork
{
    private Action<ShowResult>? _pending;

    public HashSet<string> Ready { get; } = new();
    public List<AdCall> Calls { get; } = new();

    public void Initialize(string gameId) => Calls.Add(new(gameId, "initialize"));

    public bool IsReady(string placementId) => Ready.Contains(placementId);

    public void Show(string placementId, Action<ShowResult> onResult)
    {
        Calls.Add(new(placementId, "show"));
        _pending = onResult;
    }

    public bool Showing => _pending is not null;

    public IEnumerable<string> Shown => Calls.Where(c => c.Op == "show").Select(c => c.Unit);

    /// <summary>The shown placement ends with this result.</summary>
    public void End(ShowResult result)
    {
        var pending = _pending ?? throw new InvalidOperationException("no placement is shown");
        _pending = null;
        pending(result);
    }
}

/// <summary>A screen of fixed measures.</summary>
internal sealed record FixedScreen(int Width, int Height, int SafeAreaWidth, float DisplayScale) : IScreenInfo;
