using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Flow;

/// <summary>
/// The overlays (languages, consent, magnifier, other games), which open at once over whatever is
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

    private OverlayPanels? _overlays;

    private OverlayPanels Panels => _overlays ??= new OverlayPanels(new OverlayNodes(languagesPanel, gdprConsent, magPanel, panelMoreGames), List, admobControl);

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

    public int AfterWin(int level, bool perfect)
    {
        var next = allPanel.TakeNextLevel(level, perfect);
        Played.Won(level, next);
        return next;
    }

    /// <summary>The win panel's button, and its twin over the pictures: the pictures with the
    /// missed differences ringed, or, pressed again, the result screen as it was.</summary>
    public void ShowMissed() => SwitchAtNextStep(Screen == Screen.Missed ? Screen.Result : Screen.Missed);
}
