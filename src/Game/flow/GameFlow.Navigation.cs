using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Flow;

/// <summary>
/// The moves asked of the flow: the buttons that move between the screens and the back key; the
/// overlays (languages, consent, magnifier, other games), which open at once over whatever is
/// shown (see <see cref="OverlayPanels"/>); and the ends of a level, reported by the level
/// controller, with the look at the missed differences.
/// </summary>
public sealed partial class GameFlow
{
    public Node languagesPanel = null!;
    public Node gdprConsent = null!;
    public Node magPanel = null!;
    public Node panelMoreGames = null!;

    /// <summary>The home screen's button group; hidden, it means the level list is open.</summary>
    public Node buttons = null!;

    private OverlayPanels Panels => field ??= new OverlayPanels(new OverlayNodes(languagesPanel, gdprConsent, magPanel, panelMoreGames), List, admobControl);

    public Overlay Overlays => Panels.Opened;

    public void OpenOverlay(Overlay overlay) => Panels.Open(overlay);

    /// <summary>The list was open under the overlay when the home buttons are hidden; the magnifier
    /// panel also opens over a level, where the home buttons are hidden too, so for it only while
    /// the home screen is shown.</summary>
    public void CloseOverlay(Overlay overlay) =>
        Panels.Close(overlay, listWasOpen: !buttons.ShownInTree && (overlay != Overlay.Magnifier || Home.ShownInTree));

    /// <summary>The end animation has played: the advert moment, then the result screen.</summary>
    public void LevelEnded(bool won)
    {
        LevelState = won ? LevelState.Win : LevelState.Lose;
        Screen = Screen.Result;
        admobControl.ShowInads();
        gameplaycontroller.ShowResult(won);
    }

    public int AfterWin(int level, bool perfect) => Played.Won(level, allPanel.TakeNextLevel(level, perfect));

    /// <summary>The win panel's button, and its twin over the pictures: the pictures with the
    /// missed differences ringed, or, pressed again, the result screen as it was.</summary>
    public void ShowMissed() => SwitchAtNextStep(Screen == Screen.Missed ? Screen.Result : Screen.Missed);

    public void StartBT()
    {
        soundControl.ClickSound();
        SwitchAtNextStep(Screen.List);
    }

    /// <summary>The list's own back button: what the back key does on the list.</summary>
    public void CloseLevels() => List.CloseToHome(Scene);

    public void Replay()
    {
        admobControl.HideRetancleBanner();
        // A daily puzzle replays itself; the levels replay the level last played.
        if (Daily is { } daily) _opening.Again(daily);
        else Open(LevelChoice.Level(Played.ToReplay));
    }

    public void Nextplay()
    {
        admobControl.HideRetancleBanner();
        soundControl.ClickSound();
        // Next on a daily result goes on with the levels; a level reached from a daily puzzle
        // opened straight away has not read the count either.
        if (Played.LeaveDailyFor(allPanel.UsualNextLevel)) allPanel.LoadCountOnce();
        After(LeaveWait, () => Open(LevelChoice.Level(Played.Number)));
    }

    public void MainButton()
    {
        LevelState = LevelState.Home;
        admobControl.HideRetancleBanner();
        soundControl.ClickSound();
        After(LeaveWait, () =>
        {
            BackToTheList();
            admobControl.ShowBanner();
        });
    }

    /// <summary>The back key during a level.</summary>
    private void StartMain()
    {
        LevelState = LevelState.Home;
        soundControl.ClickSound();
        admobControl.ShowInads();
        After(LeaveWait, BackToTheList);
    }

    /// <summary>The back key, read in this one place of the game: it ends the look at the missed
    /// differences, leaves a level that runs (or could not be set up) unless the magnifier panel is
    /// open, and closes the level list unless its panel is still moving.</summary>
    private void BackKey()
    {
        if (!Scene.Input.BackPressed) return;
        if (Screen == Screen.Missed)
        {
            SwitchTo(Screen.Result);
            return;
        }
        if (Game.ShownInTree && gameplaycontroller.Enabled && !Overlays.HasFlag(Overlay.Magnifier)
            && (gameplaycontroller.isStart || gameplaycontroller.SetUpFailed))
            StartMain();
        List.CloseToHome(Scene);
    }

    /// <summary>The home screen comes back with the list opening, and the game screen goes; a
    /// daily puzzle goes back to the home buttons instead.</summary>
    private void BackToTheList()
    {
        var daily = Played.Leave();
        SwitchTo(daily ? Screen.Home : Screen.List);
        gameplaycontroller.DestroyEffects();
        admobControl.RenewInterstitial();
        if (!daily) allPanel.SetCompletion(Run.AllPanel._levelCount);
    }
}
