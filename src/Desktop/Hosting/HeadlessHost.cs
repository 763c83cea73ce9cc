using DoubleTake.Platform.Timing;

namespace DoubleTake.Desktop.Hosting;

/// <summary>
/// Runs a session with no window: the same scene and frame loop, nothing drawn, every frame exactly
/// 1/60 s of game time, for as long as the driver has commands. An exception from the game ends the
/// run with the crash status.
/// </summary>
public static class HeadlessHost
{
    public static int Run(GameSession session, IFrameDriver driver, TextWriter errors)
    {
        try
        {
            while (true)
            {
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
