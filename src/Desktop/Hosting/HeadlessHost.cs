using DoubleTake.Desktop.Session;
using DoubleTake.Platform.Timing;

namespace DoubleTake.Desktop.Hosting;

/// <summary>
/// Runs a session with no window: the same scene and frame loop, nothing drawn, every frame exactly
/// 1/60 s of game time, for as long as the driver has commands. An exception from the game ends the
/// run with the crash status; so does a frame that never ends (see <see cref="FrameWatchdog"/>).
/// </summary>
public static class HeadlessHost
{
    /// <summary>Runs until the driver finishes. A stalled frame calls <paramref name="stalled"/>
    /// after the stall report; by default it ends the process with the crash status, since the
    /// stuck frame will never return.</summary>
    public static int Run(GameSession session, IFrameDriver driver, TextWriter errors, TimeSpan? stallLimit = null, Action? stalled = null)
    {
        using var watchdog = ScriptStallGuard.Start(driver, errors, stallLimit ?? FrameWatchdog.DefaultLimit, stalled ?? ScriptStallGuard.EndProcess)!;
        try
        {
            while (true)
            {
                watchdog.Beat();
                driver.BeforeFrame(session);
                if (driver.Finished) return driver.ExitCode;
                session.Frame(GameClock.FixedStep);
                driver.AfterDraw(session, capture: null);
            }
        }
        catch (Exception e)
        {
            CrashReport.Write(errors, e, driver);
            return ExitCodes.Crash;
        }
    }
}
