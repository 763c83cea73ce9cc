using System.Text.Json;
using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>
/// Checks of the window driven by real device input (xdotool), shared by the display without a
/// window manager and the one with openbox: the same player actions must work on both.
/// </summary>
internal static class PlayerChecks
{
    public const string Screen = "405x720";
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(5);

    /// <summary>Where every node of the home screen is at <see cref="Screen"/>, from a headless run.</summary>
    public static StateDump HomeLayout { get; } = LoadHomeLayout();

    private static StateDump LoadHomeLayout()
    {
        var run = GameProgram.Run(null, "frames 3\ndump state.json\n", "--screen", Screen);
        Assert.True(run.ExitCode == 0, run.ToString());
        return StateDump.Load(run.PathOf("state.json"));
    }

    public static (int X, int Y) Centre(DumpedNode node) => ((int)(node.X + node.Width / 2), (int)(node.Y + node.Height / 2));

    /// <summary>Clicks on the mute switch quicker than a frame: one xdotool click at a time, then
    /// bursts of clicks, all of a burst within one frame, each release straight after its press and
    /// the given milliseconds between one click and the next. Each click toggles the stored sound
    /// state once.</summary>
    public static void InstantClicksOnTheMuteSwitchAllCount(string display, int gapMilliseconds)
    {
        using var run = PlayerRun.Start(display, "--screen", Screen);
        using var saves = new SettingsSaves(run.DataFolder);
        var (x, y) = Centre(HomeLayout.Node("SoundSymbol"));
        Xdotool.MoveTo(display, run.Window, x, y);

        var sent = 0;
        for (var i = 0; i < 5; i++)
        {
            Xdotool.Click(display);
            sent++;
            Assert.True(saves.WaitFor(sent, Settle) == sent, $"{saves.Count} of {sent} single clicks reached the game\n{run.Stderr}");
        }
        foreach (var burst in new[] { 2, 3, 6 })
        {
            Xdotool.InstantClicks(display, burst, gapMilliseconds);
            sent += burst;
            Assert.True(saves.WaitFor(sent, Settle) == sent, $"{saves.Count} of {sent} clicks reached the game after a burst of {burst}\n{run.Stderr}");
        }
        // Nothing is counted twice either.
        Thread.Sleep(500);
        Assert.Equal(sent, saves.Count);
        Assert.Equal(0, run.Close());
        Assert.Equal(sent % 2, StoredInt(run.SettingsFile, "soundState"));
    }

    /// <summary>
    /// F11 pressed and released at once, five times: full screen, window, full screen, window, full
    /// screen, each shown by the X server; then three presses with no pause between them end in a
    /// window, having entered full screen once more.
    /// </summary>
    public static void InstantF11PressesToggleFullScreenEachTime(string display, bool managed, string enteredLog)
    {
        using var run = PlayerRun.Start(display, "--screen", Screen);
        Xdotool.MoveTo(display, run.Window, 100, 100);
        var windowed = XWindowFacts.Geometry(display, run.Window);
        for (var press = 1; press <= 5; press++)
        {
            Xdotool.Key(display, "F11");
            AwaitState(run, fullScreen: press % 2 == 1, managed, windowed, $"after F11 press {press}");
            Assert.Equal((press + 1) / 2, run.AwaitLogLines(enteredLog, (press + 1) / 2));
        }

        Xdotool.Key(display, "F11", "F11", "F11");
        run.AwaitLogLines(enteredLog, 4);
        AwaitState(run, fullScreen: false, managed, windowed, "after three F11 presses at once");
        Thread.Sleep(300);
        AwaitState(run, fullScreen: false, managed, windowed, "a moment after three F11 presses at once");
        Assert.True(run.LogLines(enteredLog) == 4, $"full screen was entered {run.LogLines(enteredLog)} times, not 4\n{run.Stderr}");
        Assert.Equal(0, run.Close());
    }

