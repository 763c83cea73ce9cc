using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>The real program in a real window under Xvfb, driven by scripts, checked through its
/// dumps and screenshots.</summary>
public sealed class WindowTests : IClassFixture<XServer>
{
    private readonly XServer _x;

    public WindowTests(XServer x) => _x = x;

    [Theory]
    [InlineData("405x720")]
    [InlineData("720x1280")]
    [InlineData("1080x1920")]
    [InlineData("1280x800")]
    public void The_window_shows_the_scene_with_every_label_drawn_inside_its_rect(string screen)
    {
        var run = GameProgram.Run(_x.RequireDisplay(), "frames 10\nscreenshot shot.png\ndump state.json\nquit\n", "--screen", screen);
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = Screenshot.Load(run.PathOf("shot.png"));
        var dump = StateDump.Load(run.PathOf("state.json"));

        Assert.Equal(screen, $"{shot.Width}x{shot.Height}");
        Assert.Equal((shot.Width, shot.Height), (dump.ScreenWidth, dump.ScreenHeight));
        Assert.True(shot.DistinctColours() > 4, "the window is blank");
        AssertLabelsDrawn(shot, dump);
    }

    [Theory]
    [InlineData()]
    [InlineData("--level", "7")]
    public void The_first_frame_on_screen_already_shows_every_picture_it_asks_for(params string[] options)
    {
        // The program says when a frame with every picture drawn is presented, and when its first
        // frame is; the first frame counts as complete only if the first line comes first.
        var environment = new Dictionary<string, string?> { [Desktop.Window.WindowHost.FirstFrameVariable] = "1" };
        var run = GameProgram.RunPrepared(_x.RequireDisplay(), "frames 1\nquit\n", _ => { }, environment, ["--screen", "720x1280", .. options]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Stdout.Split('\n');
        var first = Array.FindIndex(lines, l => l.StartsWith(Desktop.Window.WindowHost.FirstFrameLine, StringComparison.Ordinal));
        var complete = Array.FindIndex(lines, l => l.StartsWith(Desktop.Window.WindowHost.CompleteFrameLine, StringComparison.Ordinal));
        Assert.True(first >= 0, run.ToString());
        Assert.True(complete >= 0 && complete < first, "the first frame was drawn before its pictures were in:\n" + run);
    }

    [Fact]
    public void The_audio_device_is_opened_right_after_the_first_frame_and_a_missing_one_is_told_once()
    {
        // Opening the device took the first click's frame before; now it is done before any input.
        const string script = """
            frames 3
            dump opened.json
            click NotEuropeanButton
            wait 3.5
            click SoundSymbol
            click SoundSymbol
            click StartBT
            wait 1
            dump played.json
            quit
            """;
        var run = GameProgram.Run(_x.RequireDisplay(), script, "--screen", "405x720");
        Assert.True(run.ExitCode == 0, run.ToString());
        static int NoDevice(StateDump dump) => dump.Log.Count(l => l.Contains("no audio device", StringComparison.Ordinal));
        var (opened, played) = (StateDump.Load(run.PathOf("opened.json")), StateDump.Load(run.PathOf("played.json")));
        Assert.NotEmpty(played.Root.GetProperty("sounds").EnumerateArray());
        // A machine with a sound card logs nothing; one without says so once, before the first click.
        Assert.InRange(NoDevice(played), 0, 1);
        Assert.Equal(NoDevice(played), NoDevice(opened));
    }

    [Fact]
    public void Full_screen_and_back_keep_the_content_at_each_size()
    {
        const string script = """
            frames 5
            dump before.json
            key F11
            frames 5
            screenshot full.png
            dump full.json
            key F11
            frames 5
            screenshot back.png
            dump back.json
            """;
        var run = GameProgram.Run(_x.RequireDisplay(), script, "--screen", "405x720");
        Assert.True(run.ExitCode == 0, run.ToString());

        var full = Screenshot.Load(run.PathOf("full.png"));
        var fullDump = StateDump.Load(run.PathOf("full.json"));
        Assert.Equal((XServer.ScreenWidth, XServer.ScreenHeight), (full.Width, full.Height));
        Assert.Equal((full.Width, full.Height), (fullDump.ScreenWidth, fullDump.ScreenHeight));
        AssertLabelsDrawn(full, fullDump);

        var back = Screenshot.Load(run.PathOf("back.png"));
        var backDump = StateDump.Load(run.PathOf("back.json"));
        Assert.Equal((405, 720), (back.Width, back.Height));
        AssertLabelsDrawn(back, backDump);
        // Back at the first size, every node is where it was before.
        var before = StateDump.Load(run.PathOf("before.json"));
        Assert.Equal(before.Nodes.Select(n => (n.Path, n.X, n.Y, n.Width, n.Height)), backDump.Nodes.Select(n => (n.Path, n.X, n.Y, n.Width, n.Height)));
    }

    [Theory]
    [InlineData(600, 1400)] // taller than the canvas: bars above and below
    [InlineData(700, 1000)] // wider than the canvas, still portrait: bars left and right
    public void A_window_resized_from_outside_keeps_its_content_scaled_and_centred(int width, int height)
    {
        var display = _x.RequireDisplay();
        // The first dump, on standard output, tells the test to resize the window during the wait.
        const string script = "frames 5\ndump -\nwait 30\nscreenshot after.png\ndump after.json\n";
        var window = GameProgram.Run(display, script, _ => Xdotool.Resize(display, Xdotool.FindGameWindow(display), width, height),
            "--screen", "405x720", "--seed", "7");
        // The same frames headless at the first size: where every node would be had the window kept it.
        var unresized = GameProgram.Run(null, script.Replace("screenshot after.png\n", ""), "--screen", "405x720", "--seed", "7");
        Assert.True(window.ExitCode == 0, window.ToString());
        Assert.True(unresized.ExitCode == 0, unresized.ToString());

        var dump = StateDump.Load(window.PathOf("after.json"));
        var before = StateDump.Load(unresized.PathOf("after.json"));
        var shot = Screenshot.Load(window.PathOf("after.png"));
        Assert.Equal((width, height), (dump.ScreenWidth, dump.ScreenHeight));
        Assert.Equal((width, height), (shot.Width, shot.Height));

        // The 720 x 1280 canvas is scaled uniformly to fit the screen and centred on it.
        var (oldScale, oldLeft, oldTop) = CanvasMapping(before.ScreenWidth, before.ScreenHeight);
        var (scale, left, top) = CanvasMapping(width, height);
        Assert.Equal(before.Nodes.Select(n => n.Path), dump.Nodes.Select(n => n.Path));
        foreach (var (was, now) in before.Nodes.Zip(dump.Nodes))
        {
            float[] expected = [(was.X - oldLeft) / oldScale * scale + left, (was.Y - oldTop) / oldScale * scale + top,
                was.Width / oldScale * scale, was.Height / oldScale * scale];
            float[] actual = [now.X, now.Y, now.Width, now.Height];
            Assert.True(expected.Zip(actual).All(p => MathF.Abs(p.First - p.Second) < 0.05f),
                $"{now.Path}: rect [{string.Join(", ", actual)}], the canvas mapping puts it at [{string.Join(", ", expected)}]");
        }

        // The picture: the bars outside the canvas hold only the clear colour, the canvas is drawn
        // over all of its new box, and every label's text is inside its new rect.
        Assert.True(shot.DistinctColours() > 4, "the window is blank after the resize");
        var canvas = (Left: (int)MathF.Ceiling(left), Top: (int)MathF.Ceiling(top), Right: (int)(width - left), Bottom: (int)(height - top));
        var clear = shot.At(0, 0);
        Assert.Equal(0, shot.PixelsDifferingFrom(clear, 0, 0, width, canvas.Top - 1, threshold: 8));
        Assert.Equal(0, shot.PixelsDifferingFrom(clear, 0, canvas.Bottom + 1, width, height, threshold: 8));
        Assert.Equal(0, shot.PixelsDifferingFrom(clear, 0, 0, canvas.Left - 1, height, threshold: 8));
        Assert.Equal(0, shot.PixelsDifferingFrom(clear, canvas.Right + 1, 0, width, height, threshold: 8));
        var canvasArea = (canvas.Right - canvas.Left) * (canvas.Bottom - canvas.Top);
        Assert.True(shot.PixelsDifferingFrom(clear, canvas.Left, canvas.Top, canvas.Right, canvas.Bottom, threshold: 8) > canvasArea * 9 / 10,
            "the canvas is not drawn over its new box");
        AssertLabelsDrawn(shot, dump);
    }

    [Fact]
    public void A_level_resized_from_landscape_to_portrait_mid_play_keeps_its_finds_and_plays_on() =>
        LevelTurnedMidPlayKeepsItsFinds(_x.RequireDisplay());

    /// <summary>Two finds in a landscape window, the window made portrait, one more find: also run
    /// under a window manager, which resizes the window in its own time.</summary>
    internal static void LevelTurnedMidPlayKeepsItsFinds(string display)
    {
        // Two finds in landscape; the first dump, on standard output, tells the test to make the
        // window portrait during the wait; then one more find in portrait.
        const string script = "click YesButton\nwait 4.2\nclick btn0\nclick btn3_1\ndump wide.json\ndump -\nwait 20\nscreenshot tall.png\ndump tall.json\n"
            + "click btn2\nwait 0.5\ndump after.json\n";
        var run = GameProgram.Run(display, script, _ =>
        {
            // As a drag of the window's corner goes: through a portrait size the landscape window's
            // smallest size allows, then, once the game has turned, narrower.
            var window = Xdotool.FindGameWindow(display);
            Xdotool.Resize(display, window, 800, 1000);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            Xdotool.Resize(display, window, 600, 1000);
        }, "--screen", "1280x720", "--level", "1", "--seed", "7");
        Assert.True(run.ExitCode == 0, run.ToString());

        var wide = StateDump.Load(run.PathOf("wide.json"));
        var tall = StateDump.Load(run.PathOf("tall.json"));
        var after = StateDump.Load(run.PathOf("after.json"));
        Assert.Equal((1280, 720), (wide.ScreenWidth, wide.ScreenHeight));
        Assert.Equal((600, 1000), (tall.ScreenWidth, tall.ScreenHeight));
        // Side by side in landscape, one above the other in portrait.
        var (first, second) = (wide.Node("picture1Frame"), wide.Node("picture2Frame"));
        Assert.True(first.X + first.Width <= second.X, "the pictures are not side by side in landscape");
        (first, second) = (tall.Node("picture1Frame"), tall.Node("picture2Frame"));
        Assert.True(first.Y + first.Height <= second.Y, "the pictures are not one above the other in portrait");

        Assert.Equal("2/5", wide.Node("counts").Text);
        Assert.Equal("2/5", tall.Node("counts").Text);
        Assert.Equal(4, tall.Nodes.Count(n => n.Name == "effect" && n.Shown));
        Assert.Equal("3/5", after.Node("counts").Text);
        AssertLabelsDrawn(Screenshot.Load(run.PathOf("tall.png")), tall);
    }

    private static (float Scale, float Left, float Top) CanvasMapping(int width, int height)
    {
        var scale = MathF.Min(width / 720f, height / 1280f);
        return (scale, (width - 720 * scale) / 2, (height - 1280 * scale) / 2);
    }

    [Fact]
    public void A_window_run_and_a_headless_run_of_one_script_reach_the_same_state()
    {
        const string script = "frames 10\nclick NotEuropeanButton\nclick StartBT\nwait 1\nback\nwait 1\nclick SoundSymbol\nframes 3\ndump state.json\n";
        var window = GameProgram.Run(_x.RequireDisplay(), script, "--screen", "720x1280", "--seed", "7");
        var headless = GameProgram.Run(null, script, "--screen", "720x1280", "--seed", "7");
        Assert.True(window.ExitCode == 0, window.ToString());
        Assert.True(headless.ExitCode == 0, headless.ToString());

        var a = StateDump.Load(window.PathOf("state.json"));
        var b = StateDump.Load(headless.PathOf("state.json"));
        Assert.Equal(b.Nodes, a.Nodes);
        foreach (var part in new[] { "frame", "game", "settings", "sounds" })
            Assert.Equal(b.Root.GetProperty(part).GetRawText(), a.Root.GetProperty(part).GetRawText());
    }

    /// <summary>Inside each visible label's rect some pixels stand out from the colour the text sits
    /// on. A label wholly under a panel drawn after it (the consent dialog over the home screen) is
    /// covered, not missing: the panels' pictures are opaque.</summary>
    private static void AssertLabelsDrawn(Screenshot shot, StateDump dump)
    {
        var order = dump.Nodes.Select((node, i) => (node, i)).ToDictionary(p => (object)p.node, p => p.i, ReferenceEqualityComparer.Instance);
        var panels = dump.Nodes.Where(n => n.Shown && n.Picture?.StartsWith("Sprites/ui/panel", StringComparison.Ordinal) == true).ToArray();
        bool Covered(DumpedNode label) => panels.Any(panel => order[panel] > order[label] && !label.Path.StartsWith(panel.Path + "/", StringComparison.Ordinal)
            && panel.X <= label.X && panel.Y <= label.Y && panel.X + panel.Width >= label.X + label.Width && panel.Y + panel.Height >= label.Y + label.Height);
        foreach (var label in dump.VisibleLabels().Where(l => !Covered(l)))
        {
            var ground = shot.DominantColour(label.Left, label.Top, label.Right, label.Bottom);
            var ink = shot.PixelsDifferingFrom(ground, label.Left, label.Top, label.Right, label.Bottom);
            Assert.True(ink >= 10, $"label {label.Path} (\"{label.Text}\") shows no text inside its rect [{label.X}, {label.Y}, {label.Width}, {label.Height}]");
        }
    }
}
