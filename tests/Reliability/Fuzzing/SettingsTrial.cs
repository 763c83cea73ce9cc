/*
 * Takes one prepared data folder through a load and a series of saves, and collects every broken
 * rule as text instead of throwing. Run records what is at the settings path, constructs the store
 * under a timer, names the outcome from log and disk, checks it, and then lets Session write and
 * save. Session keeps its own model of the values and checks each save as refused or written,
 * mostly by loading the folder again in a new store. The log grows through the whole trial, so an
 * instance is good for one Run.
 */
using System.Text.Json;
using DoubleTake.Platform.Storage;
using DoubleTake.Reliability.Common;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>One odd data folder through the store: its load, then its saves. See <see cref="SettingsFuzzer"/>.</summary>
internal sealed class SettingsTrial(SettingsCase settingsCase, string data, Random random, TimeSpan? limit)
{
    /// <summary>
    /// Shared by the load and all saves: CheckLoad counts every line so far, while Session looks
    /// only past a mark taken before each save.
    /// </summary>
    private readonly ListLogger _log = new();
    private string FilePath => Path.Combine(data, FileSettingsStore.FileName);

    public List<string> Breaches { get; } = new();

    /// <summary>Saves by what became of them.</summary>
    public Dictionary<string, int> Saves { get; } = new(StringComparer.Ordinal);

    private void Tally(string outcome) => Saves[outcome] = Saves.GetValueOrDefault(outcome) + 1;

    public (string Outcome, double Ms) Run()
    {
        // Taken before the constructor runs, since loading may move the entry; later checks
        // compare against this.
        var before = PathEntry.Of(FilePath);
        var (store, failure, ms, ended) = SettingsFuzzer.Timed(() => new FileSettingsStore(data, _log), FilePath);
        if (!ended || failure is not null || store is null)
        {
            // The wait is tested first, because a call freed from a pipe may also have failed
            // afterwards. Without a usable store there is nothing further to check.
            Breaches.Add(ended ? $"the constructor threw {failure?.GetType().Name}: {failure?.Message}" : "the constructor waited for ever");
            return (ended ? "crashed" : "stuck", ms);
        }
        // With no limit the right side is null and the comparison is false, so slowness is not a
        // breach.
        if (ms > limit?.TotalMilliseconds) Breaches.Add($"the load took {ms:0} ms");
        var outcome = Outcome(store, before);
        CheckLoad(store, before, outcome);
        return (outcome, Math.Max(ms, Session(store, before)));
    }

    /// <summary>
    /// The order matters: a file left in place is still a file, so the error must be looked for
    /// before the disk. Links are followed, so a link to a good file counts as read and a dangling
    /// one as fresh.
    /// </summary>
    private string Outcome(FileSettingsStore store, PathEntry before) =>
        store.SetAsidePath is not null ? "set aside"
        : SettingsFuzzer.Count(_log, LogLevel.Error) > 0 ? "left in place"
        : PathEntry.KindOf(FilePath, follow: true) == "file" ? "read" : "fresh";

