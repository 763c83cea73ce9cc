using DoubleTake.Soak.Driving;

namespace DoubleTake.Soak.Checks;

/// <summary>
/// The player's progress as stored: no level's stars ever go down, a win stores the better of the
/// old stars and its own, and the completion count equals the levels won at least once (the rule
/// the list's recount uses: stored stars of 1 or more). The win sequence raises the count at a
/// level's first win only; any step away from the recount is written down with the wins of that
/// level that led to it.
/// </summary>
public sealed class Completion(Action<BreachKind, string> breach)
{
    private readonly Dictionary<int, int> _best = new();
    private readonly Dictionary<int, List<string>> _wins = new();
    private int? _lastCount;
    private int _drift;

    /// <summary>The wins that moved the completion count away from the recount, each told with the
    /// wins of its level that led to it.</summary>
    public List<DriftStep> DriftSteps { get; } = new();

    public int Wins { get; private set; }

    /// <summary>Wins of a level already stored with one star: the wins that must not raise the count again.</summary>
    public int WinsOverOneStar { get; private set; }
    public int StoredCount { get; private set; }
    public int Recount => _best.Count(p => p.Value >= 1);

    public void Observe(GameView view)
    {
        foreach (var (level, stars) in view.StoredStars())
        {
            if (_best.TryGetValue(level, out var best) && stars < best)
                breach(BreachKind.StarsLowered, $"level {level}'s stored stars went from {best} to {stars}");
            _best[level] = Math.Max(stars, best);
        }
        // The marker -1 (or nothing) stands until the list's recount has run.
        var count = view.SettingInt("levelCount", -1);
        if (count >= 0) StoredCount = count;
        if (count >= 0 && _lastCount is null) _lastCount = count;
    }

    /// <summary>A win has just been stored: <paramref name="before"/> were the level's stars before it.</summary>
    public void Won(int play, int level, int found, int before, GameView view)
    {
        Wins++;
        if (before == 1) WinsOverOneStar++;
        var stars = found - 2;
        var stored = view.StoredStars().GetValueOrDefault(level);
        var expected = Math.Max(before, stars);
        if (stored != expected)
            breach(BreachKind.StarsStored, $"level {level} won with {found} found ({stars} stars) over {before}: stored {stored}, expected {expected}");

        var history = _wins.TryGetValue(level, out var list) ? list : _wins[level] = new List<string>();
        history.Add($"won at play {play} with {stars} star{(stars == 1 ? "" : "s")} (stored {before} before)");

        var count = view.SettingInt("levelCount", -1);
        if (_lastCount is { } last && count >= 0)
        {
            var ruled = last + (before == 0 ? 1 : 0);
            if (count != ruled)
                breach(BreachKind.CountRule, $"level {level} won over {before} stars: the count went {last} -> {count}, the win sequence's rule gives {ruled}");
        }
        if (count >= 0)
        {
            // Each step away from the recount is told once, with the wins of the level that made it.
            var recount = Recount;
            if (count - recount != _drift)
            {
                _drift = count - recount;
                var story = $"level {level}: {string.Join("; ", history)}: completion count {_lastCount} -> {count}, levels won at least once {recount}";
                DriftSteps.Add(new DriftStep(level, before, stars, count, recount, story));
                breach(BreachKind.CountRecount, story);
            }
            _lastCount = count;
        }
    }

    /// <summary>The stars the level had before the step that won it.</summary>
    public int Best(int level) => _best.GetValueOrDefault(level);
}

/// <summary>A win after which the completion count and the recount stood further apart (or closer).</summary>
public sealed record DriftStep(int Level, int Before, int Stars, int Count, int Recount, string Story);
