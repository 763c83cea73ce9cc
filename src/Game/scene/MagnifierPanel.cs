using System.Numerics;
using DoubleTake.Game.Flow;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The magnifier overlay over any screen: a dimmed backdrop and a panel with the magnifier and
/// its count, the button that plays a rewarded video and the close button; and the level list's
/// own magnifier button, which opens the panel over the list. The game bar's magnifier button is
/// made here too, so every magnifier looks alike: the lens on a round button, the count on a pill.
/// </summary>
internal static class MagnifierPanel
{
    /// <summary>Builds the overlay and the list's button; returns the count labels they carry.</summary>
    public static IEnumerable<Label> Build(NodeKit kit, Node root, MagnifierHints hints, GameFlow flow)
    {
        var overlay = NodeKit.Group(root, "magPanel", HomeScreen.Canvas);
        overlay.Hide();
        kit.Image(overlay, "magDim", null, HomeScreen.Canvas, color: new Rgba(0, 0, 0, 0.55f));
        var box = kit.Image(overlay, "magBox", "Sprites/ui/panel", new(600, 660), new(0, 10));
        var ribbon = kit.Decor(box, "magRibbon", "Sprites/ui/ribbon", new(560, 130), new(0, -310));
        NodeKit.Label(ribbon, "magTitle", LanguageTables.english[LanguageTables.Magnifiers], new(420, 80), new(0, -12), fontSize: 50, color: Palette.Light, bold: true);

        var lens = kit.Decor(box, "magIcon", "Sprites/ui/magnifier", new(190, 190), new(0, -120));
        var panelCount = CountPill(kit, lens, "magPanelCount", new(110, 62), new(78, 70), 42);
        NodeKit.Label(box, "magHint", LanguageTables.english[LanguageTables.MagnifierHint], new(520, 96), new(0, 40),
            fontSize: 28, color: Palette.PanelText);
        kit.Button(box, "ShowRewardedVideo", hints.ShowRewardedVideo, "Sprites/ui/button", new(400, 110), new(0, 160),
            LanguageTables.english[LanguageTables.WatchVideo], 38);
        kit.Button(box, "HideMagnifierAds", hints.HideMagnifierAds, "Sprites/ui/close", new(92, 92), new(0, 272));
        flow.magPanel = overlay;

        // In the list's top right corner, across from its back button.
        var (_, listCount) = Button(kit, flow.All_Levels, "ShowMagnifierAds", hints.ShowMagnifierAds, new(258, -458), 80);
        return [listCount.Visual, panelCount.Visual];
    }

    /// <summary>A round button with the lens on it and the count on a pill at its lower right.</summary>
    public static (Node Button, NodeWith<Label> Count) Button(NodeKit kit, Node parent, string operation, Action action, Vector2 at, float side)
    {
        var button = kit.Button(parent, operation, action, "Sprites/ui/button_round", new(side, side), at);
        kit.Decor(button, operation + "Icon", "Sprites/ui/magnifier", new(side * 0.66f, side * 0.66f));
        var count = CountPill(kit, button, operation + "Count", new(side * 0.62f, side * 0.4f), new(side * 0.34f, side * 0.36f), side * 0.28f);
        return (button, count);
    }

    private static NodeWith<Label> CountPill(NodeKit kit, Node parent, string name, Vector2 size, Vector2 at, float fontSize)
    {
        var pill = kit.Decor(parent, name + "Pill", "Sprites/ui/counter", size, at);
        return NodeKit.LabelNode(pill, name, "0", size * new Vector2(0.8f, 0.86f), fontSize: fontSize, color: Palette.PanelText, bold: true);
    }
}
