using DoubleTake.Game.Ads;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Flow;

/// <summary>
/// The overlays (languages, consent, magnifier, other games) for the flow: each opens at once over
/// whatever is shown, with the bottom banner out of its way; over the level list, the list gives
/// way and its tile taps stop until the overlay closes. The other games' panel covers the home
/// buttons only, never the list.
/// </summary>
internal sealed class OverlayPanels(OverlayNodes nodes, ListPanel list, AdmobControl ads)
{
    public Overlay Opened { get; private set; }

    public void Open(Overlay overlay)
    {
        ads.HideBanner();
        if (overlay != Overlay.OtherGames) list.Cover();
        Opened |= overlay;
        nodes.Of(overlay).Show();
    }

    /// <summary>Closes it; <paramref name="listWasOpen"/> says whether the list was open under it.</summary>
    public void Close(Overlay overlay, bool listWasOpen)
    {
        nodes.Of(overlay).Hide();
        Opened &= ~overlay;
        if (overlay != Overlay.OtherGames) list.Uncover(listWasOpen);
        ads.ShowBanner();
    }
}

/// <summary>The overlays' nodes, one each.</summary>
internal sealed record OverlayNodes(Node Languages, Node Consent, Node Magnifier, Node OtherGames)
{
    public Node Of(Overlay overlay) => overlay switch
    {
        Overlay.Languages => Languages,
        Overlay.Consent => Consent,
        Overlay.Magnifier => Magnifier,
        Overlay.OtherGames => OtherGames,
        _ => throw new ArgumentOutOfRangeException(nameof(overlay), overlay, "one overlay at a time"),
    };
}
