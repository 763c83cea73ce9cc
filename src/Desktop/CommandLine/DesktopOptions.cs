using DoubleTake.Desktop.Session;

namespace DoubleTake.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>Where the settings store keeps its file; null for the default data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>The script file, "-" for standard input, null for none.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>The script on standard input is run line by line as it arrives, not read whole first.</summary>
    public bool Follow { get; init; }

    public bool Headless { get; init; }

    /// <summary>The window's (or the simulated screen's) size; null lets the host choose.</summary>
    public ScreenSize? Screen { get; init; }

    /// <summary>Every frame advances game time by exactly 1/60 s. Always on with a script.</summary>
    public bool FixedStep { get; init; }

    /// <summary>A folder whose resources win over the program's own.</summary>
    public string? ResourcesDir { get; init; }

    /// <summary>Level to open straight away, 1 to 100.</summary>
    public int? Level { get; init; }

    /// <summary>The date whose daily puzzle to open straight away; it is then the run's day.</summary>
    public DateOnly? Daily { get; init; }

    public int? Seed { get; init; }

    /// <summary>The initial behaviour of the simulated ad networks, from <c>--ads</c>.</summary>
    public IReadOnlyList<string> AdWords { get; init; } = [];

    public bool Help { get; init; }

    public bool Version { get; init; }
}
