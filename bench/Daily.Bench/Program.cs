/*
 * Runs the benchmark's two halves and prints their figures: making puzzles in this process, and
 * playing the game in windows. Each window run is a child process: Window starts this same
 * assembly with --window, which Main hands to WindowRun, then joins the marks the child prints
 * with the frame log it writes. The resulting WindowFigures go to Report for the unpaced runs and
 * to Paced for those held to 60 frames a second. The parent's files and the children's share one
 * temporary folder, which is deleted at the end. With --dates, Main hands over to DatesBench
 * instead.
 */
using System.Diagnostics;
using System.Globalization;

namespace DoubleTake.Daily.Bench;

/// <summary>
/// Prints, from one run: the time to make a daily puzzle against the forge's time for one level of
/// the same work, the time to open one from the cache; then, in the game's window, the longest
/// home-screen frame while the puzzle is made against the idle median (frames as fast as they
/// draw, and paced at 60 a second), and the resident memory the puzzle adds once shown against
/// that of level 50. Figures only.
/// </summary>
public static class Program
{
    /// <summary>
    /// Also the number of the first paced run: the unpaced ones are 0 to 2 and the paced ones 3 to
    /// 5, so their names, folders and dates do not collide.
    /// </summary>
    private const int WindowRuns = 3;

    public static int Main(string[] args)
    {
        // The child's side of Window, which must pass its arguments in this order. This comes
        // before the other forms so that a child never starts the benchmark again.
        if (args is ["--window", var what, var pacing, var date, var data])
            return WindowRun.Run(what == "daily", pacing == "paced", DateOnly.ParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture), data);

        // Zero and negative counts are not accepted here, because DatesBench needs at least one
        // date for its summary.
        if (args is ["--dates", var count] && int.TryParse(count, CultureInfo.InvariantCulture, out var dates) && dates > 0)
            return DatesBench.Run(dates);
        // Null stands for both halves.
        var only = args is ["--only", var part] ? part : null;
        if (only is not (null or "making" or "window"))
        {
            Console.Error.WriteLine("usage: DoubleTake.Daily.Bench [--only making|window | --dates N]");
            return 2;
        }

        var folder = Directory.CreateTempSubdirectory("double-take-daily-bench-").FullName;
        try
        {
            Console.WriteLine($"Double Take daily puzzle benchmark ({Environment.ProcessorCount} cores)");
            // Making is measured in this process and the windows in processes of their own, so the
            // code and heap warmed up here do not change the window figures.
            if (only != "window") Making(folder);
            if (only == "making") return 0;

            // Without a display the making figures still stand, so this ends with success.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine();
                Console.WriteLine("No display: the window figures need one (xvfb-run -a -s \"-screen 0 1280x1400x24\" ...).");
                return 0;
            }
            // ToList matters: the query is lazy, and each later pass over it would start the
            // windows again.
            var dailyRuns = Enumerable.Range(0, WindowRuns).Select(i => Window(folder, true, false, i)).ToList();
            var levelRuns = Enumerable.Range(0, WindowRuns).Select(i => Window(folder, false, false, i)).ToList();
            Report(dailyRuns, levelRuns);
            Paced(Enumerable.Range(0, WindowRuns).Select(i => Window(folder, true, true, WindowRuns + i)).ToList());
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The 9 dates and the levels 46-54 are written out in the texts, so they must be changed
    /// together with MakingBench's constants. A ratio above 1 means the daily puzzle is slower: 900
    /// ms against 600 ms prints 1.50.
    /// </summary>
    private static void Making(string folder)
    {
        var made = MakingBench.Run(folder);
        Console.WriteLine();
        Console.WriteLine("Making, one puzzle after another (in this process, with the game's runtime settings):");
        Console.WriteLine($"  first daily puzzle of the process (nothing of it run yet) {made.FirstDailyMs,8:F0} ms");
        Console.WriteLine($"  daily puzzle, median of 9 dates           {made.DailyMedianMs,8:F0} ms   (longest {made.DailyLongestMs:F0} ms; {made.SecondSeeds} needed a second seed; goal < 1500)");
        Console.WriteLine($"  forge, one level of 46-54, median         {made.ForgeMedianMs,8:F0} ms   (drawn, written, proven from its files)");
        Console.WriteLine($"  ratio                                     {made.DailyMedianMs / made.ForgeMedianMs,8:F2}");
        Console.WriteLine($"  opening a puzzle from the cache, median   {made.CachedMedianMs,8:F1} ms");
    }

