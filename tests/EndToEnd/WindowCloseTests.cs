/*
 * Closes the game's window from outside while the program runs and checks how the run ends. Each
 * test hands GameProgram a callback that calls Close, which finds the window and either sends it a
 * close request or destroys it. The same event has two outcomes: with a script still running it is
 * a failure with status 1, without a script it is a normal end with status 0.
 */
using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>The window closed from outside: as a person closes it with the window's close button, and
/// destroyed outright by another program (xdotool windowclose), which the game takes the same way.</summary>
public sealed class WindowCloseTests : IClassFixture<XServer>
{
    private readonly XServer _x;

    public WindowCloseTests(XServer x) => _x = x;

    public const string CloseButton = "close button";
    public const string Destroyed = "destroyed";

    private static void Close(string how, string display)
    {
        // The window is looked up only when the callback runs, as it does not exist before the
        // game has started.
        var window = Xdotool.FindGameWindow(display);
        if (how == CloseButton) WindowClose.Request(display, window);
        else Xdotool.Destroy(display, window);
    }

    [Theory]
    [InlineData(CloseButton)]
    [InlineData(Destroyed)]
    public void Closing_the_window_while_a_script_runs_fails_the_run_at_the_running_line(string how)
    {
        var display = _x.RequireDisplay();
        const string script = "frames 5\ndump -\n# the window is closed during this wait\nwait 600\nquit\n";

        var run = GameProgram.Run(display, script, _ => Close(how, display), "--screen", "405x720");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("line 4: the window was closed before the script ended", run.Stderr);
        Assert.DoesNotContain("X Error", run.Stderr);
    }

    [Theory]
    [InlineData(CloseButton)]
    [InlineData(Destroyed)]
    public void A_person_closing_the_window_ends_the_game_with_status_0(string how)
    {
        var display = _x.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("double-take-e2e-").FullName;
        // No script: the start-up report on standard output says the window is up.
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null, [Desktop.Window.WindowHost.FirstFrameVariable] = "1",
        };
        string[] args = [GameProgram.ProgramPath, "--data-dir", Path.Combine(folder, "data"), "--screen", "405x720"];

        var run = GameProgram.Start(folder, args, environment, _ => Close(how, display));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("first frame presented", run.Stdout);
        // With no script to cut short, the close must not be reported as an error.
        Assert.DoesNotContain("closed", run.Stderr);
        Assert.DoesNotContain("X Error", run.Stderr);
    }
}
