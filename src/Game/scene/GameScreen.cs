using System.Globalization;
using System.Numerics;
using DoubleTake.Game.Level;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The game screen: a tinted backdrop, the bar with the found counter, the early-finish button
/// and the magnifier, the two pictures one above the other with five difference buttons each,
/// the start banner, and the find marker template. The result screen and the end animations are
/// added by <see cref="ResultScreen"/> and <see cref="EndAnimations"/>.
/// </summary>
internal static class GameScreen
{
    public const int Differences = GamePlayController.Differences;

    /// <summary>Centres of the two pictures on the canvas, relative to the canvas centre (y down):
    /// the bar for the counter above, the bottom banner's room below.</summary>
    public static readonly Vector2 FirstPictureAt = new(0, -262.5f);
    public static readonly Vector2 SecondPictureAt = new(0, 252.5f);

    /// <summary>Soft tints behind the translucent backdrop, one chosen per level.</summary>
    private static readonly Rgba[] Tints =
    [
        Rgba.FromBytes(0x7f, 0xb8, 0xe6), Rgba.FromBytes(0x9f, 0xd6, 0x9a), Rgba.FromBytes(0xf2, 0xb8, 0x8c),
        Rgba.FromBytes(0xc6, 0xa8, 0xe8), Rgba.FromBytes(0xf0, 0xd2, 0x7a), Rgba.FromBytes(0x8e, 0xd8, 0xd0),
    ];

    /// <summary>What the builder hands on besides the controller: the pictures' frames, which
    /// the landscape layout places, and the bar magnifier's count label.</summary>
    public sealed record Built(GamePlayController Controller, Node[] PictureFrames, Label MagnifierCount);

    public static Built Build(NodeKit kit, Node root, Node templates, GameRun run, GameServices services, Camera camera, Action useMagnifier)
    {
        var game = NodeKit.Group(root, "Game", HomeScreen.Canvas);
        game.ClipsChildren = true;
        game.Hide();
        var background = kit.ImageNode(game, "Bg", "Sprites/ui/game_background", HomeScreen.Canvas);

        var controller = new GamePlayController
        {
            Run = run,
            Bg = background.Visual,
            c = Tints,
            mainCamera = camera,
            settings = services.Settings,
            random = services.Random,
            logger = services.Logs.CreateLogger("DoubleTake.Level"),
        };

        var panel = NodeKit.Group(game, "gamePanel", HomeScreen.Canvas);
        var first = Picture(kit, panel, "picture1", FirstPictureAt, run);
        var second = Picture(kit, panel, "picture2", SecondPictureAt, run);
        PairForPanning(first, second);
        controller.igs = [first.Picture, second.Picture];
        controller.zoom = panel.AddComponent(new PictureZoom { Run = run, igs = controller.igs, scr = [first.View, second.View] });
        for (var i = 0; i < Differences; i++)
        {
            controller.btn.Add(DifferenceButton(first.Picture, "btn" + Number(i), controller));
            controller.btn3.Add(DifferenceButton(second.Picture, "btn3_" + Number(i), controller));
        }
        controller.gamePanel = panel;

        var magnifierCount = BuildBar(kit, game, controller, useMagnifier);
        var banner = BuildBanner(kit, game);
        controller.startText = banner.Node;
        controller._image = [first.Picture, banner.Preview, second.Picture];
        controller.effect = Marker(kit, templates);
        controller.readjson = game.AddComponent(new ReadJson
        {
            btn = controller.btn,
            btn3 = controller.btn3,
            resources = services.Resources,
            logger = services.Logs.CreateLogger("DoubleTake.Level"),
        });
        return new Built(controller, [first.Frame, second.Frame], magnifierCount);
    }

