using System.Diagnostics;

namespace DoubleTake.EndToEnd;

/// <summary>The game's window on a test display, found and resized from outside with xdotool, as a
/// window manager would; fails with the install line when xdotool is missing.</summary>
public static class Xdotool
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>The X window id of the game's window, waiting for it to appear.</summary>
    public static ulong FindGameWindow(string display)
    {
        var found = Run(display, "search", "--sync", "--onlyvisible", "--name", "^Double Take$");
        var first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return ulong.TryParse(first, out var id) ? id : throw new InvalidOperationException($"xdotool found no game window on {display}: '{found}'");
    }

    public static void Resize(string display, ulong window, int width, int height) =>
        Run(display, "windowsize", "--sync", window.ToString(), width.ToString(), height.ToString());

    private static string Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"the window tests need xdotool ({e.Message}); install it with: apt-get install -y xdotool");
        }
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill();
                throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {Timeout}");
            }
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {errors.Result}");
            return output.Result;
        }
    }
}
