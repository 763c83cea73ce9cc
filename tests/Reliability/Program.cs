/*
 * Runs one of two long reliability harnesses, chosen by the first argument, and turns its figures
 * into an exit status. The arguments after the command become a table of names and values, from
 * which each command reads its numbers, with a default for those not given. Both commands work in
 * a temporary work folder held until they return, time their harness runs, then print the reports.
 * Status 2 means no harness was run because the command was missing or unknown, which keeps it
 * apart from a breach.
 */
using System.Globalization;
using DoubleTake.Reliability.Common;
using DoubleTake.Reliability.Fuzzing;
using DoubleTake.Reliability.Kills;

namespace DoubleTake.Reliability;

/// <summary>
/// The long forms of the reliability harnesses:
/// <code>
/// dotnet run --project tests/Reliability -c Release -- fuzz [--files 10000] [--settings 1000] [--pictures 1000] [--seed 1]
/// dotnet run --project tests/Reliability -c Release -- kills [--kills 1000] [--lanes 4] [--seed 1] [--program PATH/double-take.dll]
/// </code>
/// Each prints its figures and ends with status 0 when nothing was breached, 1 otherwise.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: fuzz [--files N] [--settings N] [--pictures N] [--seed N] | kills [--kills N] [--lanes N] [--seed N] [--program DLL]");
            // Help that was asked for is a success; a call with no command is a usage error.
            return args.Length == 0 ? 2 : 0;
        }
        var options = Options(args[1..]);
        return args[0] switch
        {
            "fuzz" => Fuzz(options),
            "kills" => Kills(options),
            _ => Unknown(args[0]),
        };
    }

    /// <summary>No file may take the reader longer than this.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(1);

    /// <summary>
    /// A count of 0 leaves that fuzzer out, so `--settings 0 --pictures 0` runs the level files
    /// alone. `--first` goes to each fuzzer that runs.
    /// </summary>
    private static int Fuzz(Dictionary<string, string> options)
    {
        var seed = Number(options, "seed", 1);
        using var work = new WorkFolder("double-take-fuzz-");
        // Lies outside the work folder and is named by the seed, so runs with the same seed share
        // it.
        var failures = Path.Combine(Path.GetTempPath(), $"double-take-fuzz-failures-{seed}");
        var all = new List<Figures>();
        var levels = Number(options, "files", 10_000);
        if (levels > 0) all.Add(Timed(() => new LevelFuzzer(work.Path, failures, Limit).Run(seed, levels, Number(options, "first", 0))));
        var settings = Number(options, "settings", 1_000);
        if (settings > 0) all.Add(Timed(() => new SettingsFuzzer(work.Path, Limit).Run(seed, settings, Number(options, "first", 0))));
        var pictures = Number(options, "pictures", 1_000);
        if (pictures > 0) all.Add(Timed(() => new PictureFuzzer(work.Path, Limit).Run(seed, pictures, Number(options, "first", 0))));
        foreach (var figures in all) Console.Write(figures.Report());
        var passed = all.All(f => f.Passed);
        if (!passed) Console.WriteLine($"failing inputs are kept in {failures}");
        return passed ? 0 : 1;
    }

    /// <summary>
    /// The kills are shared out over the lanes: 1000 over 4 gives 250 each. Runs that end by
    /// themselves don't count towards them, so more runs than kills are made.
    /// </summary>
    private static int Kills(Dictionary<string, string> options)
    {
        var program = options.GetValueOrDefault("program") ?? Path.Combine(AppContext.BaseDirectory, "double-take.dll");
        using var work = new WorkFolder("double-take-kills-");
        var figures = Timed(() => new KillHarness(Path.GetFullPath(program), work.Path)
            .Run(Number(options, "seed", 1), Number(options, "kills", 1_000), Number(options, "lanes", 4)));
        Console.Write(figures.Report());
        return figures.Passed ? 0 : 1;
    }

    private static Figures Timed(Func<Figures> run)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var figures = run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{figures.Title}: ran for {clock.Elapsed.TotalSeconds:0.0} s"));
        return figures;
    }

    private static int Unknown(string command)
    {
        Console.Error.WriteLine($"unknown command '{command}': fuzz or kills");
        return 2;
    }

    /// <summary>
    /// Takes arguments in pairs: `--files 50 --seed 7` gives files=50 and seed=7. A repeated name
    /// keeps its last value.
    /// </summary>
    private static Dictionary<string, string> Options(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < args.Length; i += 2)
            options[args[i].TrimStart('-')] = args[i + 1];
        return options;
    }

    /// <summary>
    /// The fallback serves only an absent name; text that is not a whole number, such as `10,000`,
    /// throws.
    /// </summary>
    private static int Number(Dictionary<string, string> options, string name, int fallback) =>
        options.TryGetValue(name, out var text) ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
}
