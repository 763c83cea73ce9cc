using System.ComponentModel;
using System.Diagnostics;
using DoubleTake.Platform.Services;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Desktop.Urls;

/// <summary>
/// Opens a checked address in the desktop's browser with <c>xdg-open</c>. The address goes in as one
/// argument (never through a shell), and the game does not wait for the browser.
/// </summary>
public sealed class XdgOpenLauncher : IUrlLauncher
{
    private readonly ILogger _log;
    private readonly string _program;

    public XdgOpenLauncher(ILogger log, string program = "xdg-open")
    {
        _log = log;
        _program = program;
    }

    public void Launch(string url)
    {
        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            if (process is null) _log.LogWarning("{Program} did not start for {Url}", _program, url);
        }
        catch (Win32Exception e)
        {
            _log.LogWarning("cannot open {Url}: {Program} is not available ({Error})", url, _program, e.Message);
        }
    }
}
