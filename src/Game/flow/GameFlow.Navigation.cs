using System.Numerics;
using DoubleTake.Platform.Tweens;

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
        if (!Scene.Tweens.IsTweening(All_Levels) && All_Levels.ShownInTree) FoldList(onto: Screen.Home);
    }

    public void Replay()
    {
        admobControl.HideRetancleBanner();
        // A daily puzzle replays itself; the levels replay the level last played.
        if (Daily is { } daily) _opening = new Opening(LevelChoice.Daily(daily.Date), daily);
        else Open(LevelChoice.Level(Run.AllPanel.levelToReplay));
    }

    public void Nextplay()
    {
        admobControl.HideRetancleBanner();
        soundControl.ClickSound();
        LeaveDailyForTheLevels();
        After(LeaveWait, () => Open(LevelChoice.Level(Run.AllPanel.levelNumber)));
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
            EndMissed();
            return;
        }
        if (Game.ShownInTree && gameplaycontroller.Enabled && !Overlays.HasFlag(Overlay.Magnifier)
            && (gameplaycontroller.isStart || gameplaycontroller.SetUpFailed))
            StartMain();
        if (!Scene.Tweens.IsTweening(All_Levels) && All_Levels.ShownInTree) FoldList(onto: Screen.Home);
    }

    /// <summary>Next on a daily result goes on with the levels, at the level the list offers
    /// next; the daily puzzle leaves the game screen.</summary>
    private void LeaveDailyForTheLevels()
    {
        if (Daily is null) return;
        Daily = null;
        Run.AllPanel.levelNumber = allPanel.UsualNextLevel();
        // A level reached from a daily puzzle opened straight away has not read the count either.
        allPanel.LoadCountOnce();
    }

    /// <summary>The home screen comes back with the list opening, and the game screen goes; a
    /// daily puzzle goes back to the home buttons instead.</summary>
    private void BackToTheList()
    {
        var daily = Daily is not null;
        Daily = null;
        SwitchTo(daily ? Screen.Home : Screen.List);
        gameplaycontroller.DestroyEffects();
        RenewInterstitial();
        if (!daily) allPanel.SetCompletion(Run.AllPanel._levelCount);
    }

    /// <summary>The level-list panel unfolds downwards; its tiles and completion line appear once it is open.</summary>
    private void OpenList()
    {
        All_Levels.Scale = new Vector2(1, 0);
        All_Levels.Show();
        Scene.Tweens.ScaleY(All_Levels, 1, PanelSeconds).SetEase(EaseKind.Linear).OnComplete(() =>
        {
            transformLevels.Show();
            completionPanel.Show();
        });
    }

    /// <summary>The panel folds shut; once it is shut the flow moves to the home buttons or the game screen.</summary>
    private void FoldList(Screen onto)
    {
        transformLevels.Hide();
        completionPanel.Hide();
        Scene.Tweens.ScaleY(All_Levels, 0, PanelSeconds).SetEase(EaseKind.Linear);
        _fold = new Fold(onto, Scene.Clock.Frame);
    }
}
