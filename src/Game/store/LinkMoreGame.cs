using DoubleTake.Game.Config;
using DoubleTake.Platform.Services;

namespace DoubleTake.Game.Store;

/// <summary>
/// The other-games panel: one button per promoted game, each opening that game in the store. The
/// panel stays open after a press, so the player can look at the next one; the bottom banner keeps
/// out of the way until the panel is closed.
/// </summary>
public sealed class LinkMoreGame : GameComponent
{
    /// <summary>Opens and closes the panel, with the bottom banner away while it is open.</summary>
    public required IGameFlow flow { get; init; }

    public required IUrlOpener urls { get; init; }
    public required GameSettings config { get; init; }

    public void GoZarvo() => Go("Zarvo");
    public void GoPellam() => Go("Pellam");
    public void GoOndrik() => Go("Ondrik");
    public void GoKesmo() => Go("Kesmo");
    public void GoUlvaro() => Go("Ulvaro");
    public void GoTesmir() => Go("Tesmir");

    public void ShowPanel() => flow.OpenOverlay(Overlay.OtherGames);

    public void HidePanel() => flow.CloseOverlay(Overlay.OtherGames);

    private void Go(string game)
    {
        if (StoreLinks.PromotedGame(config, game) is { } link) urls.Open(link);
    }
}
