using DoubleTake.Game.Ads;
using DoubleTake.Game.Flow;
using DoubleTake.Game.Lang;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The consent dialog over any screen: a dimmed backdrop that takes every press, a panel asking
/// whether adverts may be personalised, Yes and No, Not in Europe, the privacy policy's link and
/// a close button; the confirmation that stays a few seconds after Yes or No, outside the dialog;
/// and on the home screen the Privacy button that opens the dialog again, over the home buttons
/// or over the level list. Every text is in the language tables; the scene starts with the English.
/// </summary>
internal static class ConsentDialog
{
    private static readonly Rgba LinkColour = Rgba.FromBytes(0x1f, 0x5f, 0xb0);

    public static GDPRConsent Build(NodeKit kit, Node root, GameFlow flow, GameServices services, GameRun run)
    {
        var consent = new GDPRConsent
        {
            Run = run,
            flow = flow,
            settings = services.Settings,
            urls = services.Urls,
            privacyPolicy = services.Config.PrivacyPolicy,
        };

        // Between the globe and the speaker, above the level list's top edge, so it stays in reach over the list.
        // Wide enough for the longer words for privacy, short of the globe and the speaker.
        kit.Button(flow.Home, "ShowGDPR", consent.ShowGDPR, "Sprites/ui/button", new(330, 72), new(0, -575), English(LanguageTables.Privacy), 32);

        var dialog = NodeKit.Group(root, "gdprConsent", HomeScreen.Canvas);
        dialog.Hide();
        kit.Image(dialog, "gdprDim", null, HomeScreen.Canvas, color: new Rgba(0, 0, 0, 0.55f));
        var panel = kit.Image(dialog, "gdprBox", "Sprites/ui/panel", new(640, 920));
        NodeKit.Label(panel, "gdprTitle", English(LanguageTables.ConsentTitle), new(520, 80), new(0, -370), fontSize: 42, color: Palette.PanelText, bold: true);
        var question = NodeKit.LabelNode(panel, "gdprQuestion", English(LanguageTables.ConsentQuestion), new(540, 400), new(0, -110), fontSize: 30, color: Palette.PanelText);
        question.Visual.ShrinkToFit = false;
        // Under the title in every language: the box is as tall as the longest language needs.
        question.Visual.FromTop = true;

        kit.Button(panel, "YesButton", consent.YesButton, "Sprites/ui/button", new(230, 90), new(-130, 160), "Yes", 40);
        kit.Button(panel, "NoButton", consent.NoButton, "Sprites/ui/button", new(230, 90), new(130, 160), "No", 40);
        kit.Button(panel, "NotEuropeanButton", consent.NotEuropeanButton, "Sprites/ui/button", new(490, 84), new(0, 270), English(LanguageTables.NotInEurope), 34);
        var link = NodeKit.Label(panel, "SeelistadProviders", English(LanguageTables.PrivacyPolicy), new(500, 56), new(0, 370), fontSize: 30, color: LinkColour, bold: true);
        link.Button = new Button();
        link.Button.Bind("SeelistadProviders", consent.SeelistadProviders);
        kit.Button(panel, "HideGDPR", consent.HideGDPR, "Sprites/ui/close", new(80, 80), new(270, -420));

        consent.tex = Toast(kit, root);
        dialog.AddComponent(consent);
        flow.gdprConsent = dialog;
        return consent;
    }

    /// <summary>A note low on the screen, above where the bottom banner sits. It lies over the home
    /// screen's Rate, More Games and other-games buttons, so neither it nor its text takes a press.</summary>
    private static Node Toast(NodeKit kit, Node root)
    {
        var tex = kit.Decor(root, "tex", "Sprites/ui/panel", new(560, 110), new(0, 400));
        var text = NodeKit.LabelNode(tex, "texText", English(LanguageTables.ChoiceSaved), new(500, 86), fontSize: 32, color: Palette.PanelText, bold: true);
        // A passing note: the buttons under it stay clickable while it shows.
        text.Visual.BlocksPointer = false;
        tex.Hide();
        return tex;
    }

    private static string English(int entry) => LanguageTables.english[entry];
}
