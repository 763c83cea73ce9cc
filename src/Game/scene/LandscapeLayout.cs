using System.Numerics;
using DoubleTake.Game.Level;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// Where the built screens go on the landscape canvas (1280 × 720, the portrait canvas on its
/// side): the home screen's buttons in three columns under the title, the level list across the
/// width, the two pictures side by side under the bar, the result screen's panels beside the next
/// level's preview, and the panels and dialogs recomposed wide, on a wide panel. Positions are
/// relative to the parent's centre, as the builders place them. The game's bar, the pictures and
/// the notice strips follow the window's own room, so a 16:10 or 4:3 window has no gap above the bar.
/// </summary>
internal static class LandscapeLayout
{
    private static readonly Vector2 Canvas = DesignCanvas.Landscape;

    /// <summary>The height of the bottom banner's strip, kept free under the pictures.</summary>
    internal const float BannerStrip = 100;

    public static void Compose(ScreenLayout layout, Node root, GameScreen.Built game, Node previewFrame, Func<string, Picture?> picture)
    {
        // The wide backdrops first: the full canvas sizes each background by the picture it then shows.
        WideBackdrops.Compose(layout, root, game.Controller, picture);
        FullCanvas(layout, root);
        Home(layout, Child(root, "Home"));
        Game(layout, game);
        Result(layout, game.Controller, previewFrame);
        var widePanel = picture("Sprites/ui/panel_wide");
        LandscapePanels.Compose(layout, root, widePanel);
        // The wide boxes of the other screens keep round corners on the wide panel too.
        foreach (var name in new[] { "All_Levels", "rates", "tks", "tex" }) layout.Wide(Child(root, name), picture: widePanel);
    }

    /// <summary>The whole window in canvas units, at least the canvas: what the screens cover.</summary>
    internal static Vector2 Room(ScreenView view) => Vector2.Max(new(view.Visible.Width, view.Visible.Height), Canvas);

    /// <summary>The screens, overlays and their dims cover the landscape canvas and the room left
    /// beside it; the backgrounds cover it with their picture's shape kept, so no flat bar shows.</summary>
    private static void FullCanvas(ScreenLayout layout, Node root)
    {
        var portrait = DesignCanvas.Portrait;
        var whole = root.SelfAndDescendants().Where(n => n != root && n.Size == portrait).ToArray();
        var backgrounds = whole.Where(n => n.Image?.Picture is not null).ToArray();
        var groups = whole.Except(backgrounds).ToArray();
        layout.OnView(view =>
        {
            var room = view.Landscape ? Room(view) : portrait;
            foreach (var node in groups) node.Size = room;
            foreach (var node in backgrounds) node.Size = view.Landscape ? node.Image!.Picture!.Covering(room) : portrait;
        });
    }

    private static void Home(ScreenLayout layout, Node home)
    {
        var buttons = Child(home, "Main_BT");
        layout.Wide(Child(home, "title"), at: new(0, -196), size: new(500, 200));
        // The top row: the globe and Privacy at the left, the speaker at the right. The globe and
        // Privacy stay shown over the level list, so they sit in its head, left of its completion line.
        layout.Wide(Child(home, "ShowLanguages"), at: new(-500, -290), scale: new(0.8f, 0.8f));
        layout.Wide(Child(home, "ShowGDPR"), at: new(-275, -290));
        layout.Wide(Child(buttons, "SoundSymbol"), at: new(575, -290));
        // Three columns under the title: the featured game, Daily over Start, the maker's links.
        layout.Wide(Child(buttons, "ClickBt"), at: new(-410, 90));
        layout.Wide(Child(buttons, "DailyBT"), at: new(0, 42));
        layout.Wide(Child(buttons, "dailyRing"), at: new(206, 42));
        layout.Wide(Child(buttons, "StartBT"), at: new(0, 168));
        layout.Wide(Child(buttons, "MoreGame"), at: new(410, 42));
        layout.Wide(Child(buttons, "Rate"), at: new(335, 168));
        layout.Wide(Child(buttons, "ShowPanel"), at: new(485, 168));
        // The passing note under the title, clear of the buttons.
        layout.Wide(Child(home.Root, "tex"), at: new(0, -60));
        LevelList(layout, Child(home, "All_Levels"));
    }

