using DoubleTake.Desktop.Session;
using DoubleTake.Desktop.CommandLine;

namespace DoubleTake.Desktop.Window;

/// <summary>What the command line says about the window.</summary>
public sealed record WindowOptions
{
    /// <summary>The window's size in pixels; null opens it sized to fit the monitor.</summary>
    public ScreenSize? Screen { get; init; }

    /// <summary>Every frame advances game time by exactly 1/60 s.</summary>
    public bool FixedStep { get; init; }

    /// <summary>A script drives the run: the window opens at the scripted default and leaves the remembered window alone.</summary>
    public bool Scripted { get; init; }

    public static WindowOptions From(DesktopOptions options) => new()
    {
        Screen = options.Screen,
        FixedStep = options.FixedStep || options.ScriptPath is not null,
        Scripted = options.ScriptPath is not null || options.Follow,
    };
}
