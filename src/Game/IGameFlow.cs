namespace DoubleTake.Game;

/// <summary>The screen the game shows; exactly one at a time.</summary>
public enum Screen
{
    /// <summary>The home buttons.</summary>
    Home,

    /// <summary>The level list open over the home screen.</summary>
    List,

    /// <summary>The game screen while a level (or the daily puzzle) is set up and played.</summary>
    Playing,

    /// <summary>The win or lose panel over the game screen.</summary>
    Result,

    /// <summary>The pictures again, with the differences the player missed ringed.</summary>
    Missed,
}

/// <summary>The panels that open over whatever screen is shown.</summary>
[Flags]
public enum Overlay
{
    None = 0,
    Languages = 1,
    Consent = 2,
    Magnifier = 4,
    OtherGames = 8,
}

/// <summary>How the level on the game screen stands: set up and playing, won, lost, or left for
/// the home screen. The adverts read it, and the state dump shows it.</summary>
public enum LevelState
{
    None,
    Play,
    Win,
    Lose,
    Home,
}

/// <summary>What a level opening asks for: one of the numbered levels, or the daily puzzle of a date.</summary>
public readonly record struct LevelChoice
{
    private LevelChoice(int number, DateOnly? day) => (Number, Day) = (number, day);

    /// <summary>The level's number, 1 to 100; 0 for a daily puzzle.</summary>
    public int Number { get; }

    /// <summary>The daily puzzle's date; none for a numbered level.</summary>
    public DateOnly? Day { get; }

    public static LevelChoice Level(int number) => new(number, null);

    public static LevelChoice Daily(DateOnly day) => new(0, day);

    public override string ToString() => Day is { } day ? "the daily puzzle of " + day.ToString("yyyy-MM-dd") : "level " + Number;
}

/// <summary>
/// The game's flow as the subsystems see it: the screen and the overlays shown, the state of the
/// level, and the few things they ask of it. The subsystems never show or hide a screen
/// themselves: they ask the flow, which switches at its own frame step.
/// </summary>
public interface IGameFlow
{
    Screen Screen { get; }
    Overlay Overlays { get; }
    LevelState LevelState { get; }

    /// <summary>The game screen plays a daily puzzle, not one of the levels.</summary>
    bool PlaysDaily { get; }

    /// <summary>The one way a level starts: a tile, Next, Replay, the command line, a script, a test.</summary>
    void Open(LevelChoice level);

    void OpenOverlay(Overlay overlay);

    void CloseOverlay(Overlay overlay);

    /// <summary>The level's end animation has played: the level was won or lost.</summary>
    void LevelEnded(bool won);

    /// <summary>A won level's result: the level Replay plays and the one Next plays, which the
    /// flow records and returns (the next one not yet perfected after this one).</summary>
    int AfterWin(int level, bool perfect);
}

/// <summary>The level state as the state dump writes it.</summary>
public static class LevelStateText
{
    public static string Of(LevelState state) => state switch
    {
        LevelState.Play => "play",
        LevelState.Win => "win",
        LevelState.Lose => "lose",
        LevelState.Home => "home",
        _ => "",
    };
}
