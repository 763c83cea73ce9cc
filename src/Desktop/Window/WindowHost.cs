using DoubleTake.Desktop.Native;
using System.Diagnostics;
using DoubleTake.Desktop.Audio;
using DoubleTake.Desktop.Session;
using DoubleTake.Desktop.Scripting;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Desktop.Window;

/// <summary>Runs a game session in a real window until the player closes it or the script ends.</summary>
public static class WindowHost
{
    public const string NoDisplayMessage =
        "No display found: start the game inside a desktop session, or run it with xvfb-run -a dotnet double-take.dll (xvfb-run -a dotnet run --project src/Desktop from the sources).";

    /// <summary>The display is there but gives no OpenGL context: a display advice would not help.</summary>
    public const string NoOpenGlMessage =
        "The display offers no working OpenGL: install an OpenGL driver (on Debian: apt-get install libgl1-mesa-dri libglx-mesa0) and make sure the display has the GLX extension.";

    /// <summary>Set to 1, the program prints "first frame presented after N ms" on standard output
    /// once its first frame is on screen, "first complete frame presented after N ms" once a frame
    /// with every picture it asked for drawn is, and "peak resident memory N KiB" as it ends (the
    /// start-up benchmark reads them).</summary>
    public const string FirstFrameVariable = "DOUBLE_TAKE_REPORT_FIRST_FRAME";

    /// <summary>The screen size the session should be built with before the window opens: the
    /// size asked for, or the one that fits the monitor. The window keeps the scene's screen equal
    /// to its back buffer afterwards, so a window manager that changes it is followed.</summary>
    public static (int Width, int Height) PlannedScreenSize(WindowOptions options) =>
        WindowSizing.Opening(options.Screen is { } s ? (s.Width, s.Height) : null, options.Scripted);

    /// <summary>Opens the window and runs the frame loop. Returns the exit status: the script's, 0
    /// when the player closed the window (1 when it was closed while a script still ran), 3 when the game crashed or a scripted frame stalled, 4
    /// without a display or OpenGL. A display lost while the game runs ends the process at once with 4 (see <see cref="LostDisplay"/>).</summary>
    public static int Run(GameSession session, IFrameDriver? driver, WindowOptions options) =>
        Run(Task.FromResult(session), driver, options);