    /// <summary>The list across the canvas, from under the top edge to the bottom banner's strip,
    /// with as many columns of larger tiles as its width holds. The globe and Privacy take the left
    /// of its head, so its back button sits at the top right beside the magnifier.</summary>
    private static void LevelList(ScreenLayout layout, Node levels)
    {
        const float height = 612;
        layout.Wide(levels, at: new(0, -352), size: new(1240, height));
        layout.Wide(Child(levels, "CloseLevels"), at: new(440, 62 - height / 2));
        layout.Wide(Child(levels, "completionPanel"), at: new(120, 62));
        layout.Wide(Child(levels, "ShowMagnifierAds"), at: new(548, 62 - height / 2));
        var viewport = Child(levels, "_levels");
        // The tiles scroll under the head's row and end on the panel's inner trim, not on its rim.
        const float listTop = 116, trimInset = 46;
        var list = new Vector2(1160, height - listTop - trimInset);
        layout.Wide(viewport, at: new(0, listTop + list.Y / 2), size: list);
        var tiles = Child(viewport, "transformLevels");
        layout.Wide(tiles, size: list);
        var grid = tiles.GetComponent<TileGrid>()!;
        layout.OnView(view => grid.Arrange(view.Landscape ? LevelTile.Wide(list.X) : LevelTile.Tall));
    }

    private static void Game(ScreenLayout layout, GameScreen.Built game)
    {
        var controller = game.Controller;
        // The bar across the window's top edge, whatever room the window leaves above the canvas.
        var bar = controller.panels;
        layout.WideBy(bar, at: view => new(0, -Room(view).Y / 2 + BarHeight / 2), size: view => new(Room(view).X, BarHeight));
        layout.WideBy(Child(bar, "bar"), at: _ => Vector2.Zero, size: view => new(Room(view).X, BarHeight));
        layout.Wide(controller.levelCaption, at: new(-520, -24));
        layout.Wide(controller.levelNumberText, at: new(-520, 16));
        layout.Wide(Child(bar, "counter"), at: new(-40, -4));
        layout.Wide(controller.nextBoolBt, at: new(300, -4));
        layout.Wide(Child(bar, "UseMag"), at: new(560, -6));

        foreach (var (frame, side) in new[] { (game.PictureFrames[0], -1f), (game.PictureFrames[1], 1f) })
            layout.WideBy(frame, at: view => new(side * PictureCentreX(view), PicturesCentreY),
                scale: view => new(PictureScaleIn(view), PictureScaleIn(view)));

        layout.WideBy(controller.result.showMissedBack, at: view => new(0, -Room(view).Y / 2 + BarHeight / 2));
        StartBanner(layout, controller);
        foreach (var name in new[] { "animWin", "animLose" })
        {
            var animation = Child(controller.readjson.Node, name);
            // The burst grows to 1.3 times its size: 460 units keep it inside the canvas's height.
            layout.Wide(Child(animation, name + "Burst"), at: new(0, -60), size: new(460, 460));
            layout.Wide(Child(animation, name + "Star"), at: new(0, -60), size: new(260, 260));
            layout.Wide(Child(animation, name + "Title"), at: new(0, 200));
        }
    }

    private const float BarHeight = 120;

    /// <summary>Gaps between the pictures and the window's sides, and between the two pictures.</summary>
    private const float PictureSideGap = 10, PictureMiddleGap = 24, PictureEndGap = 12;

    /// <summary>What the pictures leave free under them: the banner's strip, and beside it the
    /// button prompts of a keyboard or gamepad player, which stack four rows high on the pictures
    /// (taller than the strip), with a clear gap over them.</summary>
    private const float FootRoom = 126;

