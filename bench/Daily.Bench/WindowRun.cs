using System.Diagnostics;
using System.Globalization;
using DoubleTake.Desktop.Session;
using DoubleTake.Desktop.Window;
using DoubleTake.Platform.Services;

namespace DoubleTake.Daily.Bench;

/// <summary>
/// One run of the game in its window, in this process, as a player plays it (the worker's results
/// are not waited for, as they are in a scripted run), frames as fast as they draw or paced at 60
/// a second as a player's loop is: the home screen idles, then the Daily
/// button is pressed (or, for the baseline, level 50 is opened as its tile opens it); the puzzle
/// is made meanwhile, shown, and the run ends two seconds after the game screen came up. The
/// frame log (the program's own, written when its variable is set) has the times and the memory;
/// this prints the frames where each stretch begins, one "mark NAME FRAME" line each.
/// </summary>
internal sealed class WindowRun(bool daily, bool paced) : IFrameDriver
{
    private static readonly TimeSpan Tick = TimeSpan.FromSeconds(1.0 / 60);
    private readonly Stopwatch _pacing = Stopwatch.StartNew();
    private TimeSpan _nextFrame;

    private const int WarmFrames = 240;
    private const int IdleFrames = 300;
    private static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, long> _marks = new();
    private readonly Stopwatch _clock = new();
    private string _phase = "warm";

    public bool Finished { get; private set; }
    public int ExitCode => 0;
    public int? CurrentLine => null;

    public static int Run(bool daily, bool paced, DateOnly date, string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, "settings.json"), """{"version":1,"ints":{"showGdpr":1},"strings":{}}""");
        var settings = new SessionSettings
        {
            DataFolder = dataFolder,
            Screen = new ScreenSize(720, 1280),
            DailyDate = date,
            LogToConsole = false,
        };
        var run = new WindowRun(daily, paced);
        using var session = SessionFactory.Create(settings, _ => new Nowhere());
        var exit = WindowHost.Run(session, run, new WindowOptions { Screen = settings.Screen });
        foreach (var (name, frame) in run._marks) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mark {name} {frame}"));
        foreach (var (name, parts) in run._memory) Console.WriteLine($"memory_{name} {parts.Line()}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"making_ms {run.MakingMs}"));
        var (before, after) = (run._gc["trigger"], run._gc["made"]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gc_while_made {after.Gen0 - before.Gen0} {after.Gen1 - before.Gen1} {after.Gen2 - before.Gen2} {after.PauseMs - before.PauseMs:F1} {after.AllocatedMb - before.AllocatedMb:F1}"));
        return exit;
    }

    public double MakingMs { get; private set; }

    public bool BeforeFrame(GameSession session)
    {
        if (paced) WaitForTheTick();
        var frame = session.Scene.Clock.Frame;
        var built = session.Built;
        switch (_phase)
        {
            case "warm" when frame >= WarmFrames:
                Mark("idle", frame, "idle");
                break;
            case "idle" when frame >= _marks["idle"] + IdleFrames:
                Mark("trigger", frame, "making");
                _clock.Restart();
                if (daily) built.DailyButton.DailyBT();
                else built.OpenLevel(50);
                break;
            case "making" when !daily || !built.DailyButton.IsMaking:
                MakingMs = _clock.Elapsed.TotalMilliseconds;
                Mark("made", frame, "opening");
                break;
            case "opening" when built.Find("Game") is not null:
                Mark("shown", frame, "shown");
                _clock.Restart();
                break;
            case "shown" when _clock.Elapsed >= ShownFor:
                Mark("end", frame, "done");
                Finished = true;
                break;
        }
        return false;
    }

    public void AfterDraw(GameSession session, IScreenCapture? capture) { }

    /// <summary>A player's loop runs 60 frames a second, each starting on its tick; a frame whose
    /// work overruns its tick starts the next at once.</summary>
    private void WaitForTheTick()
    {
        var now = _pacing.Elapsed;
        if (_nextFrame > now)
        {
            var left = _nextFrame - now;
            if (left > TimeSpan.FromMilliseconds(2)) Thread.Sleep(left - TimeSpan.FromMilliseconds(1));
            while (_pacing.Elapsed < _nextFrame) Thread.SpinWait(50);
        }
        _nextFrame = (_nextFrame > now ? _nextFrame : now) + Tick;
    }

    private void Mark(string name, long frame, string next)
    {
        _marks[name] = frame;
        _memory[name] = MemoryParts.Now();
        _gc[name] = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration().TotalMilliseconds, GC.GetTotalAllocatedBytes() / 1048576.0);
        _phase = next;
    }

    private readonly Dictionary<string, MemoryParts> _memory = new();
    private readonly Dictionary<string, (int Gen0, int Gen1, int Gen2, double PauseMs, double AllocatedMb)> _gc = new();

    private sealed class Nowhere : IUrlLauncher
    {
        public void Launch(string url) { }
    }
}
