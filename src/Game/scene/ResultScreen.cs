using System.Numerics;
using DoubleTake.Game.Flow;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Play;
using DoubleTake.Game.Store;
using DoubleTake.Platform.Animation;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The result screen over the game screen: the win panel with this win's stars (or the lose
/// panel) sliding in from the left, the next level's preview (after a daily puzzle, the streak)
/// and the rating prompt from the right, and the shared Replay, Next and Main buttons at the bottom.
/// </summary>
internal static class ResultScreen
{
    /// <summary>From one rating star's centre to the next.</summary>
    private const float StarPitch = 84;

    /// <summary>Builds the result screen; returns the frame of the next level's preview, which the landscape layout places.</summary>
    public static Node Build(NodeKit kit, Node game, GamePlayController controller, GameFlow flow, GameServices services, GameRun run, string packageId)
    {
        var win = ResultPanel(kit, game, "win", "You Win", out var stars);
        var missed = MissedButtons(kit, game, win, controller, flow);
        var lose = ResultPanel(kit, game, "lose", "You Lose", out _);

        var frame = NodeKit.Group(game, "nextLevelFrame", new(540, 420), new(0, 30));
        frame.Hide();
        var preview = kit.ImageNode(frame, "nextLevel", null, new(500, 375), blocksPointer: false);
        // The frame is drawn over the picture: its window has rounded corners.
        kit.Decor(frame, "previewFrame", "Sprites/ui/preview_frame", new(540, 420));
        // The level the preview plays, over it; the landscape layout shows it, where the preview
        // stands apart from the result panel.
        var caption = NodeKit.Label(frame, "nextLevelName", "", new(520, 70), new(0, -250), fontSize: 60, color: Palette.PanelText, bold: true);
        caption.AddComponent(new PreviewCaption { Run = run });
        caption.Hide();
        // Where the medium rectangle advert is centred: over the preview in portrait, where no
        // other room is free; beside it in landscape.
        NodeKit.Group(game, "advertSpot", new(300, 250), new(0, 30));

        var daily = DailyPanel(kit, game);
        var rates = RatingPrompt(kit, game, services, run, packageId);

        var buttons = NodeKit.Group(game, "buttons", new(680, 100), new(0, 520));
        buttons.Hide();
        kit.Button(buttons, "Replay", flow.Replay, "Sprites/ui/button", new(216, 84), new(-226, 0), "Replay", 36);
        kit.Button(buttons, "Nextplay", flow.Nextplay, "Sprites/ui/button", new(216, 84), new(0, 0), "Next", 36);
        kit.Button(buttons, "MainButton", flow.MainButton, "Sprites/ui/button", new(216, 84), new(226, 0), "Main", 36);
        controller.result = new ResultNodes
        {
            win = win, lose = lose, buttons = buttons, stars = stars, nextLevel = preview, rates = rates,
            showMissedBt = missed.OnPanel, showMissedBack = missed.Back, missedMarker = missed.Marker,
            dailyPanel = daily.Panel, dailyTitle = daily.Title, dailyDate = daily.Date, dailyStreak = daily.Streak, dailyStars = daily.Stars,
        };
        return frame;
    }

    private static Node ResultPanel(NodeKit kit, Node game, string name, string title, out NodeWith<Image>[] stars)
    {
        var panel = kit.Image(game, name, "Sprites/ui/result_panel", new(640, 380), new(0, -400));
        panel.Hide();
        var ribbon = kit.Decor(panel, name + "Ribbon", "Sprites/ui/ribbon", new(600, 140), new(0, -150));
        NodeKit.Label(ribbon, name + "Title", title, new(440, 90), new(0, -13), fontSize: 58, color: Palette.Light, bold: true);
        stars = new NodeWith<Image>[3];
        for (var i = 0; i < stars.Length; i++)
        {
            var lift = i == 1 ? -12 : 0;
            stars[i] = kit.ImageNode(panel, name + "Star" + i, "Sprites/ui/star_empty", new(116, 116), new(-150 + 150 * i, 26 + lift), blocksPointer: false);
        }
        if (name != "win")
            foreach (var star in stars) star.Node.Hide();
        return panel;
    }

