namespace DoubleTake.Soak.Driving;

/// <summary>What the player sees, read from a dump: the topmost thing that takes the pointer.</summary>
public enum Screen
{
    /// <summary>Nothing the soak knows is shown.</summary>
    Unknown,
    Home,
    /// <summary>The level list, open with its tiles.</summary>
    List,
    /// <summary>The level list's panel unfolding or folding.</summary>
    ListMoving,
    /// <summary>The home screen with neither its buttons nor the list: between two of them.</summary>
    HomeBetween,
    /// <summary>The start banner slides over a level being set up.</summary>
    Banner,
    Play,
    /// <summary>The win or lose animation after the last find or an early finish.</summary>
    Ending,
    /// <summary>The result panels sliding in: their buttons are not clickable yet.</summary>
    ResultSliding,
    Result,
    /// <summary>The pictures again after an early finish, with the missed differences ringed.</summary>
    Missed,
    /// <summary>The game screen with no level running and no result: the wait before leaving it.</summary>
    GameBetween,
    Consent,
    Languages,
    Magnifier,
    OtherGames,
    Interstitial,
    Video,
}

public static class ScreenReader
{
    /// <summary>Overlays first, from the top of the scene down, then the screen under them.</summary>
    public static Screen Read(GameView view)
    {
        if (view.IsShown("AdClose")) return Screen.Interstitial;
        if (view.IsShown("AdSkip")) return Screen.Video;
        if (view.IsShown("gdprConsent")) return Screen.Consent;
        if (view.IsShown("languagesPanel")) return Screen.Languages;
        if (view.IsShown("magPanel")) return Screen.Magnifier;
        if (view.IsShown("panelMoreGames")) return Screen.OtherGames;
        if (view.IsShown("Game")) return GameScreen(view);
        if (view.IsShown("Home")) return HomeScreen(view);
        return Screen.Unknown;
    }

    /// <summary>Screens that move on by themselves, whatever the player does.</summary>
    public static bool MovesOnItself(Screen screen) =>
        screen is Screen.ListMoving or Screen.HomeBetween or Screen.Banner or Screen.Ending or Screen.ResultSliding or Screen.GameBetween
            or Screen.Video;

    private static Screen GameScreen(GameView view)
    {
        // The twin of Show missed over the pictures sits on the game screen itself.
        if (view.Shown("ShowMissed") is { Path: "Canvas/Game/ShowMissed" }) return Screen.Missed;
        if (view.IsShown("win") || view.IsShown("lose")) return view.CanClick("Nextplay") ? Screen.Result : Screen.ResultSliding;
        if (view.IsShown("animWin") || view.IsShown("animLose")) return Screen.Ending;
        if (view.IsShown("startText")) return Screen.Banner;
        return view.GameFlag("isStart") ? Screen.Play : Screen.GameBetween;
    }

    /// <summary>The list panel at its full height: a second unfolding (the back key pressed twice on
    /// the way out of a level) starts again from nothing while the tiles of the first are shown.</summary>
    private static bool Unfolded(Box panel) => panel.Width > 0 && panel.Height / panel.Width >= ListPanelRatio - 0.005;

    /// <summary>Height over width of the open level-list panel (680 × 1040 canvas units).</summary>
    private const double ListPanelRatio = 1040.0 / 680.0;

    private static Screen HomeScreen(GameView view)
    {
        if (view.Shown("All_Levels") is { } panel) return view.IsShown("transformLevels") && Unfolded(panel.Rect) ? Screen.List : Screen.ListMoving;
        return view.IsShown("Main_BT") ? Screen.Home : Screen.HomeBetween;
    }
}
