/*
 * Checks ScriptStallGuard in real time, with a limit of 100 ms. No test reports a frame, so a
 * guard sees a stopped loop from its start. The callback releases a semaphore, which a test waits
 * on: a long wait where a stall must come, a short one where none may. IdleDriver stands for the
 * script being run and tells the guard through AwaitingInput whether silence is expected.
 */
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

        // Without a driver there is no script, and Start gives null instead of a guard. A using
        // declaration accepts null.
        using var unscripted = ScriptStallGuard.Start(driver: null, errors, TimeSpan.FromMilliseconds(100), () => stalls.Release());
        using var scripted = ScriptStallGuard.Start(new IdleDriver(), errors, TimeSpan.FromMilliseconds(100), () => stalls.Release());

        Assert.Null(unscripted);
        Assert.NotNull(scripted);
        Assert.True(stalls.Wait(TimeSpan.FromSeconds(10)), "the scripted run was never ended");
        // Five more limits pass without a frame. Both guards share the semaphore, so a release by
        // either would show here.
        Assert.False(stalls.Wait(TimeSpan.FromMilliseconds(500)), "the stall was reported twice");
        // IdleDriver has no current line, so the message goes straight from "crashed" to the
        // exception without naming a script line.
        Assert.StartsWith("the game crashed: System.TimeoutException: a frame has not ended after", errors.ToString());
    }

    [Fact]
    public void A_script_waiting_for_its_next_line_is_not_a_stall()
    {
        var errors = new StringWriter();
        using var stalls = new SemaphoreSlim(0);
        var driver = new IdleDriver { AwaitingInput = true };

        using var guard = ScriptStallGuard.Start(driver, errors, TimeSpan.FromMilliseconds(100), () => stalls.Release());
        // Six limits pass without a frame, and the waiting script alone keeps the guard quiet.
        Assert.False(stalls.Wait(TimeSpan.FromMilliseconds(600)), "a run waiting for its script was ended");

        // Once the line has come and the frames stop, it is a stall again.
        driver.AwaitingInput = false;
        Assert.True(stalls.Wait(TimeSpan.FromSeconds(10)), "the stalled run was never ended");
    }

    /// <summary>
    /// A driver that does nothing and is not finished. Only AwaitingInput can be changed, and a
    /// test may do so while the guard is running.
    /// </summary>
    private sealed class IdleDriver : IFrameDriver
    {
        public bool AwaitingInput { get; set; }
        public bool BeforeFrame(GameSession session) => true;
        public void AfterDraw(GameSession session, IScreenCapture? capture) { }
        public bool Finished => false;
        public int ExitCode => 0;
        public int? CurrentLine => null;
    }
}
