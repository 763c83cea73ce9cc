using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Session;
using DoubleTake.Desktop.Window;
using Xunit;

namespace DoubleTake.Desktop.Tests.Window;

public class ScriptStallGuardTests
{
    [Fact]
    public void Only_a_scripted_window_run_is_ended_when_its_frames_stop()
    {
        var errors = new StringWriter();
        using var stalls = new SemaphoreSlim(0);

        using var unscripted = ScriptStallGuard.Start(driver: null, errors, TimeSpan.FromMilliseconds(100), () => stalls.Release());
        using var scripted = ScriptStallGuard.Start(new IdleDriver(), errors, TimeSpan.FromMilliseconds(100), () => stalls.Release());

        Assert.Null(unscripted);
        Assert.NotNull(scripted);
        Assert.True(stalls.Wait(TimeSpan.FromSeconds(10)), "the scripted run was never ended");
        Assert.False(stalls.Wait(TimeSpan.FromMilliseconds(500)), "the stall was reported twice");
        Assert.StartsWith("the game crashed: System.TimeoutException: a frame has not ended after", errors.ToString());
    }

    private sealed class IdleDriver : IFrameDriver
    {
        public bool BeforeFrame(GameSession session) => true;
        public void AfterDraw(GameSession session, IScreenCapture? capture) { }
        public bool Finished => false;
        public int ExitCode => 0;
        public int? CurrentLine => null;
    }
}