    /// <summary>After an early finish: a button under the stars that shows where the missed
    /// differences were, and its twin over the pictures that returns to the result screen. Each
    /// says what it does; both keep the name of the operation they are bound to.</summary>
    private static (Node OnPanel, Node Back, Node Marker) MissedButtons(NodeKit kit, Node game, Node win, GamePlayController controller, GameFlow flow)
    {
        var onPanel = kit.Button(win, "ShowMissed", flow.ShowMissed, "Sprites/ui/button", new(330, 46), new(0, 112), "Show missed", 26);
        onPanel.Hide();
        var back = kit.Button(game, "ShowMissed", flow.ShowMissed, "Sprites/ui/button", new(340, 76), new(0, -575),
            LanguageTables.english[LanguageTables.BackToResults], 34);
        back.Hide();

        // The missed ring: amber, thick, with a question mark, unlike the plain red ring of a find.
        var marker = kit.Decor(controller.effect.Parent!, "missedMarker", "Sprites/ui/marker", new(96, 96), color: Rgba.FromBytes(0xff, 0xc4, 0x00));
        NodeKit.Label(marker, "missedSign", "?", new(60, 60), fontSize: 52, color: Rgba.FromBytes(0xff, 0xc4, 0x00), bold: true);
        return (onPanel, back, marker);
    }

    /// <summary>The daily result's panel, where a level's result shows the next level: the
    /// puzzle's date, the days in a row in big figures, and the day's best stars.</summary>
    private static (Node Panel, Label Title, Label Date, Label Streak, Image[] Stars) DailyPanel(NodeKit kit, Node game)
    {
        var panel = kit.Image(game, "dailyPanel", "Sprites/ui/panel", new(540, 420), new(0, 30));
        panel.Hide();
        // Written with the day's word each time the panel is filled.
        var title = NodeKit.LabelNode(panel, "dailyTitle", "", new(460, 64), new(0, -152), fontSize: 44, color: Palette.PanelText, bold: true).Visual;
        var date = NodeKit.LabelNode(panel, "dailyDate", "", new(460, 44), new(0, -100), fontSize: 30, color: Palette.PanelText).Visual;
        var streak = NodeKit.LabelNode(panel, "dailyStreak", "", new(300, 140), new(0, -4), fontSize: 120, color: Palette.Streak, bold: true).Visual;
        NodeKit.Label(panel, "streakTitle", "Streak", new(460, 56), new(0, 90), fontSize: 40, color: Palette.PanelText, bold: true);
        var stars = new Image[3];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = kit.ImageNode(panel, "dailyStar" + i, "Sprites/ui/star_empty", new(56, 56), new(-66 + 66 * i, 148), blocksPointer: false).Visual;
        }
        return (panel, title, date, streak, stars);
    }

    /// <summary>Five stars to choose from, centred on the panel, the button that confirms at the
    /// right of the title's row, and a short thank-you. The panel's drawn border runs about 34 units
    /// inside its edge at this size, so everything keeps within 266 of the middle.</summary>
    private static Rates RatingPrompt(NodeKit kit, Node game, GameServices services, GameRun run, string packageId)
    {
        var node = kit.Image(game, "rates", "Sprites/ui/panel", new(600, 190), new(0, 345));
        node.Hide();
        var rates = new Rates { settings = services.Settings, urls = services.Urls, packageId = packageId };
        NodeKit.Label(node, "rateTitle", "Rate", new(200, 50), new(0, -48), fontSize: 34, color: Palette.PanelText, bold: true);
        var marks = new Node[5];
        for (var i = 0; i < marks.Length; i++)
        {
            var number = i + 1;
            var at = new Vector2(StarPitch * (i - (marks.Length - 1) / 2f), 30);
            var star = kit.Button(node, "ClickStars" + number, () => rates.ClickStars(number), "Sprites/ui/star_empty", new(76, 76), at);
            marks[i] = kit.Decor(star, "mark" + number, "Sprites/ui/star_full", new(76, 76));
            marks[i].Hide();
        }
        var go = NodeKit.Group(node, "go", new(150, 54), new(178, -48));
        kit.Button(go, "GoRate", rates.GoRate, "Sprites/ui/button", new(150, 54), Vector2.Zero, "Rate", 30);
        var thanks = kit.Image(node, "tks", "Sprites/ui/panel", new(600, 190));
        NodeKit.Label(thanks, "tksText", "Thank You", new(560, 120), fontSize: 56, color: Palette.PanelText, bold: true);
        thanks.Hide();

        rates.Run = run;
        rates.animtor = node.AddComponent(new Animator { Clip = Pulse(marks[0].Parent!.Parent!) });
        rates.stars = marks;
        rates.go = go;
        rates.tks = thanks;
        node.AddComponent(rates);
        return rates;
    }

    /// <summary>The prompt breathes gently until a star is chosen.</summary>
    private static AnimationClip Pulse(Node prompt) =>
        new AnimationClip(1.2, loop: true).Track(prompt, AnimatedProperty.Scale,
            new Keyframe(0, Vector2.One), new Keyframe(0.6, new(1.04f, 1.04f)), new Keyframe(1.2, Vector2.One));
}
