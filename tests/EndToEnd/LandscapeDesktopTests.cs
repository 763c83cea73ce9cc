using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>A 1920 × 1080 monitor under a real window manager (openbox), for the tests of one class.</summary>
public sealed class LandscapeDesktop : IDisposable
{
    public const int Width = 1920;
    public const int Height = 1080;

    private readonly ManagedXServer _x = new(["-screen", "0", $"{Width}x{Height}x24"]);

    public string RequireDisplay() => _x.RequireDisplay();

    public void Dispose() => _x.Dispose();
}

/// <summary>The game on a landscape monitor under a window manager, as a desktop player has it:
/// full screen shows the two pictures side by side as large as the screen allows, a level turned
/// to portrait mid-play keeps its finds, and the window keeps a smallest size of its own shape.</summary>
public sealed class LandscapeDesktopTests : IClassFixture<LandscapeDesktop>
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);

    private readonly LandscapeDesktop _x;

    public LandscapeDesktopTests(LandscapeDesktop x) => _x = x;

    [Fact]
    public void F11_shows_the_pictures_side_by_side_at_full_size_with_the_bar_across_the_top()
    {
        var display = _x.RequireDisplay();
        const string script = "click YesButton\nwait 4.2\nkey F11\nwait 1\ndump full.json\nscreenshot full.png\n";
        var run = GameProgram.Run(display, script, "--screen", "1280x720", "--level", "1", "--seed", "7");
        Assert.True(run.ExitCode == 0, run.ToString());

        var dump = StateDump.Load(run.PathOf("full.json"));
        Assert.Equal((LandscapeDesktop.Width, LandscapeDesktop.Height), (dump.ScreenWidth, dump.ScreenHeight));
        var (first, second) = (dump.Node("picture1Frame"), dump.Node("picture2Frame"));
        Assert.True(first.X + first.Width <= second.X, "the pictures are not side by side");
        Assert.Equal(first.Y, second.Y, 0.5f);
        Assert.True(first.Width >= 880 && second.Width >= 880, $"the pictures are {first.Width:0} and {second.Width:0} wide");
        Assert.True(first.Width * first.Height + second.Width * second.Height >= 0.55f * LandscapeDesktop.Width * LandscapeDesktop.Height,
            "the pictures take less than 55% of the screen");
        Assert.True(first.X >= 0 && second.X + second.Width <= LandscapeDesktop.Width, "a picture leaves the screen");
        var bar = dump.Node("panels");
        Assert.Equal((0f, (float)LandscapeDesktop.Width), (bar.Y, bar.Width));
        Assert.True(bar.Y + bar.Height <= first.Y, "the bar lies over the pictures");
        var shot = Screenshot.Load(run.PathOf("full.png"));
        Assert.Equal((LandscapeDesktop.Width, LandscapeDesktop.Height), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 4, "the full-screen frame is blank");
    }

    [Fact]
    public void A_level_resized_from_landscape_to_portrait_mid_play_keeps_its_finds_and_plays_on() =>
        WindowTests.LevelTurnedMidPlayKeepsItsFinds(_x.RequireDisplay());

    [Fact]
    public void The_window_keeps_the_smallest_size_of_its_shape_and_can_still_turn()
    {
        var display = _x.RequireDisplay();
        (int Width, int Height) landscape = default, portrait = default, turned = default;
        // The first dump, on standard output, tells the test to resize the window during the wait.
        const string script = "frames 5\ndump -\nwait 20\ndump after.json\nquit\n";
        var run = GameProgram.Run(display, script, _ =>
        {
            var window = Xdotool.FindGameWindow(display);
            // Asked far smaller than a landscape window may be: the manager stops it at its minimum.
            Xdotool.Resize(display, window, 300, 200, sync: false);
            landscape = AwaitSize(display, window, s => s.Width < 1280, "after the resize to 300x200");
            // Drawn out into a portrait window, which may then be narrower than any landscape one.
            Xdotool.Resize(display, window, landscape.Width, 1000);
            // The game's next frames see the new shape and tell the manager its new smallest size.
            Thread.Sleep(TimeSpan.FromSeconds(1));
            Xdotool.Resize(display, window, 300, 300, sync: false);
            portrait = AwaitSize(display, window, s => s.Height < 1000, "after the resize to 300x300");
            // And out again into a landscape one.
            Xdotool.Resize(display, window, 1000, portrait.Height);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            turned = AwaitSize(display, window, s => s.Width == 1000, "after the resize to 1000 wide");
        }, "--screen", "1280x720");
        Assert.True(run.ExitCode == 0, run.ToString());

        Assert.Equal((770, 433), landscape);
        Assert.Equal((405, 720), portrait);
        Assert.Equal((1000, 720), turned);
        var dump = StateDump.Load(run.PathOf("after.json"));
        Assert.Equal(turned, (dump.ScreenWidth, dump.ScreenHeight));
    }

    /// <summary>Waits until the window's size is what the test looks for and has stayed so a moment.</summary>
    private static (int Width, int Height) AwaitSize(string display, ulong window, Func<(int Width, int Height), bool> wanted, string when)
    {
        var until = DateTime.UtcNow + Settle;
        (int Width, int Height)? last = null;
        while (true)
        {
            var g = XWindowFacts.Geometry(display, window);
            var size = (g.Width, g.Height);
            if (wanted(size) && last == size) return size;
            last = size;
            if (DateTime.UtcNow > until) throw new Xunit.Sdk.XunitException($"{when}: the window is {g.Width}x{g.Height}");
            Thread.Sleep(200);
        }
    }
}