    private void CheckLoad(FileSettingsStore store, PathEntry before, string outcome)
    {
        // Where either result will do, the last arm echoes the outcome so that it matches. Any
        // other outcome gets a phrase that equals none of them and is reported.
        var expected = settingsCase.Expect switch
        {
            Load.Read => "read",
            Load.Fresh => "fresh",
            Load.SetAside => "set aside",
            Load.Stuck => "left in place",
            _ => outcome is "read" or "set aside" ? outcome : "read or set aside",
        };
        if (outcome != expected) Breaches.Add($"expected {expected}, got {outcome}: {SettingsFuzzer.Describe(_log)}");
        var lines = _log.Lines.Count;
        // Chosen by what happened, not by what was expected, so a wrong outcome is still checked
        // against its own rules.
        switch (outcome)
        {
            case "read" or "fresh":
                if (lines > 0) Breaches.Add($"a clean load logged: {SettingsFuzzer.Describe(_log)}");
                if (outcome == "read" && settingsCase.Map is { } map && !Same(map, store.Snapshot()))
                    Breaches.Add($"read {Show(store.Snapshot())}, the file holds {Show(map)}");
                if (outcome == "fresh" && store.Snapshot().Count > 0) Breaches.Add("a fresh install has values");
                break;
            case "set aside":
                // With an empty log this is a default tuple whose message is null; the count test
                // below comes first and keeps it from being read.
                var warning = _log.Lines.FirstOrDefault();
                if (lines != 1 || warning.Level != LogLevel.Warning || !warning.Message.Contains(FilePath) || !warning.Message.Contains(store.SetAsidePath!))
                    Breaches.Add($"setting aside must log one warning naming both paths: {SettingsFuzzer.Describe(_log)}");
                if (!PathEntry.Of(store.SetAsidePath!).Same(before)) Breaches.Add($"the set-aside {before} changed to {PathEntry.Of(store.SetAsidePath!)}");
                // Links are not followed here, so a dangling link left behind still counts as
                // something.
                if (PathEntry.KindOf(FilePath, follow: false) != "missing") Breaches.Add("something is still at settings.json after setting it aside");
                break;
            default:
                // The level needs no test: this outcome requires an error in the log, so a single
                // line must be it.
                if (lines != 1 || !_log.Lines[0].Message.Contains(FilePath)) Breaches.Add($"a file left in place must log one error: {SettingsFuzzer.Describe(_log)}");
                if (!PathEntry.Of(FilePath).Same(before)) Breaches.Add("a file that could not be moved changed");
                break;
        }
        if (outcome != "read" && store.Snapshot().Count > 0) Breaches.Add($"an unread file left values: {Show(store.Snapshot())}");
    }

    /// <summary>Writes and saves as the game does; returns the slowest save in ms.</summary>
    private double Session(FileSettingsStore store, PathEntry before)
    {
        // The model holds all that was written, lastSaved what the file should hold. They differ
        // after a save refused for size.
        var model = new Dictionary<string, object>(store.Snapshot(), StringComparer.Ordinal);
        var lastSaved = new Dictionary<string, object>(model, StringComparer.Ordinal);
        string? taken = null;
        if (settingsCase.DirectoryAtTemporaryPath)
        {
            taken = SettingsFuzzer.TemporaryPath(store);
            // The child keeps a plain non-recursive delete from clearing the way.
            Directory.CreateDirectory(Path.Combine(taken, "inside"));
        }
        var slowest = 0.0;
        foreach (var (key, value) in SettingsSession.Writes(random))
        {
            if (value is int number) store.SetInt(key, number);
            else store.SetString(key, (string)value);
            // The store keeps what the file can hold: U+FFFD for half of a surrogate pair.
            model[SettingsSession.AsStored(key)] = value is string text ? SettingsSession.AsStored(text) : value;
            var mark = _log.Lines.Count;
            // Taken anew for each save, so a refusal can be told by the file staying as it was
            // just before.
            var onDisk = PathEntry.Of(FilePath);
            var (_, failure, ms, ended) = SettingsFuzzer.Timed(() => { store.Save(); return 0; }, FilePath);
            slowest = Math.Max(slowest, ms);
            if (!ended || failure is not null)
            {
                Breaches.Add(ended ? $"Save threw {failure!.GetType().Name}: {failure.Message}" : "Save waited for ever");
                // The session stops here, since a store that threw or is still waiting gives no
                // state to compare.
                return slowest;
            }
            if (ms > limit?.TotalMilliseconds) Breaches.Add($"a save took {ms:0} ms");
            if (!Same(model, store.Snapshot())) Breaches.Add("the store's values differ from what was written");
            var said = _log.Lines.Skip(mark).ToList();
            // True means the save must be written, false that it must be refused, and null, near
            // the limit, allows either.
            var fits = SettingsSession.FitsInAFile(model);
            if (!settingsCase.CanSave)
            {
                // Compared with the entry from before the load, which works because in these cases
                // the load must not move anything either.
                CheckRefused(before, said);
                Tally("refused, cannot write");
            }
            else if (fits != true && IsRefusal(said, onDisk))
            {
                // Too large to read back: the file keeps the last values that fit.
                CheckReadsBack(lastSaved);
                Tally("refused, too large");
            }
            else
            {
                if (fits == false) Breaches.Add("a save wrote a file larger than the store reads");
                CheckSaved(model, said, taken);
                // A copy, because the model goes on changing with the next write.
                lastSaved = new(model, StringComparer.Ordinal);
                // Cleared only after a written save, so one refused for size leaves the directory
                // for the next save to deal with.
                taken = null;
                Tally("written");
            }
        }
        return slowest;
    }

