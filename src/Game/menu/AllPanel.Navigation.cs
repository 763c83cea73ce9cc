using System.Numerics;
using DoubleTake.Platform.Sequences;
using DoubleTake.Platform.Tweens;

namespace DoubleTake.Game.Menu;

public sealed partial class AllPanel
{
    public void StartBT()
    {
        soundControl.ClickSound();
        Main_BT.Hide();
        AnimLevelsHome();
        StartLoadLevels();
    }

    /// <summary>The level-list panel unfolds downwards; its tiles and completion line appear once it is open.</summary>
    public void AnimLevelsHome()
    {
        All_Levels.Scale = new Vector2(1, 0);
        All_Levels.Show();
        Scene.Tweens.ScaleY(All_Levels, 1, PanelSeconds).SetEase(EaseKind.Linear).OnComplete(() =>
        {
            transformLevels.Show();
            completionPanel.Show();
        });
    }

    /// <summary>The panel folds shut and ends on the home buttons, or on the game screen when isPlay.</summary>
    public void AnimHideHome(bool isPlay)
    {
        transformLevels.Hide();
        completionPanel.Hide();
        Scene.Tweens.ScaleY(All_Levels, 0, PanelSeconds).SetEase(EaseKind.Linear).OnComplete(() =>
        {
            Game.SetShown(isPlay);
            Home.SetShown(!isPlay);
            if (!isPlay) Main_BT.Show();
            All_Levels.Hide();
        });
    }

    /// <summary>The list's own back button: what the back key does on the list.</summary>
    public void CloseLevels()
    {
        if (!Scene.Tweens.IsTweening(All_Levels) && All_Levels.ShownInTree) AnimHideHome(false);
    }

    /// <summary>The panel folds shut onto the game screen, which sets up <c>levelNumber</c>.</summary>
    public void AnimHideHome()
    {
        completionPanel.Hide();
        transformLevels.Hide();
        Scene.Tweens.ScaleY(All_Levels, 0, PanelSeconds).SetEase(EaseKind.Linear).OnComplete(() =>
        {
            All_Levels.Hide();
            Game.Show();
            Home.Hide();
        });
    }

    public void Replay()
    {
        admobControl.HideRetancleBanner();
        // A daily puzzle replays itself; the levels replay the level last played.
        if (Run.Daily.playing is null) Run.AllPanel.levelNumber = Run.AllPanel.levelToReplay;
        gameplaycontroller._SetData(0);
        gameplaycontroller.DestroyEffects();
        RenewInterstitial();
    }

    public void Nextplay()
    {
        admobControl.HideRetancleBanner();
        soundControl.ClickSound();
        LeaveDailyForTheLevels();
        StartSequence(_NextPlay());
    }

    private IEnumerator<Wait> _NextPlay()
    {
        yield return Wait.Seconds(LeaveWait);
        gameplaycontroller._SetData(0);
        gameplaycontroller.DestroyEffects();
        RenewInterstitial();
    }

    /// <summary>The back key during a level: the caller has set the state to "home".</summary>
    public void StartMain()
    {
        soundControl.ClickSound();
        admobControl.ShowInads();
        StartSequence(_Main());
    }

    private IEnumerator<Wait> _Main()
    {
        yield return Wait.Seconds(LeaveWait);
        BackToTheList();
    }

    public void MainButton()
    {
        gameplaycontroller.state = "home";
        admobControl.HideRetancleBanner();
        soundControl.ClickSound();
        StartSequence(_MainWithBanner());
    }

    private IEnumerator<Wait> _MainWithBanner()
    {
        yield return Wait.Seconds(LeaveWait);
        BackToTheList();
        admobControl.ShowBanner();
    }

    /// <summary>The home screen comes back with the list opening, and the game screen goes; a
    /// daily puzzle goes back to the home buttons instead.</summary>
    private void BackToTheList()
    {
        if (Run.Daily.playing is not null)
        {
            BackHome();
            return;
        }
        Home.Show();
        AnimLevelsHome();
        Game.Hide();
        gameplaycontroller.DestroyEffects();
        RenewInterstitial();
        SetCompletion(Run.AllPanel._levelCount);
    }

    /// <summary>Every way out of a finished or abandoned level loads a fresh full-screen advert.</summary>
    private void RenewInterstitial()
    {
        admobControl.InadsClean();
        admobControl.RequestInterstitial();
    }
}
