using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Desktop.Session;

/// <summary>What one run is made of, from the command line and the environment.</summary>
public sealed record SessionSettings
{
    /// <summary>The data folder; it exists already (see <see cref="DataFolders"/>).</summary>
    public required string DataFolder { get; init; }

    public ScreenSize Screen { get; init; } = new(720, 1280);

    /// <summary>A folder whose resources win over the program's own.</summary>
    public string? ResourcesDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>Initial words of the simulated ad networks; already checked.</summary>
    public IReadOnlyList<string> AdWords { get; init; } = [];

    /// <summary>The log file; null logs to no file.</summary>
    public string? LogFile { get; init; }

    /// <summary>The date whose daily puzzle is the day's; null: the local calendar date.</summary>
    public DateOnly? DailyDate { get; init; }

    /// <summary>The frame loop waits at the next frame for a worker's result (the daily puzzle),
    /// so a scripted run sees it at the same frame every time.</summary>
    public bool WaitForWorkers { get; init; }

    /// <summary>The lock the run holds on the data folder (see <see cref="OneGamePerFolder"/>); the
    /// settings store makes sure it still holds before each save. None: saves go unchecked.</summary>
    public DataFolderLock? FolderLock { get; init; }

    /// <summary>Log lines also go to standard error.</summary>
    public bool LogToConsole { get; init; } = true;
}

/// <summary>A screen size in pixels, as <c>--screen WxH</c> gives it.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
