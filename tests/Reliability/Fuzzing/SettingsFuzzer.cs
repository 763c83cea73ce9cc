using System.Diagnostics;
using System.Reflection;
using DoubleTake.Platform.Storage;
using DoubleTake.Reliability.Common;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>
/// Opens the real settings store on odd data folders and then saves into them as the game does.
/// The constructor must never throw or wait; what sits at settings.json must be read whole, or
/// moved aside unchanged with one warning, or (in a read-only folder) left alone with one error;
/// every save must leave a file that a new store reads back exactly, or, where nothing can be
/// written, change nothing and say so in one error. With a <paramref name="limit"/>, a load or save
/// slower than it is a breach too; without, the slowest is only a figure.
/// </summary>
public sealed class SettingsFuzzer(string workFolder, TimeSpan? limit = null)
{
    private static readonly TimeSpan Stuck = TimeSpan.FromSeconds(20);

    public Figures Run(int seed, int cases, int first = 0)
    {
        var figures = new Figures($"settings store, seed {seed}");
        for (var index = first; index < first + cases; index++)
        {
            var settingsCase = SettingsFiles.Make(seed, index);
            var name = $"case {index}";
            if (settingsCase.ReadOnly && !SpecialFiles.ReadOnlyFoldersWork)
            {
                figures.Count(settingsCase.Kind, "skipped: no read-only folders here", 0, name);
                continue;
            }
            var folder = Path.Combine(workFolder, $"settings-{index}");
            var data = Path.Combine(folder, settingsCase.DataFolder ?? "data");
            Directory.CreateDirectory(settingsCase.DataFolder is null ? data : folder);
            settingsCase.Make(settingsCase.DataFolder is null ? data : folder);
            if (settingsCase.ReadOnly) SpecialFiles.MakeReadOnly(data);
            try
            {
                var trial = new SettingsTrial(settingsCase, data, Seeds.For(seed, index ^ 0x5E77), limit);
                var (outcome, ms) = trial.Run();
                figures.Count(settingsCase.Kind, outcome, ms, name);
                foreach (var breach in trial.Breaches) figures.Breach(name, settingsCase.Kind, breach);
                foreach (var (what, count) in trial.Saves) figures.Tally("saves: " + what, count);
            }
            finally
            {
                if (settingsCase.ReadOnly) SpecialFiles.MakeWritable(data);
                Directory.Delete(folder, recursive: true);
            }
        }
        return figures;
    }

    /// <summary>Runs a store call that must not wait; a pipe it is stuck on is opened for writing
    /// so that the call ends and the harness goes on.</summary>
    internal static (T? Result, Exception? Failure, double Ms, bool Ended) Timed<T>(Func<T> call, string pipeCandidate)
    {
        var clock = Stopwatch.StartNew();
        var task = Task.Run(call);
        var ended = task.Wait(Stuck) || Unblock(task, pipeCandidate);
        var ms = clock.Elapsed.TotalMilliseconds;
        return task.IsCompletedSuccessfully ? (task.Result, null, ms, ended) : (default, task.Exception?.InnerException, ms, ended);
    }

    private static bool Unblock(Task task, string pipe)
    {
        try { File.WriteAllBytes(pipe, []); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        task.Wait(TimeSpan.FromSeconds(5));
        return false;
    }

    /// <summary>The store's own temporary file name, which only it knows.</summary>
    internal static string TemporaryPath(FileSettingsStore store) =>
        (string)typeof(FileSettingsStore).GetProperty("TempPath", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(store)!;

    internal static string Describe(ListLogger log) => string.Join(" | ", log.Lines.Select(l => $"{l.Level}: {l.Message}"));

    internal static int Count(ListLogger log, LogLevel level) => log.Lines.Count(l => l.Level == level);
}