    private static void Report(List<WindowFigures> daily, List<WindowFigures> level)
    {
        static string Each(IEnumerable<double> values, string format) => string.Join(", ", values.Select(v => v.ToString(format, CultureInfo.InvariantCulture)));
        // Works out the figure for each run first and takes the median after, so a ratio line is
        // the median of the runs' ratios, not a ratio of two medians.
        void Line(string what, Func<WindowFigures, double> figure, string format, string unit, string note = "", List<WindowFigures>? runs = null)
        {
            runs ??= daily;
            var median = MakingBench.Median(runs.Select(figure)).ToString(format, CultureInfo.InvariantCulture);
            Console.WriteLine($"  {what,-46}{median,9} {unit,-3} [{Each(runs.Select(figure), format)}]{note}");
        }
        Console.WriteLine();
        Console.WriteLine($"In the window (720x1280, frames as fast as they draw; median of {WindowRuns} runs, each run in brackets):");
        Line("making while the home screen runs", d => d.MakingMs, "F0", "ms");
        Line("idle home-screen frame, median", d => d.IdleMedianMs, "F2", "ms");
        Line("idle home-screen frame, longest", d => d.IdleLongestMs, "F2", "ms");
        Line("frame that takes the press (its click sound)", d => d.PressFrameMs, "F2", "ms");
        Line("longest frame after it while made", d => d.LongestAfterPressMs, "F2", "ms");
        // With a press frame of 10 ms, a longest later frame of 14 ms and an idle median of 7 ms,
        // a run's ratio is 14 / 7 = 2.00.
        Line("ratio, longest while made / idle median", d => Math.Max(d.PressFrameMs, d.LongestAfterPressMs) / d.IdleMedianMs, "F2", "", "  (goal <= 2)");
        Line("  without the press frame", d => d.LongestAfterPressMs / d.IdleMedianMs, "F2", "");
        Line("  idle itself, longest / median", d => d.IdleLongestMs / d.IdleMedianMs, "F2", "");
        Line("frames while made", d => d.FramesWhileMade, "F0", "");
        Line("collector pauses while made, in all", d => d.GcPauseMs, "F1", "ms");
        Line("allocated by the making", d => d.AllocatedMb, "F1", "MB");
        Line("resident memory added, daily puzzle shown", d => d.AddedMb, "F1", "MB");
        Line("resident memory added, level 50 shown", d => d.AddedMb, "F1", "MB", runs: level);
        var extra = MakingBench.Median(daily.Select(d => d.AddedMb)) - MakingBench.Median(level.Select(d => d.AddedMb));
        Console.WriteLine($"  {"daily minus level",-46}{extra,9:F1} MB   (goal <= 20)");
        Console.WriteLine("  where it went, from the press to two seconds into the game screen (daily / level 50, medians):");
        // Names and Values are matched by index, so they must keep the same order. The last row
        // counts threads; the others are megabytes.
        for (var i = 0; i < MemoryParts.Names.Length; i++)
        {
            var part = i;
            var (d, l) = (MakingBench.Median(daily.Select(f => f.Added.Values[part])), MakingBench.Median(level.Select(f => f.Added.Values[part])));
            Console.WriteLine($"    {MemoryParts.Names[i],-44}{d,9:F1} / {l,5:F1}   [{Each(daily.Select(f => f.Added.Values[part]), "F1")}]");
        }
    }

    /// <summary>
    /// AddedMb comes from the resident memory in the frame log, Added from the MemoryParts the
    /// child took at its marks.
    /// </summary>
    private sealed record WindowFigures(double MakingMs, double IdleMedianMs, double IdleLongestMs, double PressFrameMs, double LongestAfterPressMs,
        int FramesWhileMade, double GcPauseMs, double AllocatedMb, double AddedMb, MemoryParts Added);

