namespace DoubleTake.Game.Flow;

/// <summary>The buttons that move between the screens, the back key, and the list panel's folding.</summary>
public sealed partial class GameFlow
{
    public void StartBT()
    {
        soundControl.ClickSound();
        SwitchAtNextStep(Screen.List);
    }

    /// <summary>The list's own back button: what the back key does on the list.</summary>
    public void CloseLevels()
    {
        if (List.CanClose(Scene)) List.FoldOnto(Scene, Screen.Home);
    }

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
        if (List.CanClose(Scene)) List.FoldOnto(Scene, Screen.Home);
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
