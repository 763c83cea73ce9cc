using DoubleTake.Platform.Resources;

namespace DoubleTake.Game.Daily;

/// <summary>
/// Makes the daily puzzle of a date, or finds it made already. The game calls it on a worker
/// thread, never in the frame loop, and reads the progress (0 to 1) from the frame loop while it
/// works; it touches nothing of the scene. A puzzle that cannot be made is an exception.
/// </summary>
public interface IDailyPuzzleMaker
{
    DailyPuzzle Make(DateOnly date, IProgress<double> progress, CancellationToken cancel);
}

/// <summary>
/// A daily puzzle ready to play: both pictures, its level file in the format of the 100 levels'
/// files, and how it came about (for the log line).
/// </summary>
public sealed record DailyPuzzle(DateOnly Date, Picture First, Picture Second, string LevelFile)
{
    public string Theme { get; init; } = "";

    /// <summary>Which seed of the day gave it: 0 the first.</summary>
    public int SeedOfDay { get; init; }

    public bool FromCache { get; init; }

    /// <summary>Why the puzzle could not be kept in the cache for the next time (the cache is a
    /// link, the date's place is taken by something else), or null when it is kept.</summary>
    public string? NotKept { get; init; }
    public TimeSpan Took { get; init; }

    /// <summary>The date as the game shows and stores it: 2025-12-23.</summary>
    public string DateText => DailyDates.Text(Date);
}
