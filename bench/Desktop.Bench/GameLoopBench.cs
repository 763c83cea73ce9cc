using System.Globalization;

namespace DoubleTake.Bench;

/// <summary>
/// The game loop in the real window, driven by <see cref="LoopScript"/>: the frame log gives each
/// frame's wall time and the resident memory, the script's dumps say which frames belong to which
/// stretch. One search run finds the frame of the start banner after the click (runs repeat frame
/// for frame with the fixed step), then timed runs measure. Figures only.
/// </summary>
internal static class GameLoopBench
{
    private const int TimedRuns = 5;
    private const int BareFrames = 180;
    private const int BannerSearchFrames = 120;
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    private sealed record Figures(
        double BuildLongestMs, double BuildLongestAfterClickMs, double IdleMedianMs, double HomeMb, double BuiltMb, double ScrolledMb, double LevelMb,
        double HomeTexturesMb, double LevelTexturesMb, double OpenLongestMs, double PlayMedianMs, double ZoomedMedianMs, double BarePlayMedianMs)
    {
        public double PlayToBareRatio => PlayMedianMs / BarePlayMedianMs;
        public double ZoomRatio => ZoomedMedianMs / PlayMedianMs;
        public double BuildRatio => BuildLongestMs / IdleMedianMs;
        public double BuildRatioAfterClick => BuildLongestAfterClickMs / IdleMedianMs;
        public double TexturesGrowthMb => LevelTexturesMb - HomeTexturesMb;
        public double GrowthMb => LevelMb - HomeMb;
        public double MemoryRatio => LevelMb / HomeMb;
        public double OpenRatio => OpenLongestMs / PlayMedianMs;
    }