    private static void AwaitState(PlayerRun run, bool fullScreen, bool managed, (int X, int Y, int Width, int Height) windowed, string when)
    {
        var until = DateTime.UtcNow + Settle;
        string seen;
        while (true)
        {
            var geometry = XWindowFacts.Geometry(run.Display, run.Window);
            var marked = XWindowFacts.WindowManagerState(run.Display, run.Window).Contains("_NET_WM_STATE_FULLSCREEN");
            var expected = fullScreen
                ? geometry == (0, 0, XServer.ScreenWidth, XServer.ScreenHeight) && marked == managed
                // Without a window manager the game puts the window back where it was; a manager places it itself.
                : (geometry.Width, geometry.Height) == (windowed.Width, windowed.Height) && !marked && (managed || geometry == windowed);
            if (expected) return;
            seen = $"window at {geometry}, {(marked ? "" : "not ")}marked full screen";
            if (DateTime.UtcNow > until) break;
            Thread.Sleep(20);
        }
        Assert.Fail($"{when}: expected {(fullScreen ? "full screen" : "the window " + windowed)}, but the {seen}\n{run.Stderr}");
    }

    /// <summary>
    /// F11 in a scripted run: the window covers the screen exactly, and what the screen shows is the
    /// frame the game drew, pixel for pixel, from the top row to the bottom row (a window placed
    /// above the screen's edge loses its top rows and leaves a strip at the bottom).
    /// </summary>
    public static void FullScreenShowsTheWholeFrame(string display, bool managed)
    {
        const string script = "frames 5\nkey F11\nframes 5\nscreenshot full.png\ndump full.json\ndump -\nwait 2\n";
        Screenshot? shown = null;
        (int X, int Y, int Width, int Height) geometry = default;
        IReadOnlyList<string> state = [];
        var run = GameProgram.Run(display, script, _ =>
        {
            var window = Xdotool.FindGameWindow(display);
            geometry = XWindowFacts.Geometry(display, window);
            state = XWindowFacts.WindowManagerState(display, window);
            shown = XWindowFacts.CaptureScreen(display);
        }, "--screen", Screen);
        Assert.True(run.ExitCode == 0, run.ToString());

        var drawn = Screenshot.Load(run.PathOf("full.png"));
        var dump = StateDump.Load(run.PathOf("full.json"));
        Assert.Equal((0, 0, XServer.ScreenWidth, XServer.ScreenHeight), geometry);
        Assert.Equal(managed, state.Contains("_NET_WM_STATE_FULLSCREEN"));
        Assert.Equal((XServer.ScreenWidth, XServer.ScreenHeight), (drawn.Width, drawn.Height));
        Assert.Equal((drawn.Width, drawn.Height), (dump.ScreenWidth, dump.ScreenHeight));
        Assert.NotNull(shown);
        Assert.True(drawn.DistinctColours() > 4, "the full-screen frame is blank");
        var differing = drawn.PixelsDifferingFrom(shown, 0, 0, drawn.Width, drawn.Height);
        Assert.True(differing < drawn.Width * drawn.Height / 200, $"{differing} pixels on the screen differ from the frame drawn");
        // The strips where a misplaced window shows nothing of the frame.
        Assert.Equal(0, drawn.PixelsDifferingFrom(shown, 0, 0, drawn.Width, 40));
        Assert.Equal(0, drawn.PixelsDifferingFrom(shown, 0, drawn.Height - 40, drawn.Width, drawn.Height));
        // The mute switch, near the top edge, is on the screen where the dump puts it.
        var sound = dump.Node("SoundSymbol");
        var ground = shown!.At(sound.Left - 2, sound.Top - 2);
        Assert.True(shown.PixelsDifferingFrom(ground, sound.Left, sound.Top, sound.Right, sound.Bottom) > 50,
            $"the mute switch is not drawn on the screen at [{sound.X}, {sound.Y}, {sound.Width}, {sound.Height}]");
    }

    public static int StoredInt(string settingsFile, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(settingsFile));
        return doc.RootElement.GetProperty("ints").TryGetProperty(key, out var value) ? value.GetInt32() : 0;
    }
}
