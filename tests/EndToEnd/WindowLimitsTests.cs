using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>The window never becomes larger than the game can draw into: the GL driver's largest
/// frame and the screen bound it, whoever asks for more.</summary>
public sealed class WindowLimitsTests
{
    [Fact]
    public void A_window_resized_far_beyond_the_screen_is_kept_at_the_screen_size_and_goes_on()
    {
        // A small screen: the frames after the resize are drawn at its size, in software.
        using var x = new XServer("-screen", "0", "800x1000x24");
        var display = x.RequireDisplay();
        // The first dump, on standard output, tells the test to resize the window during the wait.
        const string script = "frames 5\ndump -\nwait 30\nscreenshot after.png\ndump after.json\nquit\n";

        // Not waiting for the window to take the size: it never does.
        var run = GameProgram.Run(display, script, _ => Xdotool.Resize(display, Xdotool.FindGameWindow(display), 32767, 32767, sync: false),
            "--screen", "405x720");

        Assert.True(run.ExitCode == 0, run.ToString());
        var dump = StateDump.Load(run.PathOf("after.json"));
        var shot = Screenshot.Load(run.PathOf("after.png"));
        Assert.Equal((800, 1000), (dump.ScreenWidth, dump.ScreenHeight));
        Assert.Equal((dump.ScreenWidth, dump.ScreenHeight), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 4, "the window is blank");
        Assert.Contains(dump.Log, l => l.Contains("was made 32767x32767, larger than the game can draw", StringComparison.Ordinal));
    }

    [Fact]
    public void A_window_asked_larger_than_the_screen_opens_at_the_largest_size_of_its_shape_that_fits_and_headless_keeps_the_size()
    {
        using var small = new XServer("-screen", "0", "1280x1024x24");
        const string script = "frames 5\nscreenshot shot.png\ndump state.json\nquit\n";

        var window = GameProgram.Run(small.RequireDisplay(), script, "--screen", "16384x16384");
        var headless = GameProgram.Run(null, script.Replace("screenshot shot.png\n", ""), "--screen", "16384x16384");

        Assert.True(window.ExitCode == 0, window.ToString());
        var shot = Screenshot.Load(window.PathOf("shot.png"));
        var dump = StateDump.Load(window.PathOf("state.json"));
        Assert.Equal((1024, 1024), (shot.Width, shot.Height));
        Assert.Equal((shot.Width, shot.Height), (dump.ScreenWidth, dump.ScreenHeight));
        Assert.True(shot.DistinctColours() > 4, "the window is blank");
        Assert.Single(dump.Log, l => l.Contains("16384x16384, is larger than the screen; it opens at 1024x1024", StringComparison.Ordinal));
        // A simulated screen draws nothing, so it may be as large as asked.
        Assert.True(headless.ExitCode == 0, headless.ToString());
        var simulated = StateDump.Load(headless.PathOf("state.json"));
        Assert.Equal((16384, 16384), (simulated.ScreenWidth, simulated.ScreenHeight));
    }
}