    /// <summary>The same, with the session still being built: the window and its GL context are made
    /// meanwhile, which takes about as long, so the first frame comes sooner.</summary>
    public static int Run(Task<GameSession> session, IFrameDriver? driver, WindowOptions options)
    {
        DesktopGame? game = null;
        // Started before the window is made: making it can hang too, on a display that stopped answering.
        using var watchdog = ScriptStallGuard.Start(driver, Console.Error, FrameWatchdog.DefaultLimit, ScriptStallGuard.EndProcess);
        try
        {
            Sdl.RequireDesktopVideo();
            LostDisplay.Watch(() => SaveAndClose(session));
            DestroyedWindowWatch.Install();
            var reportFirstFrame = FrameReporter(FirstFrameLine);
            game = new DesktopGame(session, driver, options, () =>
            {
                reportFirstFrame?.Invoke();
                // The audio device opens now, on the main thread: the start-up does not wait for
                // it, and neither does the first click. What the first frame no longer needs is
                // given back first, so the device's memory comes in its place rather than on top.
                StartMemory.GiveBack();
                OpenSound(session.Result);
                // With the window up, the rest of the game's code is made ready on worker threads
                // (the build is compiled ahead, so this is mostly loading types), and the game's road
                // is rehearsed, so that the first tap of each step does not stall its frame.
                JitWarmUp.Start(typeof(WindowHost).Assembly, typeof(Platform.Scene.Scene).Assembly, typeof(Game.Scene.GameScene).Assembly,
                    typeof(FontStashSharp.FontSystem).Assembly);
                Rehearsal.Start(session.Result.Resources);
            }, watchdog) { CompleteFramePresented = FrameReporter(CompleteFrameLine) };
            game.Run();
            if (driver is { Finished: false }) return ClosedBeforeTheScriptEnded(driver, Console.Error);
            return game.ExitCode;
        }
        catch (Exception) when (session.IsFaulted)
        {
            CrashReport.Write(Console.Error, session.Exception!.GetBaseException(), driver);
            return ExitCodes.Crash;
        }
        catch (Exception e) when (game is null || !game.DeviceReady)
        {
            if (!IsDisplayFailure(e)) throw;
            Console.Error.WriteLine(DisplayReachable() ? NoOpenGlMessage : NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        catch (Exception e)
        {
            CrashReport.Write(Console.Error, e, driver);
            return ExitCodes.Crash;
        }
        finally
        {
            game?.Dispose();
        }
    }

    /// <summary>What the end of a run does with the session, done at once when the display is lost:
    /// the settings saved and the log written out.</summary>
    private static void SaveAndClose(Task<GameSession> session)
    {
        // A session still being built has not changed the settings yet.
        if (!session.IsCompletedSuccessfully) return;
        session.Result.Settings.Save();
        session.Result.Dispose();
    }

    public const string ClosedMessage = "the window was closed before the script ended";

    /// <summary>The loop ended with commands still to run: only the window's close button (or the
    /// window destroyed from outside) ends it so. The script did not do what it said, so the run fails at the command it was on.</summary>
    private static int ClosedBeforeTheScriptEnded(IFrameDriver driver, TextWriter errors)
    {
        errors.WriteLine(driver.CurrentLine is { } line ? new ScriptError(line, ClosedMessage).ToString() : ClosedMessage);
        errors.Flush();
        return ExitCodes.ScriptFailed;
    }

    /// <summary>A failure of MonoGame or SDL before the graphics device exists: no X server, no GL
    /// driver, no SDL video.</summary>
    private static bool IsDisplayFailure(Exception e) =>
        e is NoSuitableGraphicsDeviceException or DllNotFoundException or EntryPointNotFoundException
        || (e.TargetSite?.DeclaringType?.Namespace ?? "").StartsWith("Microsoft.Xna", StringComparison.Ordinal)
        || (e.TargetSite?.DeclaringType?.FullName ?? "").Contains("Sdl", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether SDL can reach a desktop display at all; asked once the window has failed, to
    /// tell a missing display from a display without OpenGL.</summary>
    private static bool DisplayReachable()
    {
        try
        {
            Sdl.RequireDesktopVideo();
            if (Sdl.InitSubSystem(Sdl.InitVideo) != 0) return false;
            Sdl.QuitSubSystem(Sdl.InitVideo);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The game's sounds go to the audio device, read through the session's resources (so a
    /// --resources folder can replace them too).</summary>
    internal static void AttachSound(GameSession session)
    {
        if (session.Audio.Backend is not null) return;
        session.Audio.AttachBackend(new SoundEffectBackend(session.Resources, session.Logs.CreateLogger("audio")));
    }

    private static void OpenSound(GameSession session) => (session.Audio.Backend as SoundEffectBackend)?.OpenDevice();

    public const string PeakMemoryLine = "peak resident memory ";

    /// <summary>The process's peak resident memory (VmHWM), printed when the benchmark asks for it.</summary>
    public static void ReportPeakMemory()
    {
        if (Environment.GetEnvironmentVariable(FirstFrameVariable) != "1" || !File.Exists("/proc/self/status")) return;
        var peak = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        if (peak is null) return;
        Console.Out.WriteLine(PeakMemoryLine + peak["VmHWM:".Length..].Trim().Replace(" kB", " KiB", StringComparison.Ordinal));
        Console.Out.Flush();
    }

    public const string FirstFrameLine = "first frame presented after ";
    public const string CompleteFrameLine = "first complete frame presented after ";

    private static Action? FrameReporter(string line)
    {
        if (Environment.GetEnvironmentVariable(FirstFrameVariable) != "1") return null;
        return () =>
        {
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.Out.WriteLine($"{line}{since.TotalMilliseconds:F0} ms");
            Console.Out.Flush();
        };
    }
}
