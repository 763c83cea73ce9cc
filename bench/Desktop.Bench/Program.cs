using System.Globalization;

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
            Console.Error.WriteLine("The benchmark opens windows: run it inside a desktop session or under xvfb-run -a -s \"-screen 0 1280x1400x24\" (see bench/README.md).");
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
        if (only is null or "loop") GameLoopBench.Run();
        return 0;
    }

    private static void Startup()
    {
        var data = Directory.CreateTempSubdirectory("double-take-bench-").FullName;
        var script = Path.Combine(data, "first-frame.script");
        File.WriteAllText(script, "frames 1\nquit\n");
        var env = new Dictionary<string, string> { [Desktop.Window.WindowHost.FirstFrameVariable] = "1" };

        // One untimed run of each warms the disk cache, as a player's second start would be.
        ChildProcess.TimeToLine([Locations.BareWindow], FirstFrame);
        ChildProcess.TimeToLine([Locations.Game, "--script", script, "--data-dir", data, "--screen", "720x1280"], FirstFrame, env);
        var bare = new List<double>();
        var ours = new List<double>();
        for (var i = 0; i < StartupRuns; i++)
        {
            bare.Add(ChildProcess.TimeToLine([Locations.BareWindow], FirstFrame).Ms);
            ours.Add(ChildProcess.TimeToLine([Locations.Game, "--script", script, "--data-dir", data, "--screen", "720x1280"], FirstFrame, env).Ms);
        }
        var b = ChildProcess.Median(bare);
        var o = ChildProcess.Median(ours);
        Console.WriteLine();
        Console.WriteLine($"Start-up, process start to first presented frame (median of {StartupRuns} runs each):");
        Console.WriteLine($"  bare MonoGame window   {b,8:F1} ms");
        Console.WriteLine($"  Double Take            {o,8:F1} ms");
        Console.WriteLine($"  ratio                  {o / b,8:F2}   (goal <= 1.5)");
        Directory.Delete(data, recursive: true);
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
