using DoubleTake.Game.Ads;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Flow;

/// <summary>
/// The overlays (languages, consent, magnifier, other games) for the flow: each opens at once over
/// whatever is shown, with the bottom banner out of its way; over the level list, the list gives
/// way and its tile taps stop until the overlay closes. The other games' panel covers the home
/// buttons only, never the list.
/// </summary>
internal sealed class OverlayPanels(Func<Overlay, Node> node, ListPanel list, AdmobControl ads)
{
    public Overlay Opened { get; private set; }

    public void Open(Overlay overlay)
    {
        ads.HideBanner();
        if (overlay != Overlay.OtherGames) list.Cover();
        Opened |= overlay;
        node(overlay).Show();
    }

    /// <summary>Closes it; <paramref name="listWasOpen"/> says whether the list was open under it.</summary>
    public void Close(Overlay overlay, bool listWasOpen)
    {
        node(overlay).Hide();
        Opened &= ~overlay;
        if (overlay != Overlay.OtherGames) list.Uncover(listWasOpen);
        ads.ShowBanner();
    }
}
