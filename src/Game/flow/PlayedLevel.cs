using DoubleTake.Game.Daily;

namespace DoubleTake.Game.Flow;

/// <summary>
/// What the game screen plays, for the flow: one of the levels or a daily puzzle, and the run's
/// level numbers, which the flow alone writes: <c>levelNumber</c>, the level played (or played
/// next once the result screen shows), and <c>levelToReplay</c>, the level Replay plays.
/// </summary>
internal sealed class PlayedLevel(GameRun run)
{
    /// <summary>The daily puzzle the game screen plays; null while it plays the levels.</summary>
    public DailyPuzzle? Daily { get; private set; }

    public int Number => run.AllPanel.levelNumber;

    public int ToReplay => run.AllPanel.levelToReplay;

    public void Choose(Opening opening)
    {
        Daily = opening.Puzzle;
        if (opening.Puzzle is null) run.AllPanel.levelNumber = opening.Choice.Number;
    }

    /// <summary>A won level: Replay plays it again, Next plays the one given, which it returns.</summary>
    public int Won(int level, int next)
    {
        run.AllPanel.levelToReplay = level;
        return run.AllPanel.levelNumber = next;
    }

    /// <summary>Next on a daily result goes on with the levels, at the level the list offers next.
    /// Returns whether a daily puzzle was left.</summary>
    public bool LeaveDailyFor(Func<int> usualNextLevel)
    {
        if (Daily is null) return false;
        Daily = null;
        run.AllPanel.levelNumber = usualNextLevel();
        return true;
    }

    /// <summary>The game screen is left; returns whether it played a daily puzzle.</summary>
    public bool Leave()
    {
        var daily = Daily is not null;
        Daily = null;
        return daily;
    }
}
