using System.Numerics;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>The home screen: backdrop, title, the main buttons and the level-list panel.</summary>
internal static class HomeScreen
{
    public static readonly Vector2 Canvas = new(DesignCanvas.Width, DesignCanvas.Height);

    public static void Build(NodeKit kit, Node root, AllPanel allPanel)
    {
        var home = NodeKit.Group(root, "Home", Canvas);
        kit.Image(home, "homeBackground", "Sprites/ui/home_background", Canvas).Image!.BlocksPointer = false;
        kit.Image(home, "title", "Sprites/ui/title", new(620, 250), new(0, -380)).Image!.PreserveAspect = true;

        var mainButtons = NodeKit.Group(home, "Main_BT", Canvas);
        kit.Button(mainButtons, "StartBT", allPanel.StartBT, "Sprites/ui/button", new(380, 120), new(0, 260), "Start", 52);
        var sound = kit.Button(mainButtons, "SoundSymbol", allPanel.SoundSymbol, "Sprites/ui/sound_on", new(110, 110), new(270, -570));
        var mute = kit.Image(sound, "muteSymbol", "Sprites/ui/mute", new(110, 110));
        mute.Image!.BlocksPointer = false;

        var levels = kit.Image(home, "All_Levels", "Sprites/ui/panel", new(680, 1040), new(0, 40));
        levels.Pivot = new(0.5f, 0f);
        levels.AnchoredPosition = new(0, -480);
        var viewport = NodeKit.Group(levels, "_levels", new(640, 880), new(0, 480));
        viewport.ClipsChildren = true;
        var tiles = NodeKit.Group(viewport, "transformLevels", new(640, 880));
        tiles.Pivot = new(0.5f, 0f);
        tiles.Anchor = new(0.5f, 0f);
        viewport.ScrollView = new ScrollView(tiles) { Vertical = true };
        var completionPanel = NodeKit.Group(levels, "completionPanel", new(640, 90), new(0, 975));
        NodeKit.Label(completionPanel, "completion", "", new(640, 90), fontSize: 40, color: Palette.PanelText, bold: true);

        allPanel.Home = home;
        allPanel.Main_BT = mainButtons;
        allPanel.buttons = mainButtons;
        allPanel.All_Levels = levels;
        allPanel.transformLevels = tiles;
        allPanel.completionPanel = completionPanel;
        allPanel.muteSymbol = mute;
    }
}
