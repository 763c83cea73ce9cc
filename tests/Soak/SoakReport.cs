/*
 * Writes a finished soak to a text writer: a headline, one line per group of figures, then the
 * verdict. Print only reads what SoakRun and its checks have gathered, so call it after
 * SoakRun.Run has returned, when the wall time is set and a memory breach is already in the list.
 * N and Join keep numbers and counts in one form.
 */
using System.Globalization;
using DoubleTake.Soak.Checks;

namespace DoubleTake.Soak;

/// <summary>Prints a soak's figures and its breaches.</summary>
public static class SoakReport
{
    /// <summary>Breaches printed in full per kind; the rest are counted.</summary>
    private const int ShownPerKind = 5;

    public static void Print(SoakRun run, SoakOptions options, TextWriter o)
    {
        var f = run.Figures;
        var m = run.Memory;
        string N(double v, string format = "F0") => v.ToString(format, CultureInfo.InvariantCulture);
        o.WriteLine($"Soak {(options.Window ? "in the window" : "headless")}, seed {options.Seed}: {f.LevelsPlayed} levels played in {N(run.WallTime.TotalSeconds, "F1")} s " +
            $"({N(f.GameSeconds)} s of game time, {f.Frames} frames, {f.Steps} dumps)");
        // Each ended level counts in exactly one of the last four figures; "begun" is one higher
        // when the run stops with a level still open.
        o.WriteLine($"  levels: {run.Plays} begun, {f.Perfect} perfect, {f.EarlyFinishes} early finishes, {f.Losses} lost, {f.Abandoned} left with the back key");
        o.WriteLine($"  progress: {run.Completion.Wins} wins ({run.Completion.WinsOverOneStar} over one star), {run.Completion.Recount} levels won at least once, completion count {run.Completion.StoredCount}");
        o.WriteLine($"  magnifiers: {run.Magnifiers.Earned} earned, {run.Magnifiers.Spent} spent; videos: {Join(run.Magnifiers.VideoResults)}");
        o.WriteLine($"  adverts: {run.Promises.Requests} requests ({run.Promises.NonPersonalised} non-personalised); sounds: {run.Promises.Sounds} ({run.Promises.Muted} muted)");
        o.WriteLine($"  moves: {Join(f.Moves)}");
        o.WriteLine($"  screens entered: {Join(f.Screens)}");
        o.WriteLine($"  back key (pressed/led on): {string.Join(", ", f.Backs.OrderBy(b => b.Key).Select(b => $"{b.Key} {b.Value.Pressed}/{b.Value.LedOn}"))}");
        o.WriteLine($"  longest lead-on: {N(f.LongestLeadOn, "F2")} s (limit {N(options.LeadOnSeconds, "F1")} s); dead exits: {(f.DeadExits.Count == 0 ? "none" : Join(f.DeadExits))}" +
            (f.Rescues.Count == 0 ? "" : $"; rescued by: {Join(f.Rescues)}"));
        // Change is a fraction that the percent format multiplies by 100, so 0.034 prints as
        // +3.4%.
        var memory = $"first {m.Compared} levels {N(m.FirstMeanKb / 1024, "F1")} MiB, last {m.Compared} {N(m.LastMeanKb / 1024, "F1")} MiB " +
            $"({m.Change.ToString("+0.0%;-0.0%", CultureInfo.InvariantCulture)}), peak {N(m.PeakKb / 1024.0, "F1")} MiB";
        o.WriteLine(m.Judged
            ? $"  resident memory: {memory}; allowed ±{N(Memory.Allowed * 100)}%"
            : $"  resident memory: {memory}; not judged, the rule compares 100 levels with 100");
        // Takes the last sample of each tenth, rounded down: 25 samples give indexes 1, 4, 6 and
        // so on up to 24. Below 10 samples the first index would be -1, hence the guard.
        if (m.Samples.Count >= 10)
            o.WriteLine($"  resident memory at each tenth of the run (MiB): {string.Join(", ", Enumerable.Range(1, 10).Select(i => N(m.Samples[i * m.Samples.Count / 10 - 1] / 1024.0)))}");
        if (run.Promises.Warnings.Count > 0) o.WriteLine($"  warnings logged: {Join(run.Promises.Warnings)}");

        o.WriteLine($"  the game's data and log, the transcript ({Driving.GameProcess.TranscriptName}) and the evidence of each breach: {run.Folder}");
        if (run.Passed)
        {
            o.WriteLine("PASSED: no breach");
            return;
        }
        o.WriteLine($"FAILED: {run.Breaches.Count} breaches");
        // Kinds come in the order of their first breach. With 7 of a kind, five are printed, then
        // "... and 2 more".
        foreach (var group in run.Breaches.GroupBy(b => b.Kind))
        {
            o.WriteLine($"  {group.Key}: {group.Count()}");
            foreach (var breach in group.Take(ShownPerKind)) o.WriteLine($"    {breach}");
            if (group.Count() > ShownPerKind) o.WriteLine($"    ... and {group.Count() - ShownPerKind} more");
        }
    }

    /// <summary>
    /// Highest count first, as in "find 12, wait 3"; an empty dictionary gives "none".
    /// </summary>
    private static string Join<T>(Dictionary<T, int> counts) where T : notnull =>
        counts.Count == 0 ? "none" : string.Join(", ", counts.OrderByDescending(c => c.Value).Select(c => $"{c.Key} {c.Value}"));
}
