using System.Numerics;
using DoubleTake.Game.Flow;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The language overlay over any screen: a dimmed backdrop, a panel with the nine language
/// badges, each named in its own language, and a close button; and on the home screen the globe
/// button that opens it, wearing the chosen language's badge.
/// </summary>
internal static class LanguagePanel
{
    /// <summary>Each language's name as its speakers write it.</summary>
    private static readonly (string Key, string Name)[] Entries =
    [
        ("english", "English"), ("japan", "日本語"), ("france", "Français"),
        ("germany", "Deutsch"), ("italia", "Italiano"), ("russia", "Русский"),
        ("china", "中文"), ("spain", "Español"), ("portugal", "Português"),
    ];

    public static Languages Build(NodeKit kit, Node root, GameFlow flow, GameRun run, GameServices services)
    {
        var languages = new Languages
        {
            Run = run, flow = flow, settings = services.Settings, logger = services.Logs.CreateLogger("DoubleTake.Language"),
        };

        var open = kit.Button(flow.Home, "ShowLanguages", languages.ShowLanguages, "Sprites/ui/languages", new(110, 110), new(-270, -570));
        var icon = kit.Decor(open, "languageIcon", "Sprites/ui/lang_english", new(240, 240), new(38, 38));
        icon.Scale = new(0.22f, 0.22f);

        var overlay = NodeKit.Group(root, "languagesPanel", HomeScreen.Canvas);
        overlay.Hide();
        kit.Image(overlay, "languagesDim", null, HomeScreen.Canvas, color: new Rgba(0, 0, 0, 0.55f));
        var panel = kit.Image(overlay, "languagesBox", "Sprites/ui/panel", new(640, 860));
        NodeKit.Label(panel, "languagesTitle", "Languages", new(520, 80), new(0, -360), fontSize: 52, color: Palette.PanelText, bold: true);

        var buttons = new Node[Entries.Length];
        for (var i = 0; i < Entries.Length; i++)
        {
            var (key, name) = Entries[i];
            var at = new Vector2(-190 + 190 * (i % 3), -230 + 200 * (i / 3));
            var badge = kit.ButtonNode(panel, key, () => languages.ChangeLanguage(key), "Sprites/ui/lang_" + key, new(124, 124), at);
            badge.Visual.BoundTo = "ChangeLanguage";
            NodeKit.Label(badge, key + "Name", name, new(180, 44), new(0, 88), fontSize: 30, color: Palette.PanelText, bold: true);
            buttons[i] = badge;
        }
        kit.Button(panel, "HideLanguages", languages.HideLanguages, "Sprites/ui/close", new(96, 96), new(0, 350));

        languages.languagesBt = buttons;
        languages.languageIcon = icon;
        flow.languagesPanel = overlay;
        return languages;
    }
}