    /// <summary>The same with each frame on its sixtieth of a second: what the player sees is a frame
    /// that misses its tick.</summary>
    private static void Paced(List<WindowFigures> runs)
    {
        static string Each(IEnumerable<double> values) => string.Join(", ", values.Select(v => v.ToString("F2", CultureInfo.InvariantCulture)));
        // With an idle median near 16.7 ms, a longest frame of 25 ms gives about 1.50.
        var ratio = runs.Select(d => Math.Max(d.PressFrameMs, d.LongestAfterPressMs) / d.IdleMedianMs).ToList();
        Console.WriteLine();
        Console.WriteLine($"In the window at 60 frames a second, as a player's loop runs (median of {WindowRuns} runs):");
        Console.WriteLine($"  {"idle home-screen frame, median",-46}{MakingBench.Median(runs.Select(d => d.IdleMedianMs)),9:F2} ms  [{Each(runs.Select(d => d.IdleMedianMs))}]");
        Console.WriteLine($"  {"longest frame while made, the press's included",-46}{MakingBench.Median(runs.Select(d => Math.Max(d.PressFrameMs, d.LongestAfterPressMs))),9:F2} ms  [{Each(runs.Select(d => Math.Max(d.PressFrameMs, d.LongestAfterPressMs)))}]");
        Console.WriteLine($"  {"ratio",-46}{MakingBench.Median(ratio),9:F2}     [{Each(ratio)}]  (goal <= 2)");
    }

    /// <summary>
    /// Plays one window run to its end and reduces it to figures. It throws if the child hangs,
    /// fails, or leaves out a mark or value that is needed.
    /// </summary>
    private static WindowFigures Window(string folder, bool daily, bool paced, int run)
    {
        var name = (daily ? "daily" : "level") + run.ToString(CultureInfo.InvariantCulture);
        var log = Path.Combine(folder, name + ".frames");
        // Run 3 plays 2027-06-04. A daily run and a level run of the same number share their date.
        var date = new DateOnly(2027, 6, 1).AddDays(run).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { typeof(Program).Assembly.Location, "--window", daily ? "daily" : "level", paced ? "paced" : "flat", date, Path.Combine(folder, name) })
            start.ArgumentList.Add(arg);
        // The child writes its frame log only when this variable is set, and the log is read back
        // below.
        start.Environment["DOUBLE_TAKE_FRAME_LOG"] = log;
        // The run's own homes: nothing of the benchmark lands in the player's folders.
        foreach (var variable in new[] { "XDG_DATA_HOME", "XDG_STATE_HOME", "XDG_CONFIG_HOME" })
            start.Environment[variable] = Directory.CreateDirectory(Path.Combine(folder, name + "." + variable.ToLowerInvariant())).FullName;
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs; if one were left unread, its pipe could fill
        // and block the child until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the {name} window run did not finish");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"the {name} window run ended with {process.ExitCode}: {errors.Result}");

        var marks = new Dictionary<string, long>();
        var values = new Dictionary<string, double[]>();
        // The line "mark idle 240" gives marks["idle"] = 240. Any other line must be a name
        // followed by numbers, as a word that is no number makes the parsing throw.
        foreach (var line in output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ');
            if (parts[0] == "mark") marks[parts[1]] = long.Parse(parts[2], CultureInfo.InvariantCulture);
            else values[parts[0]] = parts[1..].Select(p => double.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        }
        // The log's first line is skipped; the columns used are frame number, milliseconds and
        // resident kilobytes.
        var frames = File.ReadLines(log).Skip(1).Select(l => l.Split(','))
            .Select(p => (Frame: long.Parse(p[0], CultureInfo.InvariantCulture), Ms: double.Parse(p[1], CultureInfo.InvariantCulture), RssKb: long.Parse(p[2], CultureInfo.InvariantCulture)))
            .ToList();
        // With idle marked at 240 and the trigger at 540, these are frames 241 to 540.
        var idle = frames.Where(f => f.Frame > marks["idle"] && f.Frame <= marks["trigger"]).Select(f => f.Ms).ToList();
        // The press is taken in the frame after the trigger; the frames after it, up to the one
        // that takes the result, are the home screen running while the puzzle is made.
        var press = frames.First(f => f.Frame == marks["trigger"] + 1).Ms;
        // With the trigger at 540 and made at 590, these are frames 542 to 590. A level run is
        // marked made on the frame after its trigger, which leaves none, so the default 0 keeps
        // Max from throwing.
        var whileMade = frames.Where(f => f.Frame > marks["trigger"] + 1 && f.Frame <= marks["made"]).Select(f => f.Ms).DefaultIfEmpty(0).ToList();
        // Takes the last logged frame at or before the mark, so the mark's own frame need not be
        // in the log.
        double Rss(long frame) => frames.Last(f => f.Frame <= frame).RssKb / 1024.0;
        // The order is the one WindowRun prints: collections of generations 0, 1 and 2, then pause
        // milliseconds at index 3 and allocated megabytes at index 4.
        var gc = values.GetValueOrDefault("gc_while_made") ?? [0, 0, 0, 0, 0];
        return new WindowFigures(values["making_ms"][0], MakingBench.Median(idle), idle.Max(), press, whileMade.Max(), whileMade.Count, gc[3], gc[4],
            Rss(marks["end"]) - Rss(marks["trigger"]), MemoryParts.Parse(values["memory_end"]) - MemoryParts.Parse(values["memory_trigger"]));
    }
}