    /// <summary>The pictures' middle line: halfway between the bar's foot and the room kept under
    /// them, the same whatever the window's height, as both keep to the window's edges.</summary>
    private const float PicturesCentreY = (BarHeight - FootRoom) / 2;

    /// <summary>The pictures' scale: as large as the window's width holds two side by side and
    /// its height holds one between the bar and the room under them, and never past one texel per
    /// pixel of the largest windows.</summary>
    private static float PictureScaleIn(ScreenView view)
    {
        var room = Room(view);
        var byWidth = (room.X - 2 * PictureSideGap - PictureMiddleGap) / 2 / PictureFrame.Width;
        var byHeight = (room.Y - BarHeight - FootRoom - 2 * PictureEndGap) / PictureFrame.Height;
        return MathF.Min(1, MathF.Min(byWidth, byHeight));
    }

    private static float PictureCentreX(ScreenView view) => PictureMiddleGap / 2 + PictureFrame.Width * PictureScaleIn(view) / 2;

    /// <summary>The start banner slides in from off the left edge of the window and out past its
    /// right edge; the portrait canvas keeps its own numbers.</summary>
    private static void StartBanner(ScreenLayout layout, GamePlayController controller)
    {
        var banner = controller.startText;
        layout.OnView(view =>
        {
            // Half the window and half the banner, and a little more for the ease's overshoot to settle in.
            var offEdge = view.Visible.Width / 2 + banner.Size.X * banner.Scale.X / 2 + 20;
            controller.bannerRest = view.Landscape ? new(-offEdge, 0) : GamePlayController.BannerRest;
            controller.bannerExitX = view.Landscape ? offEdge : GamePlayController.BannerExitX;
            if (!banner.SelfShown) banner.AnchoredPosition = controller.bannerRest;
        });
    }

    /// <summary>The result panel over the rating prompt at the left; at the right, centred on that
    /// column's height, the next level's preview with the medium rectangle's spot beside it; the
    /// buttons along the foot, centred under both. The panels slide to their anchors, so each column
    /// is an anchor on the canvas.</summary>
    private static void Result(ScreenLayout layout, GamePlayController controller, Node frame)
    {
        var left = new Vector2(0.5f - 320f / Canvas.X, 0.5f);
        const float previewX = 153.5f;
        var middle = new Vector2(0.5f + previewX / Canvas.X, 0.5f);
        var panelScale = new Vector2(0.85f, 0.85f);
        layout.Wide(controller.result.win, at: new(0, -160), scale: panelScale, anchor: left);
        layout.Wide(controller.result.lose, at: new(0, -160), scale: panelScale, anchor: left);
        layout.Wide(controller.result.rates.Node, at: new(0, 110), anchor: left);
        // The left column spans from 322 units above the middle to 209 under it; the preview with
        // its caption above it is centred on that, the rectangle on the preview. The prompt's
        // gentle pulse keeps its own scale, so the preview is the one made small enough to clear it.
        const float rightY = -32;
        var previewScale = new Vector2(0.58f, 0.58f);
        layout.Wide(frame, at: new(0, rightY), scale: previewScale, anchor: middle);
        // The daily's result has no rectangle beside it: its panel takes the middle of the right part.
        var rightPart = new Vector2(0.5f + 308.5f / Canvas.X, 0.5f);
        layout.Wide(controller.result.dailyPanel, at: new(0, rightY), scale: new(0.8f, 0.8f), anchor: rightPart);
        var caption = Child(frame, "nextLevelName");
        layout.OnView(view => caption.SetShown(view.Landscape));
        // On the preview's anchor, so a window wider than 16:9, which spreads the anchors apart,
        // keeps the rectangle beside the preview instead of over it.
        layout.Wide(Child(controller.readjson.Node, "advertSpot"), at: new(470 - previewX, rightY), anchor: middle);
        // The bottom banner is hidden while the result screen shows: the buttons may use its strip.
        layout.Wide(controller.result.buttons, at: new(0, 262));
    }

    internal static Node Child(Node under, string name) =>
        under.Find(name) ?? throw new InvalidOperationException($"the landscape layout's node {name} is missing");
}
