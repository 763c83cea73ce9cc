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

    /// <summary>Resizes the window; with <paramref name="sync"/>, waits until it has the new size
    /// (xdotool gives up after 15 s when the window never takes it).</summary>
    public static void Resize(string display, ulong window, int width, int height, bool sync = true) =>
        Run(display, sync ? ["windowsize", "--sync", window.ToString(), width.ToString(), height.ToString()]
            : ["windowsize", window.ToString(), width.ToString(), height.ToString()]);

    /// <summary>Moves the window to a place on the screen, as a player's drag of its title bar does,
    /// and waits until it is there.</summary>
    public static void MoveWindow(string display, ulong window, int x, int y) =>
        Run(display, "windowmove", "--sync", window.ToString(), x.ToString(), y.ToString());

    /// <summary>Destroys the window outright, as a task manager's close does: no close message, the window just goes.</summary>
    public static void Destroy(string display, ulong window) => Run(display, "windowclose", window.ToString());

    /// <summary>Moves the pointer to a point of the window (its client area, without decorations).</summary>
    public static void MoveTo(string display, ulong window, int x, int y) =>
        Run(display, "mousemove", "--sync", "--window", window.ToString(), x.ToString(), y.ToString());

    /// <summary>xdotool's own click of a mouse button (1 left, 8 back) where the pointer is: press,
    /// 12 ms, release, quicker than a frame.</summary>
    public static void Click(string display, int button = 1) => Run(display, "click", button.ToString());

    /// <summary>Presses and releases a mouse button where the pointer is, several times, each release
    /// straight after its press and the next press after the given milliseconds (0: none at all).</summary>
    public static void InstantClicks(string display, int times, int gapMilliseconds = 0, int button = 1)
    {
        string[] click = gapMilliseconds > 0
            ? ["mousedown", button.ToString(), "mouseup", button.ToString(), "sleep", (gapMilliseconds / 1000.0).ToString(System.Globalization.CultureInfo.InvariantCulture)]
            : ["mousedown", button.ToString(), "mouseup", button.ToString()];
        Run(display, [.. Enumerable.Repeat(click, times).SelectMany(a => a)]);
    }

    /// <summary>Presses and releases keys (X key names: "F11", "Escape", "BackSpace"), each release
    /// straight after its press. Between one key and the next xdotool waits 4 ms: a release and a press
    /// of one key within the same millisecond is what the X server's auto-repeat of a held key looks
    /// like, and SDL rightly reads it as the key still held.</summary>
    public static void Key(string display, params string[] keys) =>
        Run(display, ["key", "--delay", "8", .. keys]);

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
