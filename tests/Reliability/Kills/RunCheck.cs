using DoubleTake.Game.Level;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Reliability.Kills;

/// <summary>The checks after one run, killed or not. See <see cref="KillHarness"/>.</summary>
internal sealed class RunCheck(LaneFigures figures, string name, string data, KillScript script, KillMoment moment, RunResult result)
{
    /// <summary>How the run ended: a kill meant for it may find it already done.</summary>
    private readonly string _kind = result.Killed && result.ExitCode != 0 ? LaneFigures.Describe(moment) : "ran to its end";

    /// <summary>The state the folder now holds, for the next run's model; null when it is unreadable.</summary>
    public SavedState? Check()
    {
        figures.SlowestRunMs = Math.Max(figures.SlowestRunMs, result.Took.TotalMilliseconds);
        CheckExit();
        // The store names its temporary file after its process: one of this run's left behind means
        // the kill came between the start of a save and its rename.
        if (result.Killed && Directory.GetFiles(data, $"{FileSettingsStore.FileName}.tmp-{result.ProcessId}-*").Length > 0) figures.InsideASave++;
        foreach (var aside in Directory.GetFileSystemEntries(data, FileSettingsStore.FileName + ".corrupt-*"))
            Breach($"the game set {Path.GetFileName(aside)} aside: it found its settings file damaged");
        CheckLock();

        var state = SavedState.Read(Path.Combine(data, FileSettingsStore.FileName));
        if (state is null)
        {
            figures.NotWhole++;
            figures.Counts.Add((_kind, "file not whole", result.Took.TotalMilliseconds, name));
            Breach("settings.json is not whole");
            return null;
        }
        figures.Whole++;
        // A state can come back (the mute switch twice): a run that ended by itself is at its last
        // state if that matches, a killed one at the first matching state that holds every save
        // seen to finish, if there is one.
        var matches = Enumerable.Range(0, script.Chain.Count).Where(i => script.Chain[i].SameAs(state)).ToList();
        var at = matches.Count == 0 ? -1
            : result.ExitCode == 0 && matches.Contains(script.Saves) ? script.Saves
            : matches.Where(i => i >= result.SavesFinished).DefaultIfEmpty(matches[^1]).First();
        figures.Counts.Add((_kind, at == script.Saves ? "every save" : at == 0 ? "old file" : at > 0 ? "some saves" : "no state of the run", result.Took.TotalMilliseconds, name));
        if (at < 0)
        {
            figures.ValuesLost++;
            var closest = script.Chain.OrderBy(s => s.Difference(state).Length).First();
            Breach($"the file holds a state no save of the run writes: {closest.Difference(state)} (expected / found); steps {string.Join("; ", script.StepNames)}");
            return state;
        }
        figures.SavesWritten += at;
        if (at < result.SavesFinished)
        {
            figures.FinishedSavesLost++;
            Breach($"{result.SavesFinished} saves were seen to finish, the file holds the state after {at}");
        }
        var before = script.Chain[0];
        foreach (var level in Enumerable.Range(1, 100))
            if ((state.Int(SettingsKeys.Level(level)) ?? 0) < (before.Int(SettingsKeys.Level(level)) ?? 0))
            {
                figures.StarsLowered++;
                Breach($"the stars of level {level} went down");
            }
        if (result.ExitCode == 0 && at == script.Saves)
            foreach (var kind in script.StepKinds) figures.Verified[kind] = figures.Verified.GetValueOrDefault(kind) + 1;
        if (result.ExitCode == 0 && at != script.Saves)
        {
            figures.ModelMismatches++;
            Breach($"a run to the end saved {at} of the {script.Saves} states the model expects: {script.Chain[^1].Difference(state)} (expected / found); steps {string.Join("; ", script.StepNames)}");
        }
        return state;
    }

    private void CheckExit()
    {
        // A kill that lands as the run ends by itself finds it done (status 0): that run was not killed.
        if (result.Killed && result.ExitCode != 0)
        {
            figures.Kills++;
            // 128 + 9: the run ended by SIGKILL, not by anything of its own.
            if (result.ExitCode != 137) Breach($"a killed run ended with status {result.ExitCode}, not by SIGKILL");
            return;
        }
        if (result.ExitCode == 0) figures.Controls++;
        if (result.ExitCode == 2)
        {
            figures.RestartsRefused++;
            Breach("the start was refused (exit 2): " + result.Errors.Trim());
        }
        else if (result.ExitCode != 0)
            Breach($"the run ended with status {result.ExitCode}: {result.Errors.Trim()}");
    }

    /// <summary>A killed game must leave its folder free for the next start.</summary>
    private void CheckLock()
    {
        using var taken = DataFolderLock.Take(data);
        if (taken.State != DataFolderLockState.Held)
        {
            figures.RestartsRefused++;
            Breach($"after the run the data folder's lock is {taken.State} {taken.Problem}");
        }
    }

    private void Breach(string what) => figures.Breaches.Add((name, _kind, what));
}
