using System.Numerics;
using DoubleTake.Game.Config;
using DoubleTake.Game.Flow;
using DoubleTake.Game.Menu;
using DoubleTake.Game.Store;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The maker's other games: an overlay with the six promoted games' pictures as buttons, and on
/// the home buttons the way there (a round button showing four of the games), the one featured
/// game's picture, the Rate button and the More Games button that opens the maker's page.
/// </summary>
internal static class OtherGamesPanel
{
    /// <summary>Builds the panel and the home screen's way there; returns the labels of the words
    /// over the games' pictures, with the table entry each shows.</summary>
    public static (int Entry, Label Label)[] Build(NodeKit kit, Node root, AllPanel allPanel, GameFlow flow, GameServices services, GameRun run)
    {
        var words = new List<(int, Label)>();
        var homeButtons = flow.Main_BT;
        var links = new LinkMoreGame { Run = run, flow = flow, urls = services.Urls, config = services.Config };
        flow.panelMoreGames = Overlay(kit, root, links, words);
        root.AddComponent(links);

        var featured = new NewGameBt { Run = run, urls = services.Urls, config = services.Config };
        // High enough to leave the Daily button its room above Start.
        var picture = kit.Button(homeButtons, "ClickBt", featured.ClickBt, PromotedGame.ArtPath(NewGameBt.Featured, AdArtShape.Rectangle), new(288, 240), new(0, -90));
        // The preview frame's window has rounded corners; stretched so the window is the picture.
        kit.Decor(picture, "featuredFrame", "Sprites/ui/preview_frame", new(311, 269));
        Words(picture, NewGameBt.Featured, words);
        picture.AddComponent(featured);

        // Under Start: Rate and the way to the other games flank the maker's page.
        var rate = kit.Button(homeButtons, "Rate", allPanel.Rate, "Sprites/ui/button_round", new(110, 110), new(-235, 420));
        kit.Decor(rate, "rateIcon", "Sprites/ui/star_full", new(70, 70));
        kit.Button(homeButtons, "MoreGame", allPanel.MoreGame, "Sprites/ui/button", new(300, 100), new(0, 420), "More Games", 38);
        var open = kit.Button(homeButtons, "ShowPanel", links.ShowPanel, "Sprites/ui/button_round", new(110, 110), new(235, 420));
        for (var i = 0; i < 4; i++)
        {
            var at = new Vector2(-18 + 36 * (i % 2), -15 + 30 * (i / 2));
            kit.Decor(open, "showPanelGame" + i, PromotedGame.ArtPath(GameSettings.PromotedNames[i], AdArtShape.Rectangle), new(34, 28), at);
        }
        return [.. words];
    }

    /// <summary>The tagline and the play button's words over a game's picture, as its adverts show them.</summary>
    private static void Words(Node picture, string game, List<(int, Label)> words)
    {
        foreach (var word in new[] { AdWord.Tagline, AdWord.Play })
            if (AdWords.Entry(word, game) is { } entry) words.Add((entry, AdCaptions.Put(picture, word, AdArtShape.Rectangle)));
    }

    private static Node Overlay(NodeKit kit, Node root, LinkMoreGame links, List<(int, Label)> words)
    {
        var overlay = NodeKit.Group(root, "panelMoreGames", HomeScreen.Canvas);
        overlay.Hide();
        kit.Image(overlay, "moreGamesDim", null, HomeScreen.Canvas, color: new Rgba(0, 0, 0, 0.55f));
        var box = kit.Image(overlay, "moreGamesBox", "Sprites/ui/panel", new(680, 1080), new(0, 10));
        var ribbon = kit.Decor(box, "moreGamesRibbon", "Sprites/ui/ribbon", new(600, 140), new(0, -520));
        NodeKit.Label(ribbon, "moreGamesTitle", "More Games", new(440, 90), new(0, -13), fontSize: 52, color: Palette.Light, bold: true);

        Action[] go = [links.GoZarvo, links.GoPellam, links.GoOndrik, links.GoKesmo, links.GoUlvaro, links.GoTesmir];
        for (var i = 0; i < go.Length; i++)
        {
            var name = GameSettings.PromotedNames[i];
            var at = new Vector2(-152 + 304 * (i % 2), -280 + 262 * (i / 2));
            var picture = kit.Button(box, "Go" + name, go[i], PromotedGame.ArtPath(name, AdArtShape.Rectangle), new(288, 240), at);
            Words(picture, name, words);
        }
        kit.Button(box, "HidePanel", links.HidePanel, "Sprites/ui/close", new(96, 96), new(0, 450));
        return overlay;
    }
}
