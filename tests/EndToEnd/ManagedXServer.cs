using System.Diagnostics;

namespace DoubleTake.EndToEnd;

/// <summary>
/// A virtual X server with a real window manager (openbox) on it, for the tests of one class: the
/// manager decorates, places and resizes windows and grants full screen in its own time, as a
/// desktop does. Fails with the install line when openbox is missing.
/// </summary>
public sealed class ManagedXServer : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    private readonly XServer _server;
    private readonly Process? _manager;

    public ManagedXServer() : this([])
    {
    }

    /// <summary>A managed server started with extra Xvfb arguments, e.g. "-screen 0 1920x1080x24"
    /// for a monitor of another shape.</summary>
    internal ManagedXServer(string[] xvfbArguments)
    {
        _server = new XServer(xvfbArguments);
        if (_server.Display is not { } display)
        {
            Problem = _server.Problem;
            return;
        }
        var start = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--sm-disable");
        start.Environment["DISPLAY"] = display;
        try
        {
            _manager = Process.Start(start) ?? throw new InvalidOperationException("openbox did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Problem = $"openbox cannot be started ({e.Message}); install it with: apt-get install -y openbox";
            return;
        }
        _manager.OutputDataReceived += (_, _) => { };
        _manager.ErrorDataReceived += (_, _) => { };
        _manager.BeginOutputReadLine();
        _manager.BeginErrorReadLine();
        var watch = Stopwatch.StartNew();
        while (!XWindowFacts.ManagerRunning(display))
        {
            if (_manager.HasExited || watch.Elapsed > StartTimeout)
            {
                Problem = $"openbox did not take over the display {display}";
                return;
            }
            Thread.Sleep(50);
        }
        Display = display;
    }

    public string? Display { get; }
    public string? Problem { get; }

    public string RequireDisplay() => Display ?? throw new InvalidOperationException("these window tests need an X server with a window manager: " + Problem);

    public void Dispose()
    {
        if (_manager is { HasExited: false })
        {
            _manager.Kill();
            _manager.WaitForExit(5000);
        }
        _manager?.Dispose();
        _server.Dispose();
    }
}
