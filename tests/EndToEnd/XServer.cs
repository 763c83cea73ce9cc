using System.Diagnostics;

namespace DoubleTake.EndToEnd;

/// <summary>
/// A virtual X server (Xvfb) on a free display number for the tests of one class. When Xvfb is
/// missing or does not come up the tests fail with the reason and the install line: the window
/// tests are never skipped silently.
/// </summary>
public sealed class XServer : IDisposable
{
    public const int ScreenWidth = 1920;
    public const int ScreenHeight = 2048;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly Process? _process;

    private readonly System.Text.StringBuilder _errors = new();

    public XServer() : this([])
    {
    }

    /// <summary>A server started with extra Xvfb arguments, e.g. "-extension GLX" for a display without OpenGL,
    /// or "-screen 0 1280x1024x24" for another screen size (the last -screen wins).</summary>
    internal XServer(params string[] extraArguments)
    {
        var number = 90 + Random.Shared.Next(400);
        for (var attempt = 0; attempt < 5; attempt++, number += 7)
        {
            // A lock whose server has gone is free: Xvfb takes such a number over itself. Skipping
            // those too would send every run past the same block of dead numbers into one another.
            while (Taken(number)) number++;
            try
            {
                _process = Start(number, extraArguments);
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                Problem = $"Xvfb cannot be started ({e.Message}); install it with: apt-get install -y xvfb xauth libgl1-mesa-dri";
                return;
            }
            if (WaitForSocket(number, _process))
            {
                Display = $":{number}";
                return;
            }
            var why = _process.HasExited ? $"it exited with status {_process.ExitCode}" : $"no socket after {StartTimeout.TotalSeconds:0} s";
            Stop();
            // The parameterless wait also drains what the server wrote to its error stream.
            _process.WaitForExit();
            lock (_errors) Problem = (Problem is null ? "" : Problem + "; ") + $"Xvfb :{number} did not start ({why}): {_errors.ToString().Trim()}";
            lock (_errors) _errors.Clear();
        }
    }

    /// <summary>The DISPLAY value of the server, or null when it could not be started.</summary>
    public string? Display { get; }

    public string? Problem { get; }

    /// <summary>The display, or a failed test with the reason.</summary>
    public string RequireDisplay() => Display ?? throw new InvalidOperationException("the window tests need an X server: " + Problem);

    private Process Start(int number, string[] extraArguments)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[] { $":{number}", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp", "-noreset" }.Concat(extraArguments))
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, e) => { lock (_errors) _errors.AppendLine(e.Data); };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    private static bool WaitForSocket(int number, Process process)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < StartTimeout)
        {
            if (process.HasExited) return false;
            // The socket may be another run's server on the same number: only ours holds the
            // lock file with its own process id in it.
            if (File.Exists($"/tmp/.X11-unix/X{number}") && LockHolder(number) == process.Id) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static bool Taken(int number) =>
        File.Exists($"/tmp/.X{number}-lock") ? LockHolder(number) is not { } pid || Directory.Exists($"/proc/{pid}") : File.Exists($"/tmp/.X11-unix/X{number}") && IsListening(number);

    /// <summary>Whether a socket file without a lock still has a server behind it.</summary>
    private static bool IsListening(int number)
    {
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        try
        {
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    private static int? LockHolder(int number)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out var pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Stops the server without ending it (SIGSTOP): its clients block on their next round trip,
    /// the way they do on a display that stopped answering. <see cref="Thaw"/> lets it go on.</summary>
    internal void Freeze() => Signal(SigStop);

    internal void Thaw() => Signal(SigCont);

    /// <summary>Ends the server at once (SIGKILL), as a crash of the display does to its clients.</summary>
    internal void Kill()
    {
        if (_process is null || _process.HasExited) return;
        Kill(_process.Id, SigCont);
        _process.Kill();
        _process.WaitForExit(5000);
    }

    private const int SigTerm = 15;
    private const int SigCont = 18;
    private const int SigStop = 19;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private void Signal(int signal)
    {
        if (_process is null || _process.HasExited) throw new InvalidOperationException("the X server is not running");
        if (Kill(_process.Id, signal) != 0)
            throw new InvalidOperationException($"signal {signal} to Xvfb failed (errno {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()})");
    }

    private void Stop()
    {
        if (_process is null || _process.HasExited) return;
        Kill(_process.Id, SigCont);
        // Asked to end, the server removes its lock and socket; killed, it would leave them behind.
        Kill(_process.Id, SigTerm);
        if (!_process.WaitForExit(5000)) _process.Kill();
        _process.WaitForExit(5000);
    }

    public void Dispose()
    {
        Stop();
        _process?.Dispose();
    }
}
