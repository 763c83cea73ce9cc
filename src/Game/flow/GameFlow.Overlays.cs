using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Flow;

/// <summary>
/// The overlays (languages, consent, magnifier, other games), which open at once over whatever is
/// shown, with the bottom banner out of their way; over the level list, the list (panel, tiles,
/// completion line) gives way and its tile taps stop until the overlay closes. And the ends of a
/// level, reported by the level controller, with the look at the missed differences.
/// </summary>
public sealed partial class GameFlow
{
    public Node languagesPanel = null!;
    public Node gdprConsent = null!;
    public Node magPanel = null!;
    public Node panelMoreGames = null!;

    /// <summary>The home screen's button group; hidden, it means the level list is open.</summary>
    public Node buttons = null!;

    /// <summary>The medium rectangle was up when the player turned to the missed differences.</summary>
    private bool _rectangleBeforeMissed;

    public Overlay Overlays { get; private set; }

    public void OpenOverlay(Overlay overlay)
    {
        admobControl.HideBanner();
        // The other games' panel covers the home buttons only, never the list.
        if (overlay != Overlay.OtherGames) CoverLevelList();
        Overlays |= overlay;
        OverlayNode(overlay).Show();
    }

    public void CloseOverlay(Overlay overlay)
    {
        OverlayNode(overlay).Hide();
        Overlays &= ~overlay;
        // The magnifier panel also opens over a level, where the home buttons are hidden too.
        if (overlay != Overlay.OtherGames) UncoverLevelList(onlyOnTheHomeScreen: overlay == Overlay.Magnifier);
        admobControl.ShowBanner();
    }

    /// <summary>The very first start opens the consent dialog over the home buttons, with the bottom banner kept away.</summary>
    public void AskConsent() => OpenOverlay(Overlay.Consent);

    private Node OverlayNode(Overlay overlay) => overlay switch
    {
        Overlay.Languages => languagesPanel,
        Overlay.Consent => gdprConsent,
        Overlay.Magnifier => magPanel,
        Overlay.OtherGames => panelMoreGames,
        _ => throw new ArgumentOutOfRangeException(nameof(overlay), overlay, "one overlay at a time"),
    };

    private void CoverLevelList()
    {
        if (!All_Levels.ShownInTree) return;
        All_Levels.Hide();
        transformLevels.Hide();
        completionPanel.Hide();
        allPanel.clickLevels.Enabled = false;
    }

    /// <summary>The list comes back when the home buttons are hidden (it was open under the
    /// overlay), and its tile taps come back in every case: a dialog opened while the list was
    /// folding shut finds the home buttons back, and the list's taps must not stay off for its next opening.</summary>
    private void UncoverLevelList(bool onlyOnTheHomeScreen)
    {
        if (!buttons.ShownInTree && (!onlyOnTheHomeScreen || Home.ShownInTree))
        {
            All_Levels.Show();
            transformLevels.Show();
            completionPanel.Show();
        }
        allPanel.clickLevels.Enabled = true;
    }

    /// <summary>The end animation has played: the advert moment, then the result screen.</summary>
    public void LevelEnded(bool won)
    {
        LevelState = won ? LevelState.Win : LevelState.Lose;
        Screen = Screen.Result;
        admobControl.ShowInads();
        gameplaycontroller.ShowResult(won);
    }

    public int AfterWin(int level, bool perfect)
    {
        Run.AllPanel.levelToReplay = level;
        var next = allPanel.TakeNextLevel(level, perfect);
        Run.AllPanel.levelNumber = next;
        return next;
    }

    /// <summary>The win panel's button, and its twin over the pictures: the pictures with the
    /// missed differences ringed, or, pressed again, the result screen as it was.</summary>
    public void ShowMissed()
    {
        if (Screen == Screen.Missed)
        {
            EndMissed();
            return;
        }
        if (!gameplaycontroller.win.SelfShown) return;
        _rectangleBeforeMissed = admobControl.RectangleUp;
        // No advert covers the pictures while the player looks at them.
        admobControl.HideRetancleBanner();
        gameplaycontroller.BeginMissedView();
        Screen = Screen.Missed;
    }

    private void EndMissed()
    {
        gameplaycontroller.EndMissedView();
        Screen = Screen.Result;
        if (_rectangleBeforeMissed) admobControl.ReturnRectangleBanner();
    }
}
