using System.Globalization;
using DoubleTake.Platform.Storage;
using DoubleTake.Reliability.Common;

namespace DoubleTake.Reliability.Kills;

/// <summary>
/// Kills the real program with SIGKILL at random moments while it plays and saves, and restarts
/// it on the same data folder each time. After every run the settings file must be whole, must be
/// exactly one of the states the run's saves pass through (never a value that was never written,
/// never a star taken back), must hold every save that was seen to finish, and the folder's lock
/// must let the next start in. Every tenth run is let run to its end: the game must then have
/// saved exactly what the model says, which keeps the model honest. Lanes run side by side, each
/// on its own data folder.
/// </summary>
public sealed class KillHarness(string program, string workFolder)
{
    private const int StepsPerRun = 14;
    private const int ControlEvery = 10;

    public Figures Run(int seed, int kills, int lanes)
    {
        var figures = new Figures($"kills, seed {seed}");
        var perLane = Enumerable.Range(0, lanes).Select(l => kills / lanes + (l < kills % lanes ? 1 : 0)).ToArray();
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            var results = new Lane(program, Path.Combine(workFolder, $"lane-{lane}"), seed, lane).Run(perLane[lane]);
            lock (figures) results.Into(figures);
        });
        return figures;
    }

    /// <summary>One data folder and its sequence of runs.</summary>
    private sealed class Lane(string program, string folder, int seed, int lane)
    {
        private readonly LaneFigures _figures = new();
        private readonly string _data = Path.Combine(folder, "data");
        private TimeSpan _runTime = TimeSpan.FromSeconds(1);

        public LaneFigures Run(int kills)
        {
            Directory.CreateDirectory(_data);
            var runner = new ProgramRun(program, folder);
            var state = SavedState.Empty;
            for (var run = 0; _figures.Kills < kills; run++)
            {
                var random = Seeds.For(seed, lane * 1_000_000 + run);
                var script = KillScript.Make(random, state, StepsPerRun);
                var file = Path.Combine(folder, "script.txt");
                File.WriteAllText(file, script.Text);
                var moment = Moment(random, run, script);
                var result = runner.Run(_data, file, moment, seed);
                if (moment is KillMoment.Never) _runTime = result.Took;
                state = new RunCheck(_figures, $"lane {lane} run {run}", _data, script, moment, result).Check() ?? state;
            }
            return _figures;
        }

        /// <summary>The first run and every tenth are let run; the others are killed half the time at
        /// a moment anywhere in the run and half the time as one of its saves begins.</summary>
        private KillMoment Moment(Random random, int run, KillScript script)
        {
            if (run % ControlEvery == 0) return new KillMoment.Never();
            if (script.Saves > 0 && random.Next(2) == 0) return new KillMoment.AtSave(random.Next(1, script.Saves + 1));
            return new KillMoment.After(_runTime * random.NextDouble() * 1.1);
        }
    }
}

/// <summary>The counts of one lane, added into the harness's figures at the end.</summary>
internal sealed class LaneFigures
{
    public int Kills, InsideASave, Whole, NotWhole, ValuesLost, FinishedSavesLost, StarsLowered, RestartsRefused, Controls, ModelMismatches, SavesWritten;
    public double SlowestRunMs;
    public List<(string Run, string Kind, string What)> Breaches { get; } = new();

    /// <summary>Steps by kind in runs to the end whose file matched the model: each kind of save
    /// is shown to happen as the model says.</summary>
    public Dictionary<string, int> Verified { get; } = new(StringComparer.Ordinal);
    public List<(string Kind, string Outcome, double Ms, string Run)> Counts { get; } = new();

    public void Into(Figures figures)
    {
        foreach (var (kind, outcome, ms, run) in Counts) figures.Count(kind, outcome, ms, run);
        foreach (var (run, kind, what) in Breaches) figures.Breach(run, kind, what);
        figures.Tally("kills", Kills);
        figures.Tally("kills inside a save (temporary file left)", InsideASave);
        figures.Tally("files whole", Whole);
        figures.Tally("files not whole", NotWhole);
        figures.Tally("values lost or never written", ValuesLost);
        figures.Tally("finished saves lost", FinishedSavesLost);
        figures.Tally("stars lowered", StarsLowered);
        figures.Tally("restarts refused", RestartsRefused);
        figures.Tally("runs to the end", Controls);
        figures.Tally("runs to the end unlike the model", ModelMismatches);
        figures.Tally("saves found written", SavesWritten);
        figures.Peak("slowest run ms", SlowestRunMs);
        foreach (var (kind, count) in Verified) figures.Tally("steps proven in runs to the end: " + kind, count);
    }

    public static string Describe(KillMoment moment) => moment switch
    {
        KillMoment.Never => "ran to its end",
        KillMoment.AtSave at => "killed as a save begins",
        KillMoment.After after => "killed at a random moment",
        _ => moment.ToString(),
    };

    public static string Ms(TimeSpan time) => time.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);
}
