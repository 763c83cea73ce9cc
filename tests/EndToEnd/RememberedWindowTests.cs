using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>The window comes back as the player left it, under a real window manager (openbox):
/// its size and place after a restart, and full screen when it was left full screen.</summary>
public sealed class RememberedWindowTests : IClassFixture<ManagedXServer>
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);
    private const string FullScreenState = "_NET_WM_STATE_FULLSCREEN";

    private readonly ManagedXServer _x;

    public RememberedWindowTests(ManagedXServer x) => _x = x;

    [Fact]
    public void The_window_opens_again_at_the_size_place_and_full_screen_it_was_left_in()
    {
        var display = _x.RequireDisplay();
        var first = PlayerRun.Start(display);
        (int X, int Y, int Width, int Height) left;
        using (first)
        {
            var opened = XWindowFacts.Geometry(display, first.Window);
            Xdotool.Resize(display, first.Window, 1100, 760);
            Xdotool.MoveWindow(display, first.Window, 140, 90);
            left = AwaitWindow(first, g => (g.Width, g.Height) == (1100, 760) && (g.X, g.Y) != (opened.X, opened.Y), "after the resize and move");
            Assert.Equal(0, first.Close());
        }

        var second = PlayerRun.Again(first);
        using (second)
        {
            AwaitWindow(second, g => g == left, $"after a restart (left at {left})");
            Xdotool.Key(display, "F11");
            AwaitWindow(second, g => FullScreen(second) && (g.Width, g.Height) == (XServer.ScreenWidth, XServer.ScreenHeight), "after F11");
            Assert.Equal(0, second.Close());
        }

        using var third = PlayerRun.Again(second);
        AwaitWindow(third, g => FullScreen(third) && (g.Width, g.Height) == (XServer.ScreenWidth, XServer.ScreenHeight),
            "after a restart from full screen");
        // Out of full screen, the window it was before comes back.
        Xdotool.Key(display, "F11");
        AwaitWindow(third, g => !FullScreen(third) && g == left, $"after F11 out of the restored full screen (left at {left})");
        Assert.Equal(0, third.Close());
    }

    private static bool FullScreen(PlayerRun run) => XWindowFacts.WindowManagerState(run.Display, run.Window).Contains(FullScreenState);

    /// <summary>Waits for the window manager to show the window as wanted; fails saying where it is.</summary>
    private static (int X, int Y, int Width, int Height) AwaitWindow(PlayerRun run, Func<(int X, int Y, int Width, int Height), bool> wanted, string when)
    {
        var until = DateTime.UtcNow + Settle;
        while (true)
        {
            var geometry = XWindowFacts.Geometry(run.Display, run.Window);
            if (wanted(geometry)) return geometry;
            if (DateTime.UtcNow > until)
                throw new Xunit.Sdk.XunitException($"{when}: the window is at {geometry}, {(FullScreen(run) ? "" : "not ")}full screen; settings: {File.ReadAllText(run.SettingsFile)}");
            Thread.Sleep(20);
        }
    }
}
