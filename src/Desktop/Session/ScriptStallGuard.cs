namespace DoubleTake.Desktop.Session;

/// <summary>
/// Keeps a scripted run, headless or in the window, from hanging: when no frame begins for longer than the limit (a game
/// stuck in a loop, a display that stopped answering) the run ends with the crash status and the
/// script line it was on. Only a script is guarded; a person playing is never cut off, however long
/// a frame takes.
/// </summary>
internal static class ScriptStallGuard
{
    /// <summary>The watchdog of a scripted run, or null when no script drives it. The frame loop
    /// beats it at the start of every frame; <paramref name="stalled"/> runs after the report.</summary>
    public static FrameWatchdog? Start(IFrameDriver? driver, TextWriter errors, TimeSpan limit, Action stalled)
    {
        if (driver is null) return null;
        return new FrameWatchdog(limit, quiet =>
        {
            CrashReport.Write(errors, new TimeoutException($"a frame has not ended after {quiet.TotalSeconds:F0} s: the game is stuck"), driver);
            stalled();
        }, idle: () => driver.AwaitingInput);
    }

    /// <summary>The stuck frame holds the main thread and will never return to end the run, so the
    /// process ends from the watchdog's thread.</summary>
    public static void EndProcess() => Environment.Exit(ExitCodes.Crash);
}
