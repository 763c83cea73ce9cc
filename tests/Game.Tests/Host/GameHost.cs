using System.Numerics;
using DoubleTake.Game.Level;
using DoubleTake.Game.Scene;
using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Timing;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Game.Tests.Host;

/// <summary>
/// The real scene of the game, headless, driven as a player drives it: clicks go through the
/// hit test and the pointer router (a press in one frame, the release in the next, as the
/// scripted mode's click), the back key is a key, time passes in frames of 1/60 s. Every level
/// packs the same five spots (<see cref="Spot"/>), and both pictures of every level exist.
/// There are no advert networks unless a test hands some in through <c>services</c>, and the
/// consent dialog has been answered at an earlier start unless the test asks for the first start.
/// </summary>
internal sealed class GameHost
{
    /// <summary>Seconds from a level's first frame to the frame the start banner has gone.</summary>
    public const double BannerSeconds = 3.1;

    public GameHost(MemorySettingsStore? settings = null, int width = 720, int height = 1280, Action<MemoryResources>? content = null,
        Func<GameServices, GameServices>? services = null, bool firstStart = false, bool byShape = false)
    {
        Settings = settings ?? new MemorySettingsStore();
        if (!firstStart && !Settings.HasKey(SettingsKeys.ShowGdpr))
        {
            Settings.SetInt(SettingsKeys.ShowGdpr, SettingsKeys.FlagSet);
            Settings.Save();
        }
        Journal = new Journal(() => Built?.Scene.Clock.Frame ?? 0);
        Audio = new JournalingAudioPlayer(Journal);
        for (var level = 1; level <= 100; level++)
        {
            Resources.Texts[ReadJson.LevelDataPath(level)] = LevelFile();
            Resources.Pictures.Add($"Sprites/{level}_1");
            Resources.Pictures.Add($"Sprites/{level}_2");
        }
        Resources.PictureFolder = "Sprites/ui/";
        content?.Invoke(Resources);
        var outside = new GameServices(Settings, Resources, Audio, Urls, new SeededRandom(7), Logs, Journal);
        // By shape, the window's shape picks the layout as the program's window does.
        var view = byShape ? ScreenView.ForWindow(width, height) : new ScreenView(width, height);
        Built = GameScene.Build(services?.Invoke(outside) ?? outside, view);
        Frames(1);
    }

    public BuiltScene Built { get; }
    public MemorySettingsStore Settings { get; }
    public MemoryResources Resources { get; } = new();
    public Journal Journal { get; }
    public JournalingAudioPlayer Audio { get; }
    public RecordingUrls Urls { get; } = new();
    public ListLoggerFactory Logs { get; } = new();
    public Platform.Scene.Scene Scene => Built.Scene;
    public GameRun Run => Built.Run;

    /// <summary>Difference i of every test level, relative to its picture's centre.</summary>
    public static Vector2 Spot(int i) => new(-220 + 110 * i, i % 2 == 0 ? -120 : 120);

    public static string LevelFile() =>
        "{\"data\":{\"objects\":{" + string.Join(",", Enumerable.Range(0, 5).Select(i =>
            $"\"d{i + 1}\":\"{Spot(i).X}_{Spot(i).Y}\"")) + "}}}";

    public IEnumerable<string> Sounds => Journal.Sounds.Select(s => s.Clip);

    /// <summary>The first node of that name that is shown, else the first of that name.</summary>
    public Node Node(string name) =>
        Scene.Root.Find(name, shownOnly: true) ?? Scene.Root.Find(name) ?? throw new InvalidOperationException($"no node {name}");

    public bool Shown(string name) => Scene.Root.Find(name, shownOnly: true) is not null;