    /// <summary>The loop in a window of the given size: 720x1280 is the portrait layout, 1920x1080 the landscape one.</summary>
    public static void Run(int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("double-take-loop-").FullName;
        try
        {
            var (bannerAfter, wheelAt) = FindBanner(folder, width, height);
            var runs = Enumerable.Range(0, TimedRuns).Select(i => Timed(folder, width, height, bannerAfter, wheelAt, i)).ToList();
            Print(runs, bannerAfter, width, height);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Frames from the click's release to the first frame with the start banner shown, and
    /// the centre of the first picture, where the wheel zooms.</summary>
    private static (int BannerAfter, (float X, float Y) WheelAt) FindBanner(string folder, int width, int height)
    {
        var script = new LoopScript(Path.Combine(folder, "search"), width, height);
        Directory.CreateDirectory(Path.Combine(folder, "search"));
        Play(folder, "search", script.SearchingTheBanner(BannerSearchFrames), width, height);
        CheckScrolledBack(script);
        var picture = DumpView.Read(script.DumpPath(LoopScript.Search(BannerSearchFrames))).Rect("picture1")
            ?? throw new InvalidOperationException("picture1 is not shown after the click on level 1");
        for (var j = 1; j <= BannerSearchFrames; j++)
            if (DumpView.Read(script.DumpPath(LoopScript.Search(j))).Shown("startText")) return (j, (picture[0] + picture[2] / 2, picture[1] + picture[3] / 2));
        throw new InvalidOperationException($"the start banner did not show within {BannerSearchFrames} frames of the click on level 1");
    }

    private static Figures Timed(string folder, int width, int height, int bannerAfter, (float X, float Y) wheelAt, int run)
    {
        var name = "run" + run.ToString(CultureInfo.InvariantCulture);
        var script = new LoopScript(Path.Combine(folder, name), width, height) { WheelAt = wheelAt };
        Directory.CreateDirectory(Path.Combine(folder, name));
        var log = Play(folder, name, script.Timed(bannerAfter), width, height);
        // Right after the game, so that both see the same load on the machine.
        var bare = BarePlay(DumpView.Read(script.DumpPath(LoopScript.Play1)), width, height);
        var frame = new Dictionary<string, long>();
        foreach (var mark in new[] { LoopScript.Home, LoopScript.Built, LoopScript.Idle, LoopScript.BeforeClick, LoopScript.Play0, LoopScript.Play1,
                     LoopScript.Zoomed0, LoopScript.Zoomed1 })
            frame[mark] = DumpView.Read(script.DumpPath(mark)).Frame;
        CheckBuilt(script);
        CheckZoomed(script);
        // The frame after each dump carries the dump's cost.
        var spare = frame.Values.Select(f => f + 1).ToHashSet();
        // The click on level 1: press in the first frame after the spare one, release in the next.
        var banner = frame[LoopScript.BeforeClick] + 3 + bannerAfter;

        static double Mb(LoggedFrame f) => f.ResidentKb / 1024.0;
        var building = log.Between(frame[LoopScript.Home], frame[LoopScript.Built], spare);
        return new Figures(
            BuildLongestMs: building.Max(f => f.Ms),
            // The frame that handles the click on Start runs the game's code for the list the first time.
            BuildLongestAfterClickMs: building.Skip(2).Max(f => f.Ms),
            IdleMedianMs: ChildProcess.Median(log.Between(frame[LoopScript.Built], frame[LoopScript.Idle], spare).Select(f => f.Ms)),
            HomeMb: Mb(log.At(frame[LoopScript.Home])),
            BuiltMb: Mb(log.At(frame[LoopScript.Built])),
            ScrolledMb: Mb(log.At(frame[LoopScript.BeforeClick])),
            LevelMb: Mb(log.At(frame[LoopScript.Play1])),
            HomeTexturesMb: log.At(frame[LoopScript.Home]).TextureKb / 1024.0,
            LevelTexturesMb: log.At(frame[LoopScript.Play1]).TextureKb / 1024.0,
            OpenLongestMs: log.Between(frame[LoopScript.BeforeClick], banner, spare).Max(f => f.Ms),
            PlayMedianMs: ChildProcess.Median(log.Between(frame[LoopScript.Play0], frame[LoopScript.Play1], spare).Select(f => f.Ms)),
            ZoomedMedianMs: ChildProcess.Median(log.Between(frame[LoopScript.Zoomed0], frame[LoopScript.Zoomed1], spare).Select(f => f.Ms)),
            BarePlayMedianMs: bare);
    }

    /// <summary>The bare window drawing the level's two pictures in the boxes the game drew them in
    /// (from the dump of play), as fast as it can: its median frame, in milliseconds.</summary>
    private static double BarePlay(DumpView play, int width, int height)
    {
        List<string> args = [Locations.BareWindow, "--size", $"{width}x{height}", "--frames", BareFrames.ToString(CultureInfo.InvariantCulture)];
        foreach (var node in new[] { "picture1", "picture2" })
        {
            var (path, box) = (play.Picture(node), play.Rect(node));
            if (path is null || box is null) throw new InvalidOperationException($"{node} is not shown with a picture in play");
            args.Add("--draw");
            args.Add(string.Join(",", [Locations.Content(path), .. box.Select(v => v.ToString(CultureInfo.InvariantCulture))]));
        }
        var (_, line) = ChildProcess.TimeToLine([.. args], "median frame ");
        return double.Parse(line["median frame ".Length..].Split(' ')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>Runs the game on a script in a fresh data folder (a first start) and returns its frame log.</summary>
    private static FrameLog Play(string folder, string name, string script, int width, int height)
    {
        var scriptPath = Path.Combine(folder, name + ".script");
        var logPath = Path.Combine(folder, name + ".frames.csv");
        var data = Path.Combine(folder, name + ".data");
        File.WriteAllText(scriptPath, script);
        var env = new Dictionary<string, string> { [Desktop.Window.FrameTimeLog.Variable] = logPath };
        var (code, errors) = ChildProcess.Run(
            [Locations.Game, "--script", scriptPath, "--data-dir", data, "--screen", $"{width}x{height}", "--seed", "1"], env, RunLimit);
        if (code != 0) throw new InvalidOperationException($"the game ended with status {code} on the benchmark script:\n{errors}");
        return FrameLog.Read(logPath);
    }

    private static void CheckBuilt(LoopScript script)
    {
        var built = DumpView.Read(script.DumpPath(LoopScript.Built));
        var tiles = Enumerable.Range(1, 100).Count(i => built.Shown("level" + i.ToString(CultureInfo.InvariantCulture)));
        if (tiles != 100) throw new InvalidOperationException($"the list had {tiles} tiles, not 100, 3 s after Start");
    }

    /// <summary>The zoomed stretch must be zoomed: the first picture larger than its frame.</summary>
    private static void CheckZoomed(LoopScript script)
    {
        var (before, after) = (DumpView.Read(script.DumpPath(LoopScript.Play1)).Rect("picture1"), DumpView.Read(script.DumpPath(LoopScript.Zoomed0)).Rect("picture1"));
        if (before is null || after is null) throw new InvalidOperationException("picture1 is not shown in play");
        if (after[2] < before[2] * 1.3f) throw new InvalidOperationException($"the wheel did not zoom picture1: {before[2]} then {after[2]} pixels wide");
    }

    /// <summary>The click on level 1 must land on its tile: the list has to be back at its top.</summary>
    private static void CheckScrolledBack(LoopScript script)
    {
        var dump = DumpView.Read(script.DumpPath(LoopScript.BeforeClick));
        var (tile, view) = (dump.Rect("level1"), dump.Rect("_levels"));
        if (tile is null || view is null) throw new InvalidOperationException("level1 or the list's viewport is not shown before the click");
        var (x, y) = (tile[0] + tile[2] / 2, tile[1] + tile[3] / 2);
        if (x < view[0] || x > view[0] + view[2] || y < view[1] || y > view[1] + view[3])
            throw new InvalidOperationException("the list did not scroll back to level 1 before the click");
    }

    private static void Print(IReadOnlyList<Figures> runs, int bannerAfter, int width, int height)
    {
        string Row(Func<Figures, double> pick, string format) =>
            ChildProcess.Median(runs.Select(pick)).ToString(format, CultureInfo.InvariantCulture).PadLeft(8)
            + "   (runs: " + string.Join(", ", runs.Select(r => pick(r).ToString(format, CultureInfo.InvariantCulture))) + ")";

        Console.WriteLine();
        Console.WriteLine($"Game loop in the window, {width}x{height}, scripted, wall time per frame (median of {runs.Count} runs):");
        Console.WriteLine($"  list building its 100 tiles, longest frame   {Row(r => r.BuildLongestMs, "F1")} ms");
        Console.WriteLine($"    the same without the frame of the click    {Row(r => r.BuildLongestAfterClickMs, "F1")} ms");
        Console.WriteLine($"  idle list, median frame                      {Row(r => r.IdleMedianMs, "F1")} ms");
        Console.WriteLine($"  ratio                                        {Row(r => r.BuildRatio, "F2")}   goal <= 2");
        Console.WriteLine($"    without the frame of the click             {Row(r => r.BuildRatioAfterClick, "F2")}");
        Console.WriteLine($"  tile click to the start banner ({bannerAfter + 2} frames), longest {Row(r => r.OpenLongestMs, "F1")} ms");
        Console.WriteLine($"  play, median frame                           {Row(r => r.PlayMedianMs, "F1")} ms");
        Console.WriteLine($"  ratio                                        {Row(r => r.OpenRatio, "F2")}   goal <= 2");
        Console.WriteLine($"  bare sprite batch, the level's two pictures in the same boxes, median");
        Console.WriteLine($"                                               {Row(r => r.BarePlayMedianMs, "F1")} ms");
        Console.WriteLine($"  play against the bare loop                   {Row(r => r.PlayToBareRatio, "F2")}   goal <= 1.25");
        Console.WriteLine($"  play with both pictures zoomed in, median    {Row(r => r.ZoomedMedianMs, "F1")} ms");
        Console.WriteLine($"  ratio to unzoomed play                       {Row(r => r.ZoomRatio, "F2")}   goal <= 1.25");
        Console.WriteLine("Resident memory of the game process:");
        Console.WriteLine($"  home screen                                  {Row(r => r.HomeMb, "F1")} MB");
        Console.WriteLine($"  list built (first rows drawn)                {Row(r => r.BuiltMb, "F1")} MB");
        Console.WriteLine($"  after scrolling through all 100 tiles        {Row(r => r.ScrolledMb, "F1")} MB");
        Console.WriteLine($"  with level 1 open, 3 s into play             {Row(r => r.LevelMb, "F1")} MB");
        Console.WriteLine($"  growth over the home screen                  {Row(r => r.GrowthMb, "F1")} MB   goal <= 60 MB");
        Console.WriteLine($"  ratio                                        {Row(r => r.MemoryRatio, "F2")}");
        Console.WriteLine($"  of which picture textures (thumbnails, the level's pictures, the game screen's art)");
        Console.WriteLine($"                                               {Row(r => r.TexturesGrowthMb, "F1")} MB");
    }
}
