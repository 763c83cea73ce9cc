using System.Globalization;
using DoubleTake.Desktop.Window;

namespace DoubleTake.Bench;

/// <summary>
/// Prints, from one run: the time from process start to the first presented frame of the game and
/// of a bare MonoGame window; the CPU time per frame of the game's renderer against a bare
/// SpriteBatch loop on the same 100 pictures and 100 labels; and the game loop's frame times and
/// memory while the level list builds and a level opens; each with its ratio. Figures only.
/// <c>--only startup|rendering|loop</c> runs one part.
/// </summary>
public static class Program
{
    private const int StartupRuns = 7;
    private const string FirstFrame = "first frame presented after ";

    public static int Main(string[] args)
    {
        if (args is ["--render", var side])
        {
            using var game = new RenderBench(side == "ours");
            game.Run();
            return 0;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The benchmark opens windows: run it inside a desktop session or under xvfb-run -a -s \"-screen 0 1920x1400x24\" (see bench/README.md).");
            return 2;
        }
        foreach (var program in new[] { Locations.Game, Locations.BareWindow })
            if (!File.Exists(program))
            {
                Console.Error.WriteLine($"{program} is not built: build with -c {Locations.Configuration} first (see bench/README.md).");
                return 2;
            }

        Console.WriteLine($"Double Take desktop benchmark ({Locations.Configuration} build, {Environment.ProcessorCount} cores, DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")})");
        var only = args is ["--only", var part] ? part : null;
        if (only is null or "startup") Startup();
        if (only is null or "rendering") Rendering();
        if (only is null or "loop" or "loop-portrait") GameLoopBench.Run(720, 1280);
        if (only is null or "loop" or "loop-landscape") GameLoopBench.Run(1920, 1080);
        return 0;
    }

    private static void Startup()
    {
        var data = Directory.CreateTempSubdirectory("double-take-bench-").FullName;
        var oneFrame = Path.Combine(data, "first-frame.script");
        File.WriteAllText(oneFrame, "frames 1\nquit\n");
        var untilComplete = Path.Combine(data, "complete-frame.script");
        File.WriteAllText(untilComplete, "frames 120\nquit\n");
        var env = new Dictionary<string, string> { [WindowHost.FirstFrameVariable] = "1" };
        string[] bare = [Locations.BareWindow];
        string[] bareSprite = [Locations.BareWindow, "--sprite"];
        string[] game = [Locations.Game, "--script", oneFrame, "--data-dir", data, "--screen", "720x1280"];
        string[] gameComplete = [Locations.Game, "--script", untilComplete, "--data-dir", data, "--screen", "720x1280"];
        // The landscape layout, on a 1920x1080 monitor, against the bare window of the same size.
        string[] bareWide = [Locations.BareWindow, "--size", "1920x1080"];
        string[] bareSpriteWide = [Locations.BareWindow, "--sprite", "--size", "1920x1080"];
        string[] gameWide = [Locations.Game, "--script", oneFrame, "--data-dir", data, "--screen", "1920x1080"];

        // One untimed run of each warms the disk cache, as a player's second start would be, and
        // answers the consent dialog's first showing, so the timed runs open on the home screen.
        OneFrame(bare, env, FirstFrame);
        OneFrame(game, env, FirstFrame);
        // Each row's ratios are to the bare window and the one sprite of its own size (Bare, Sprite: their rows).
        (string Name, string[] Args, string Line, int Bare, int Sprite)[] runs = [("bare MonoGame window", bare, FirstFrame, 0, 1),
            ("bare window, one sprite", bareSprite, FirstFrame, 0, 1), ("Double Take, one frame", game, FirstFrame, 0, 1),
            ("Double Take, 120 frames", gameComplete, WindowHost.CompleteFrameLine, 0, 1),
            ("bare window, 1920x1080", bareWide, FirstFrame, 4, 5), ("one sprite, 1920x1080", bareSpriteWide, FirstFrame, 4, 5),
            ("Double Take, 1920x1080", gameWide, FirstFrame, 4, 5)];
        var figures = runs.Select(_ => new List<(double Ms, double PeakMiB)>()).ToArray();
        // Alternated, so a change in the machine's load falls on all alike.
        for (var i = 0; i < StartupRuns; i++)
            for (var r = 0; r < runs.Length; r++)
                figures[r].Add(OneFrame(runs[r].Args, env, runs[r].Line));

        var ms = figures.Select(f => ChildProcess.Median(f.Select(x => x.Ms))).ToArray();
        var mib = figures.Select(f => ChildProcess.Median(f.Select(x => x.PeakMiB))).ToArray();
        Console.WriteLine();
        Console.WriteLine($"Start-up: process start to a presented frame, and the run's peak resident memory (median of {StartupRuns} runs each, alternated).");
        Console.WriteLine("The game's first frame waits for its pictures; the second row of the game checks that it was complete: the first frame with");
        Console.WriteLine("every picture it asks for drawn, in a run of 120 frames (whose peak includes the rehearsal of the game's road after the first frame).");
        Console.WriteLine("The first four rows are 720x1280 (the portrait layout), the last three 1920x1080 (landscape), each against the bare rows of its size.");
        Console.WriteLine($"  {"",-28} {"frame",9} {"x bare",7} {"x sprite",9}   {"peak",9} {"x bare",7} {"x sprite",9}");
        for (var r = 0; r < runs.Length; r++)
            Console.WriteLine($"  {runs[r].Name,-28} {ms[r],6:F1} ms {ms[r] / ms[runs[r].Bare],7:F2} {ms[r] / ms[runs[r].Sprite],9:F2}   {mib[r],5:F1} MiB {mib[r] / mib[runs[r].Bare],7:F2} {mib[r] / mib[runs[r].Sprite],9:F2}");
        Console.WriteLine("  goal: the game's first frame and its peak within 1.25x of the bare window (its peak: of the one sprite, x sprite)");
        for (var r = 0; r < runs.Length; r++)
            Console.WriteLine($"  each run, {runs[r].Name}: {string.Join(" ", figures[r].Select(x => x.Ms.ToString("F0", CultureInfo.InvariantCulture)))} ms, "
                + $"{string.Join(" ", figures[r].Select(x => x.PeakMiB.ToString("F1", CultureInfo.InvariantCulture)))} MiB");
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Process start to the frame line, and the peak resident memory the process reports as it ends.</summary>
    private static (double Ms, double PeakMiB) OneFrame(string[] args, IDictionary<string, string> env, string frameLine)
    {
        var (ms, _, output) = ChildProcess.TimeToLineAndOutput(args, frameLine, env);
        var peak = output.LastOrDefault(l => l.StartsWith(WindowHost.PeakMemoryLine, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{string.Join(' ', args)} did not report its peak resident memory");
        var kib = double.Parse(peak[WindowHost.PeakMemoryLine.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
        return (ms, kib / 1024);
    }

    private static void Rendering()
    {
        double Side(string side)
        {
            var (_, line) = ChildProcess.TimeToLine([Locations.Self, "--render", side], RenderBench.ResultPrefix);
            return double.Parse(line[RenderBench.ResultPrefix.Length..], CultureInfo.InvariantCulture);
        }
        var bare = Side("bare");
        var ours = Side("ours");
        Console.WriteLine();
        Console.WriteLine($"Rendering {BenchScene.Count} images and {BenchScene.Count} labels in 720x1280, CPU time of the drawing thread per frame (median of 600 frames):");
        Console.WriteLine($"  bare SpriteBatch loop  {bare,8:F3} ms");
        Console.WriteLine($"  Double Take renderer   {ours,8:F3} ms");
        Console.WriteLine($"  ratio                  {ours / bare,8:F2}   (goal <= 1.5)");
    }
}
