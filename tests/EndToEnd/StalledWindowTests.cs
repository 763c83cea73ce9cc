using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>A scripted run in a window whose frame never ends: it must end by itself with the crash
/// status. The display is made to stop answering (the X server is frozen), which blocks the frame
/// inside the drawing of the window.</summary>
public sealed class StalledWindowTests
{
    [Fact]
    public void A_scripted_run_on_a_display_that_stops_answering_ends_with_the_crash_status_and_its_line()
    {
        using var x = new XServer();
        const string script = "frames 5\ndump -\nwait 600\n";

        var run = GameProgram.Run(x.RequireDisplay(), script, _ => x.Freeze(), "--screen", "405x720");

        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("the game crashed while running script line 3: System.TimeoutException: a frame has not ended after", run.Stderr);
    }
}
