using System.Globalization;
using System.Text;

namespace DoubleTake.Reliability.Common;

/// <summary>
/// What one harness saw: how many cases of each kind ended in each outcome, the slowest case, and
/// every breach with enough to make its case again. A harness passes when it has no breach.
/// </summary>
public sealed class Figures(string title)
{
    private readonly SortedDictionary<string, SortedDictionary<string, int>> _outcomes = new(StringComparer.Ordinal);
    private readonly List<string> _breaches = new();
    private readonly SortedDictionary<string, int> _tallies = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, (double Value, string? Case)> _peaks = new(StringComparer.Ordinal);

    public string Title { get; } = title;
    public int Cases { get; private set; }
    public double SlowestMs { get; private set; }
    public string SlowestCase { get; private set; } = "";
    public IReadOnlyList<string> Breaches => _breaches;
    public bool Passed => _breaches.Count == 0;

    public void Count(string kind, string outcome, double milliseconds, string caseName)
    {
        Cases++;
        if (!_outcomes.TryGetValue(kind, out var byOutcome)) _outcomes[kind] = byOutcome = new(StringComparer.Ordinal);
        byOutcome[outcome] = byOutcome.GetValueOrDefault(outcome) + 1;
        if (milliseconds > SlowestMs)
        {
            SlowestMs = milliseconds;
            SlowestCase = $"{caseName} ({kind})";
        }
    }

    /// <summary>A figure beside the cases (saves written, kills inside a save, ...).</summary>
    public void Tally(string what, int count = 1) => _tallies[what] = _tallies.GetValueOrDefault(what) + count;

    public int TallyOf(string what) => _tallies.GetValueOrDefault(what);

    /// <summary>A figure that keeps its largest value (the slowest decode, the peak memory), and
    /// the case that gave it when one is named.</summary>
    public void Peak(string what, double value, string? caseName = null)
    {
        if (!_peaks.TryGetValue(what, out var peak) || value > peak.Value) _peaks[what] = (value, caseName);
    }

    public void Breach(string caseName, string kind, string what) => _breaches.Add($"{caseName} ({kind}): {what}");

    public int OutcomeTotal(string outcome) => _outcomes.Values.Sum(o => o.GetValueOrDefault(outcome));

    public string Report()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{Title}: {Cases} cases, {_breaches.Count} breaches, slowest {SlowestMs:0.0} ms ({SlowestCase})");
        var totals = _outcomes.Values.SelectMany(o => o).GroupBy(o => o.Key).Select(g => $"{g.Key} {g.Sum(o => o.Value)}");
        text.AppendLine("  all kinds: " + string.Join(", ", totals));
        foreach (var (kind, byOutcome) in _outcomes)
            text.AppendLine(CultureInfo.InvariantCulture, $"  {kind,-28} {string.Join(", ", byOutcome.Select(o => $"{o.Key} {o.Value}"))}");
        // "group: item" tallies get a line of their own per group.
        foreach (var group in _tallies.GroupBy(t => t.Key.Contains(": ") ? t.Key[..t.Key.IndexOf(": ", StringComparison.Ordinal)] : ""))
            text.AppendLine("  " + (group.Key.Length > 0 ? group.Key + ": " : "")
                + string.Join(", ", group.Select(t => $"{(group.Key.Length > 0 ? t.Key[(group.Key.Length + 2)..] : t.Key)} {t.Value}")));
        if (_peaks.Count > 0)
            text.AppendLine("  " + string.Join(", ", _peaks.Select(p =>
                string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value.Value:0}{(p.Value.Case is { } c ? $" ({c})" : "")}"))));
        foreach (var breach in _breaches.Take(400)) text.AppendLine("  BREACH " + breach);
        if (_breaches.Count > 400) text.AppendLine(CultureInfo.InvariantCulture, $"  ... and {_breaches.Count - 400} more");
        return text.ToString();
    }
}
