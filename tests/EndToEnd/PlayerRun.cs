using System.Diagnostics;
using System.Text;

namespace DoubleTake.EndToEnd;

/// <summary>
/// The program run as a player runs it, with no script: the real devices drive it, here xdotool
/// on the test display. It starts in a fresh folder with its own data folder, past the first
/// start's consent question, and is closed with the window's close message, as a player closes it.
/// </summary>
public sealed class PlayerRun : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(20);

    private readonly Process _process;
    private readonly StringBuilder _stderr = new();
    private readonly TaskCompletionSource _firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private PlayerRun(string display, string folder, IEnumerable<string> options, bool fresh = true)
    {
        Display = display;
        Folder = folder;
        // A player who answered the consent question at an earlier start: the home screen takes clicks at once.
        Directory.CreateDirectory(DataFolder);
        if (fresh) File.WriteAllText(SettingsFile, """{"version":1,"ints":{"showGdpr":1},"strings":{}}""");
        var start = DotnetStart.For(folder, new[] { GameProgram.ProgramPath, "--data-dir", DataFolder }.Concat(options));
        start.Environment["DISPLAY"] = display;
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("SDL_VIDEODRIVER");
        start.Environment[Desktop.Window.WindowHost.FirstFrameVariable] = "1";
        _process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        _process.StandardInput.Close();
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("first frame presented") == true) _firstFrame.TrySetResult();
        };
        _process.ErrorDataReceived += (_, e) => { lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Display { get; }
    public string Folder { get; }
    public string DataFolder => Path.Combine(Folder, "data");
    public string SettingsFile => Path.Combine(DataFolder, "settings.json");
    public ulong Window { get; private set; }

    public string Stderr
    {
        get
        {
            lock (_stderr) return _stderr.ToString();
        }
    }

    /// <summary>Starts the game and waits for its first frame to be on screen.</summary>
    public static PlayerRun Start(string display, params string[] options) =>
        Started(new PlayerRun(display, Directory.CreateTempSubdirectory("double-take-e2e-").FullName, options));

    /// <summary>Starts the game as a new player does: an empty data folder, so the first start's
    /// consent question is the first thing shown.</summary>
    public static PlayerRun FirstStart(string display, params string[] options) =>
        Started(new PlayerRun(display, Directory.CreateTempSubdirectory("double-take-e2e-").FullName, options, fresh: false));

    /// <summary>Starts the game again in the folder of an earlier run that has ended, with the settings it left.</summary>
    public static PlayerRun Again(PlayerRun earlier, params string[] options) =>
        Started(new PlayerRun(earlier.Display, earlier.Folder, options, fresh: false));

    private static PlayerRun Started(PlayerRun run)
    {
        var started = Task.WhenAny(run._firstFrame.Task, run._process.WaitForExitAsync()).Wait(StartTimeout);
        if (!started || !run._firstFrame.Task.IsCompleted)
        {
            run.Dispose();
            throw new InvalidOperationException($"the game showed no first frame: {run.Stderr}");
        }
        run.Window = Xdotool.FindGameWindow(run.Display);
        return run;
    }

    /// <summary>The run's log file: information lines go there only, not to the terminal.</summary>
    public string LogFile => Path.Combine(Folder, "state", "double-take", "double-take.log");

    /// <summary>How many log lines so far contain the text.</summary>
    public int LogLines(string text)
    {
        if (!File.Exists(LogFile)) return 0;
        using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd().Split('\n').Count(line => line.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Waits a few seconds for the log to hold at least the given number of lines with the text
    /// (the log is written from a queue, a little after the fact); returns the number then.</summary>
    public int AwaitLogLines(string text, int count)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (LogLines(text) < count && DateTime.UtcNow < until) Thread.Sleep(20);
        return LogLines(text);
    }

    /// <summary>Closes the window as its close button does and returns the exit status.</summary>
    public int Close()
    {
        WindowClose.Request(Display, Window);
        if (!_process.WaitForExit(ExitTimeout)) throw new TimeoutException($"the game did not exit after its window was closed: {Stderr}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