    /// <summary>The play-time bar: level number, found counter, early-finish button, the magnifier
    /// with its count. No level is timed, so the bar has no clock.</summary>
    private static Label BuildBar(NodeKit kit, Node game, GamePlayController controller, Action useMagnifier)
    {
        var panels = NodeKit.Group(game, "panels", new(720, 130), new(0, -575));
        kit.Decor(panels, "bar", "Sprites/ui/top_bar", new(720, 130));
        // Left to right: the level, the counter, room for the early finish, the magnifier at the edge.
        var pill = kit.Decor(panels, "counter", "Sprites/ui/counter", new(210, 86), new(-52, -6));
        controller.counts = NodeKit.LabelNode(pill, "counts", "0/5", new(190, 80), fontSize: 50, color: Palette.PanelText, bold: true).Visual;
        var caption = NodeKit.LabelNode(panels, "levelCaption", "Level", new(150, 40), new(-270, -28), fontSize: 28, color: Palette.Light);
        var levelNumber = NodeKit.LabelNode(panels, "levelNumber", "", new(150, 56), new(-270, 14), fontSize: 46, color: Palette.Light, bold: true);
        var finish = kit.Button(panels, "NextBoolClick", controller.NextBoolClick, "Sprites/ui/button", new(136, 72), new(139, -6), "GO", 40);
        var (_, magnifierCount) = MagnifierPanel.Button(kit, panels, "UseMag", useMagnifier, new(279, -8), 92);
        controller.panels = panels;
        controller.nextBoolBt = finish;
        controller.levelNumberText = levelNumber;
        controller.levelCaption = caption;
        return magnifierCount.Visual;
    }

    private static (Node Node, NodeWith<Image> Preview) BuildBanner(NodeKit kit, Node game)
    {
        var banner = kit.Image(game, "startText", "Sprites/ui/banner", new(640, 200));
        banner.AnchoredPosition = GamePlayController.BannerRest;
        banner.Hide();
        var preview = kit.ImageNode(banner, "bannerPicture", null, new(160, 120), new(-150, -14), blocksPointer: false);
        NodeKit.Label(banner, "bannerText", "Start", new(290, 120), new(80, -14), fontSize: 64, color: Palette.Light, bold: true);
        return (banner, preview);
    }

    /// <summary>The find marker: a ring that pops to a little over the tap area and settles on it.</summary>
    private static Node Marker(NodeKit kit, Node templates)
    {
        // Tinted a strong red so the ring reads on the pale skies and snow of the pictures too.
        var marker = kit.Decor(templates, "effect", "Sprites/ui/marker", new(200, 200), color: Rgba.FromBytes(0xff, 0x3b, 0x30));
        marker.Scale = new(0.2f, 0.2f);
        return marker;
    }

    /// <summary>A picture in its frame: the frame places it, a view of the same size clips it and
    /// lets a zoomed picture be dragged (the wheel zooms it instead of scrolling it).</summary>
    private sealed record PictureInView(NodeWith<Image> Picture, Node Frame, ScrollView View, PinchZoom Pinch);

    private static PictureInView Picture(NodeKit kit, Node parent, string name, Vector2 at, GameRun run)
    {
        var size = new Vector2(PictureFrame.Width, PictureFrame.Height);
        var frame = NodeKit.Group(parent, name + "Frame", size, at);
        var view = NodeKit.Group(frame, name + "View", size);
        view.ClipsChildren = true;
        var picture = kit.ImageNode(view, name, null, size);
        var scroll = view.ScrollView = new ScrollView(picture) { Horizontal = true, Vertical = true, Inertia = false, WheelScrolls = false };
        var pinch = picture.Node.AddComponent(new PinchZoom { Run = run });
        return new(picture, frame, scroll, pinch);
    }

    /// <summary>Dragging either picture moves the other with it.</summary>
    private static void PairForPanning(PictureInView first, PictureInView second)
    {
        first.Pinch.other = second.Picture;
        second.Pinch.other = first.Picture;
        first.View.PositionChanged += first.Pinch.syncMove;
        second.View.PositionChanged += second.Pinch.syncMove;
    }

    /// <summary>An invisible tap area; a level makes it clickable and moves it onto its difference.</summary>
    private static Node DifferenceButton(Node picture, string name, GamePlayController controller)
    {
        var node = NodeKit.Group(picture, name, new(PictureFrame.TapSize, PictureFrame.TapSize));
        node.Button = new Button { Clickable = false };
        node.Button.Bind("Check", () => controller.Check(node));
        return node;
    }

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