    /// <summary>
    /// All three signs are needed: one line, at error level, and an unchanged entry. An error
    /// beside a changed file goes on to CheckSaved and is reported there.
    /// </summary>
    private bool IsRefusal(List<(LogLevel Level, string Message)> said, PathEntry onDisk) =>
        said.Count == 1 && said[0].Level == LogLevel.Error && PathEntry.Of(FilePath).Same(onDisk);

    private void CheckSaved(Dictionary<string, object> model, List<(LogLevel Level, string Message)> said, string? taken)
    {
        // A normal save must be silent. The one that finds a directory at its temporary path must
        // log exactly one warning.
        var allowed = taken is null ? 0 : 1;
        if (said.Count != allowed || said.Any(l => l.Level != LogLevel.Warning))
            Breaches.Add($"a save logged {said.Count} lines: {string.Join(" | ", said.Select(l => l.Message))}");
        if (taken is not null && Directory.Exists(taken)) Breaches.Add("the directory at the temporary path is still there");
        // Links are not followed, so a link that was at this path must have become a regular file.
        // Otherwise the checks below have nothing to read.
        if (PathEntry.KindOf(FilePath, follow: false) is var kind && kind != "file")
        {
            Breaches.Add($"after a save settings.json is {kind}: {string.Join(" | ", said.Select(l => l.Message))}");
            return;
        }
        try
        {
            // Parsed apart from the store, so a reader that accepts its own malformed output would
            // not hide it.
            using var _ = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        }
        catch (JsonException e)
        {
            Breaches.Add("a save left a file that is not JSON: " + e.Message);
        }
        CheckReadsBack(model);
        // Pipes planted as leftovers match the pattern but are not of kind "file", so they may
        // stay.
        if (Directory.EnumerateFiles(data, FileSettingsStore.FileName + ".tmp-*").Any(p => PathEntry.KindOf(p, false) == "file"))
            Breaches.Add("a temporary file was left behind");
    }

    /// <summary>A new store on the folder must read exactly these values, with nothing to say.</summary>
    private void CheckReadsBack(Dictionary<string, object> values)
    {
        // A separate log keeps the reload's lines from being counted against the next save.
        var reload = new ListLogger();
        var again = new FileSettingsStore(data, reload);
        if (reload.Lines.Count > 0) Breaches.Add($"the saved file does not load cleanly: {SettingsFuzzer.Describe(reload)}");
        else if (!Same(values, again.Snapshot())) Breaches.Add($"the saved file reads back as {Show(again.Snapshot())}, not {Show(values)}");
    }

    private void CheckRefused(PathEntry before, List<(LogLevel Level, string Message)> said)
    {
        if (said.Count != 1 || said[0].Level != LogLevel.Error)
            Breaches.Add($"a save that cannot write must log one error, logged: {string.Join(" | ", said.Select(l => $"{l.Level}: {l.Message}"))}");
        if (!PathEntry.Of(FilePath).Same(before)) Breaches.Add("a save that could not write changed settings.json");
    }

    /// <summary>
    /// Equal counts and every entry of a found in b are enough, as keys are unique. Values compare
    /// by type too: the number 1 is not the text "1".
    /// </summary>
    private static bool Same(IReadOnlyDictionary<string, object> a, IReadOnlyDictionary<string, object> b) =>
        a.Count == b.Count && a.All(e => b.TryGetValue(e.Key, out var v) && v.Equals(e.Value));

    /// <summary>
    /// Shows at most 8 entries, and Printable 40 characters of each text, because a session can
    /// write texts of over a million characters.
    /// </summary>
    private static string Show(IReadOnlyDictionary<string, object> map) =>
        "{" + string.Join(", ", map.Take(8).Select(e => $"{Printable(e.Key)}={(e.Value is string s ? Printable(s) : e.Value)}")) + (map.Count > 8 ? ", ..." : "") + "}";

    private static string Printable(string text) =>
        "\"" + string.Concat(text.Take(40).Select(c => c < 0x20 || c > 0x7E ? $"\\u{(int)c:x4}" : c.ToString())) + (text.Length > 40 ? "..." : "") + "\"";
}
