using System.Diagnostics;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Reliability.Kills;

/// <summary>When a run is killed: not at all, after a delay, or as its n-th save begins.</summary>
public abstract record KillMoment
{
    public sealed record Never : KillMoment;
    public sealed record After(TimeSpan Delay) : KillMoment;
    public sealed record AtSave(int Save) : KillMoment;
}

/// <summary>What became of one run of the program.</summary>
public sealed record RunResult(bool Killed, int ExitCode, string Errors, TimeSpan Took, int SavesFinished, int ProcessId);

/// <summary>
/// Runs the real program headless on a data folder with a script, and kills it with SIGKILL at
/// the chosen moment. The folder is watched meanwhile: a temporary settings file appearing is a
/// save beginning, its rename onto settings.json is that save finished. Counts are taken before the
/// kill, so a save counted as finished had surely finished.
/// </summary>
public sealed class ProgramRun(string program, string home)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private const string Temporary = FileSettingsStore.FileName + ".tmp";

    public RunResult Run(string data, string script, KillMoment moment, int seed)
    {
        // No full-screen advert at a level's end: it would stand between the win and the result
        // screen at moments the script cannot know. Adverts save nothing; the rewarded video that
        // pays a magnifier stays.
        var seedText = seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var start = DotnetStart.For(home, [program, "--headless", "--script", script, "--data-dir", data, "--seed", seedText, "--ads", "interstitial=nofill"]);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data-home");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state-home");
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var watcher = new FileSystemWatcher(data) { NotifyFilter = NotifyFilters.FileName, IncludeSubdirectories = false };
        var begun = 0;
        var finished = 0;
        var killed = 0;
        Process? process = null;
        void Kill()
        {
            if (Interlocked.Exchange(ref killed, 1) == 1) return;
            try
            {
                // Process.Kill sends SIGKILL on Unix: no handler, no flush, no clean-up runs.
                process!.Kill();
            }
            catch (InvalidOperationException)
            {
                killed = 0; // it had ended already
            }
        }
        watcher.Created += (_, e) =>
        {
            if (!e.Name!.StartsWith(Temporary, StringComparison.Ordinal)) return;
            var count = Interlocked.Increment(ref begun);
            if (moment is KillMoment.AtSave at && count == at.Save) Kill();
        };
        watcher.Renamed += (_, e) =>
        {
            if (killed == 0 && e.Name == FileSettingsStore.FileName && e.OldName!.StartsWith(Temporary, StringComparison.Ordinal))
                Interlocked.Increment(ref finished);
        };
        watcher.EnableRaisingEvents = true;

        var clock = Stopwatch.StartNew();
        using var running = process = Process.Start(start)!;
        running.StandardInput.Close();
        var output = running.StandardOutput.ReadToEndAsync();
        var errors = running.StandardError.ReadToEndAsync();
        if (moment is KillMoment.After after && !running.WaitForExit(after.Delay)) Kill();
        if (!running.WaitForExit(Limit))
        {
            Kill();
            running.WaitForExit();
            return new(false, -1, $"the run did not end within {Limit.TotalSeconds} s", clock.Elapsed, finished, running.Id);
        }
        running.WaitForExit();
        var took = clock.Elapsed;
        watcher.EnableRaisingEvents = false;
        _ = output.Result;
        return new(killed == 1, running.ExitCode, errors.Result, took, finished, running.Id);
    }
}