    public string Text(string name) => Node(name).Label!.Text;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Scene.Tick(GameClock.FixedStep);
            Scene.Input.ClearFrameEvents();
        }
    }

    public void Wait(double seconds) => Frames((int)Math.Ceiling(seconds / GameClock.FixedStep - 1e-6));

    /// <summary>Runs frames until the condition holds, at most the given seconds; fails if it never does.</summary>
    public void WaitUntil(Func<bool> condition, double seconds, string what)
    {
        for (var frames = (int)Math.Ceiling(seconds / GameClock.FixedStep); !condition(); frames--)
        {
            Assert.True(frames > 0, $"{what} did not happen within {seconds} s");
            Frames(1);
        }
    }

    /// <summary>Presses and releases at the centre of the first shown node of that name; fails when none is shown.</summary>
    public void Click(string name)
    {
        var node = Scene.Root.Find(name, shownOnly: true);
        Assert.True(node is not null, $"there is no shown node {name} to click");
        ClickAt(Scene.ScreenBox(node!).Centre);
    }

    public void ClickAt(Vector2 screen)
    {
        Scene.Input.SetPointer(screen, held: true, wasHeld: false);
        Frames(1);
        Scene.Input.SetPointer(screen, held: false, wasHeld: true);
        Frames(1);
    }

    /// <summary>Press, move in even steps over the given seconds, optionally hold still, release.</summary>
    public void Drag(Vector2 from, Vector2 to, double seconds, double holdStill = 0)
    {
        var steps = Math.Max(1, (int)Math.Round(seconds / GameClock.FixedStep));
        Scene.Input.SetPointer(from, held: true, wasHeld: false);
        Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            Scene.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), held: true, wasHeld: true);
            Frames(1);
        }
        for (var i = 0; i < (int)Math.Round(holdStill / GameClock.FixedStep); i++)
        {
            Scene.Input.SetPointer(to, held: true, wasHeld: true);
            Frames(1);
        }
        Scene.Input.SetPointer(to, held: false, wasHeld: true);
        Frames(1);
    }

    public void Back()
    {
        Scene.Input.BackPressed = true;
        Frames(1);
    }

    /// <summary>One key press in one frame.</summary>
    public void Key(string key)
    {
        Scene.Input.KeysPressed.Add(key);
        Frames(1);
    }

    /// <summary>The mouse over a point and the wheel turned by some notches (positive: zoom in), in one frame.</summary>
    public void Wheel(Vector2 at, int notches)
    {
        Scene.Input.SetPointer(at, held: false, wasHeld: false);
        Scene.Input.WheelNotches = notches;
        Frames(1);
    }

    /// <summary>Start, then the tiles built and the list at rest.</summary>
    public void OpenList()
    {
        Click("StartBT");
        Wait(2);
    }

    /// <summary>Opens a level as its tile would and waits until the banner has gone.</summary>
    public void Play(int level)
    {
        Assert.Null(Built.OpenLevel(level));
        Wait(AllPanelSeconds + BannerSeconds);
        Assert.True(Built.Controller.isStart, $"level {level} is not running");
    }

    /// <summary>Finds difference i by clicking its button on the first (or the second) picture.</summary>
    public void Find(int i, bool onSecondPicture = false) => ClickButton(onSecondPicture ? $"btn3_{i}" : $"btn{i}");

    public void ClickButton(string name) => ClickAt(Scene.ScreenBox(Node(name)).Centre);

    /// <summary>Finds n differences and lets the win animation and the result screen play out.</summary>
    public void Win(int level, int finds)
    {
        Play(level);
        for (var i = 0; i < finds; i++) Find(i);
        if (finds < 5)
        {
            Click("NextBoolClick");
        }
        Wait(ResultSeconds);
    }

    /// <summary>From the last find to the result buttons being clickable.</summary>
    public const double ResultSeconds = 1.6 + 0.5 + 1.1;

    private const double AllPanelSeconds = 0.4;

    public int Stored(string key) => Settings.GetInt(key);

    public sealed class RecordingUrls : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>Runs frames, with a little real time between them, until the daily puzzle's worker
    /// has finished and the game has taken its result; fails after ten seconds of wall time.</summary>
    public void AwaitDaily() => AwaitWorker(() => !Built.DailyButton.IsMaking, "the daily puzzle's worker finishing");

    /// <summary>Runs frames until the condition holds, with real time between them, as a worker's
    /// progress needs; fails after ten seconds of wall time.</summary>
    public void AwaitWorker(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, $"{what} did not happen within 10 s");
            Thread.Sleep(2);
            Frames(1);
        }
    }

    /// <summary>Presses Daily and lets the worker finish; the day's puzzle then opens and its banner goes.</summary>
    public void PlayDaily()
    {
        Click("DailyBT");
        AwaitDaily();
        Wait(AllPanelSeconds + BannerSeconds);
        Assert.True(Built.Controller.isStart, "the daily puzzle is not running");
        Assert.NotNull(Built.Flow.Daily);
    }

    /// <summary>Finds n differences of the daily puzzle and lets the result screen play out.</summary>
    public void WinDaily(int finds)
    {
        PlayDaily();
        for (var i = 0; i < finds; i++) Find(i);
        if (finds < 5) Click("NextBoolClick");
        Wait(ResultSeconds);
    }

    public IReadOnlyList<string> Errors => Logs.Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();
}
