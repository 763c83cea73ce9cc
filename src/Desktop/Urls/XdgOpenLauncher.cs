using System.ComponentModel;
using System.Diagnostics;
using DoubleTake.Platform.Services;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Desktop.Urls;

/// <summary>
/// Opens a checked address in the desktop's browser with <c>xdg-open</c>. The address goes in as one
/// argument (never through a shell), and the game does not wait for the browser. An opener that is
/// missing, or that ends with a failure status (no browser, no method for the address), is told to
/// the caller when it is known.
/// </summary>
public sealed class XdgOpenLauncher : IUrlLauncher
{
    private readonly ILogger _log;
    private readonly string _program;
    private readonly string[] _leading;

    public XdgOpenLauncher(ILogger log, string program = "xdg-open", params string[] leading)
    {
        _log = log;
        _program = program;
        _leading = leading;
    }

    /// <summary>The opener of the system the game runs on: <c>xdg-open</c> on Linux, <c>open</c>
    /// on macOS, and on Windows the shell's own handler of addresses (which, unlike Explorer,
    /// ends with status 0 when it has handed the address on).</summary>
    public static XdgOpenLauncher ForThisSystem(ILogger log) =>
        OperatingSystem.IsWindows() ? new XdgOpenLauncher(log, "rundll32.exe", "url.dll,FileProtocolHandler")
        : OperatingSystem.IsMacOS() ? new XdgOpenLauncher(log, "open")
        : new XdgOpenLauncher(log);

    public void Launch(string url) => Launch(url, () => { });

    public void Launch(string url, Action failed)
    {
        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        foreach (var arg in _leading) start.ArgumentList.Add(arg);
        start.ArgumentList.Add(url);
        // Watching for the end is set up before the start, so an opener that fails at once is not missed.
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.Exited += (_, _) =>
        {
            var status = process.ExitCode;
            process.Dispose();
            if (status == 0) return;
            _log.LogWarning("cannot open {Url}: {Program} ended with status {Status}", url, _program, status);
            failed();
        };
        try
        {
            if (process.Start()) return;
            _log.LogWarning("{Program} did not start for {Url}", _program, url);
        }
        catch (Win32Exception e)
        {
            _log.LogWarning("cannot open {Url}: {Program} is not available ({Error})", url, _program, e.Message);
        }
        process.Dispose();
        failed();
    }
}
