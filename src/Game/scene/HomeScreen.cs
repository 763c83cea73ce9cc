using System.Numerics;
using DoubleTake.Game.Daily;
using DoubleTake.Game.Flow;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>The home screen: backdrop, title, the main buttons (the Daily button among them) and the level-list panel.</summary>
internal static class HomeScreen
{
    public static readonly Vector2 Canvas = new(DesignCanvas.Width, DesignCanvas.Height);

    /// <summary>Children placed from their parent's top edge: anchored position y is the distance down.</summary>
    private static readonly Vector2 Top = new(0.5f, 0f);

    public static void Build(NodeKit kit, Node root, AllPanel allPanel, GameFlow flow, Node templates, GameRun run, DailyButton daily)
    {
        var home = NodeKit.Group(root, "Home", Canvas);
        kit.Decor(home, "homeBackground", "Sprites/ui/home_background", Canvas);
        kit.ImageNode(home, "title", "Sprites/ui/title", new(620, 250), new(0, -380)).Visual.PreserveAspect = true;

        var mainButtons = NodeKit.Group(home, "Main_BT", Canvas);
        kit.Button(mainButtons, "StartBT", flow.StartBT, "Sprites/ui/button", new(380, 120), new(0, 260), "Start", 52);
        BuildDaily(kit, mainButtons, daily);
        // The speaker sits on a round button; the muted look covers it whole while muted.
        var sound = kit.Button(mainButtons, "SoundSymbol", allPanel.SoundSymbol, "Sprites/ui/button_round", new(110, 110), new(270, -570));
        kit.Decor(sound, "soundOn", "Sprites/ui/sound_on", new(70, 70));
        var mute = kit.Decor(sound, "muteSymbol", "Sprites/ui/button_round", new(110, 110));
        kit.Decor(mute, "muteIcon", "Sprites/ui/mute", new(70, 70));

        BuildLevelList(kit, home, allPanel, flow);
        allPanel.levelpref = LevelTile.Template(kit, templates, run);
        allPanel.stars = kit.Picture("Sprites/ui/star_full");
        allPanel.bstars = kit.Picture("Sprites/ui/star_empty");

        flow.Home = home;
        flow.Main_BT = mainButtons;
        flow.buttons = mainButtons;
        allPanel.muteSymbol = mute;
    }

    /// <summary>The Daily button just above Start, and beside it the ring of small stars that
    /// fills while the day's puzzle is made (hidden otherwise).</summary>
    private static void BuildDaily(NodeKit kit, Node mainButtons, DailyButton daily)
    {
        var at = new Vector2(0, 125);
        daily.button = kit.Button(mainButtons, "DailyBT", daily.DailyBT, "Sprites/ui/button", new(300, 88), at, "Daily", 40);
        daily.ring = NodeKit.Group(mainButtons, "dailyRing", new(88, 88), at + new Vector2(206, 0));
        daily.ringStars = new NodeWith<Image>[DailyButton.RingStars];
        for (var i = 0; i < daily.ringStars.Length; i++)
        {
            // Clockwise from the top, as a clock's hand goes.
            var angle = 2 * MathF.PI * i / daily.ringStars.Length - MathF.PI / 2;
            var star = kit.ImageNode(daily.ring, "ringStar" + i, "Sprites/ui/star_empty", new(22, 22), new(35 * MathF.Cos(angle), 35 * MathF.Sin(angle)), blocksPointer: false);
            daily.ringStars[i] = star;
        }
    }

    /// <summary>The panel unfolds downwards from its top edge: the completion line on top, the
    /// scrolling grid of tiles under it.</summary>
    private static void BuildLevelList(NodeKit kit, Node home, AllPanel allPanel, GameFlow flow)
    {
        var levels = kit.Image(home, "All_Levels", "Sprites/ui/panel", new(680, 1040));
        levels.Pivot = Top;
        levels.AnchoredPosition = new(0, -490);

        var completionPanel = FromTop(NodeKit.Group(levels, "completionPanel", new(520, 80)), 62);
        var completion = NodeKit.LabelNode(completionPanel, "completion", "", new(520, 80), fontSize: 40, color: Palette.PanelText, bold: true);
        var close = kit.Button(levels, "CloseLevels", flow.CloseLevels, "Sprites/ui/button_round", new(80, 80), new(-270, -458));
        kit.Decor(close, "closeIcon", "Sprites/ui/back", new(50, 50));

        var viewport = FromTop(NodeKit.Group(levels, "_levels", new(650, 856)), 556);
        viewport.ClipsChildren = true;
        var tiles = NodeKit.Group(viewport, "transformLevels", new(650, 856));
        tiles.Pivot = Top;
        tiles.Anchor = Top;
        tiles.AddComponent(new TileGrid());
        viewport.ScrollView = new ScrollView(tiles) { Vertical = true };

        flow.All_Levels = levels;
        flow.transformLevels = tiles;
        flow.completionPanel = completionPanel;
        allPanel.levelsView = viewport.ScrollView;
        allPanel.levelsViewport = viewport;
        allPanel.transformLevels = tiles;
        allPanel.completion = completion.Visual;
    }

    private static Node FromTop(Node node, float centreY)
    {
        node.Anchor = Top;
        node.AnchoredPosition = new(0, centreY);
        return node;
    }
}
