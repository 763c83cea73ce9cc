using DoubleTake.Desktop.Tests.Scripting;
using Xunit;

namespace DoubleTake.Desktop.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void A_frame_that_does_not_end_is_reported_as_a_stuck_game_with_its_script_line()
    {
        var run = new RunFixture();
        var release = new ManualResetEventSlim();
        var stalled = 0;
        // The "stuck" button waits until the watchdog has spoken, so the test itself cannot hang.
        run.Play.Button!.Bind("Play", () => release.Wait(TimeSpan.FromSeconds(20)));

        run.Run("frames 1\nclick Play", TimeSpan.FromMilliseconds(200), () =>
        {
            Interlocked.Increment(ref stalled);
            release.Set();
        });

        Assert.Equal(1, stalled);
        Assert.StartsWith("the game crashed while running script line 2: System.TimeoutException: a frame has not ended after",
            run.Errors.ToString());
    }

    [Fact]
    public void A_long_run_of_short_frames_never_trips_the_watchdog()
    {
        var run = new RunFixture();
        run.Session.Scene.Root.AddComponent(new SlowFrames());
        var stalled = false;

        // 60 frames of 10 ms: the whole run lasts three times the limit, no single frame does.
        Assert.Equal(0, run.Run("wait 1", TimeSpan.FromMilliseconds(200), () => stalled = true));

        Assert.False(stalled);
        Assert.Equal("", run.Errors.ToString());
    }

    private sealed class SlowFrames : Platform.Scene.Component
    {
        protected override void Update() => Thread.Sleep(10);
    }
}
