using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>
/// The window played with real device input from xdotool, on a bare X server: clicks and key
/// presses whose press and release come within one frame, as a touchpad tap sends them, each
/// reach the game.
/// </summary>
public sealed class InstantInputTests : IClassFixture<XServer>
{
    private readonly XServer _x;

    public InstantInputTests(XServer x) => _x = x;

    [Fact]
    public void Instant_clicks_on_the_mute_switch_each_toggle_it_one_by_one_and_in_bursts() =>
        PlayerChecks.InstantClicksOnTheMuteSwitchAllCount(_x.RequireDisplay(), gapMilliseconds: 0);

    [Theory]
    [InlineData("Escape")]
    [InlineData("BackSpace")]
    [InlineData("mouse back button")]
    public void An_instant_click_on_Start_opens_the_level_list_and_an_instant_back_key_closes_it(string back)
    {
        var display = _x.RequireDisplay();
        using var run = PlayerRun.Start(display, "--screen", PlayerChecks.Screen);
        var start = PlayerChecks.HomeLayout.Node("StartBT");
        var (x, y) = PlayerChecks.Centre(start);
        Xdotool.MoveTo(display, run.Window, x, y);
        Thread.Sleep(300);
        var home = XWindowFacts.CaptureWindow(display, run.Window);

        Xdotool.Click(display);
        var list = AwaitChange(display, run, home, start, expectSame: false, "the level list did not open after an instant click on Start");
        // The back key does nothing while the list's panel is still unfolding.
        Thread.Sleep(1000);

        if (back == "mouse back button") Xdotool.Click(display, button: 8);
        else Xdotool.Key(display, back);
        AwaitChange(display, run, home, start, expectSame: true, $"the home screen did not come back after an instant {back}");
        Assert.True(list.PixelsDifferingFrom(home, start.Left, start.Top, start.Right, start.Bottom) > 0);
        Assert.Equal(0, run.Close());
    }

    /// <summary>Waits until the Start button's box on screen differs from (or again matches) the home screen's.</summary>
    private static Screenshot AwaitChange(string display, PlayerRun run, Screenshot home, DumpedNode box, bool expectSame, string failure)
    {
        var area = (box.Right - box.Left) * (box.Bottom - box.Top);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (true)
        {
            var now = XWindowFacts.CaptureWindow(display, run.Window);
            var differing = now.PixelsDifferingFrom(home, box.Left, box.Top, box.Right, box.Bottom);
            if (expectSame ? differing < area / 50 : differing > area / 2) return now;
            if (DateTime.UtcNow > until) Assert.Fail($"{failure} ({differing} of {area} pixels of the Start button's box differ)\n{run.Stderr}");
            Thread.Sleep(50);
        }
    }

    [Fact]
    public void Instant_F11_presses_toggle_the_borderless_full_screen_each_time() =>
        PlayerChecks.InstantF11PressesToggleFullScreenEachTime(_x.RequireDisplay(), managed: false, "no window manager to grant full screen");

    [Fact]
    public void The_borderless_full_screen_window_shows_the_whole_frame_on_the_screen() =>
        PlayerChecks.FullScreenShowsTheWholeFrame(_x.RequireDisplay(), managed: false);
}
