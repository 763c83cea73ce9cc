/*
 * Runs the whole game in GameHost at many window sizes and measures its nodes with
 * Scene.ScreenBox, in window pixels. The theories build a new game for each case and check reach,
 * overlap, notice strips and clicks. The turning tests instead replace Scene.View in a running
 * game and advance at least one frame before they measure, so that the layout can follow. The
 * helpers at the end walk a node's Parent chain to tell which button, screen or ancestor it
 * belongs to.
 */
using System.Numerics;
using DoubleTake.Game.Level;
using DoubleTake.Game.Play;
using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Scene;
using Xunit;

namespace DoubleTake.Game.Tests.Layout;

/// <summary>
/// The screens in windows of many shapes, the layout picked by the window's shape as the program
/// picks it: on every screen and panel each button a player can reach lies inside the window and
/// clear of every other, and a click at each difference's centre finds it on either picture.
/// </summary>
public class WindowShapeTests
{
    /// <summary>
    /// Six windows are wider than tall and three taller than wide, so both canvases are used. Sizes
    /// such as 1024x768 and 480x720 do not have the canvas's proportions and test what happens to
    /// the spare room.
    /// </summary>
    public static TheoryData<int, int> Windows() => new()
    {
        { 1920, 1080 }, { 2560, 1440 }, { 1280, 800 }, { 1366, 768 }, { 3440, 1440 }, { 1024, 768 },
        { 720, 1280 }, { 1080, 1920 }, { 480, 720 },
    };

    /// <summary>Each screen and panel, reached as a player reaches it from the home screen.</summary>
    private static readonly (string Screen, Action<GameHost> Open)[] Screens =
    [
        ("home", _ => { }),
        ("list", g => g.OpenList()),
        ("magnifier", g => { g.OpenList(); g.Click("ShowMagnifierAds"); g.Wait(1); }),
        ("languages", g => { g.Click("ShowLanguages"); g.Wait(1); }),
        ("consent", g => { g.Click("ShowGDPR"); g.Wait(1); }),
        ("other games", g => { g.Click("ShowPanel"); g.Wait(1); }),
        ("game", g => g.Play(1)),
        ("result with the rating prompt", g => g.Win(1, 5)),
        ("result after an early finish", g => g.Win(1, 3)),
        ("missed differences", g => { g.Win(1, 3); g.Click("ShowMissed"); g.Wait(1); }),
        ("lost", g => { g.Play(1); g.Built.Controller.Lose(); g.Wait(GameHost.ResultSeconds); }),
        ("daily puzzle", g => g.PlayDaily()),
        ("daily result", g => g.WinDaily(5)),
        ("languages over the list", g => { g.OpenList(); g.Click("ShowLanguages"); g.Wait(1); }),
        ("consent over the list", g => { g.OpenList(); g.Click("ShowGDPR"); g.Wait(1); }),
    ];

    /// <summary>The game as the table's windows show it, with a daily puzzle to play.</summary>
    private static GameHost Game(int width, int height) => new(width: width, height: height, byShape: true,
        services: s => s with { DailyPuzzles = new FakeDailyMaker(), Today = () => new DateOnly(2026, 4, 2) });

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_reachable_button_lies_inside_the_window_and_clear_of_the_others(int width, int height)
    {
        var faults = new List<string>();
        // Each screen gets a new game, because the Open steps all begin at the home screen.
        foreach (var (screen, open) in Screens)
        {
            var game = Game(width, height);
            open(game);
            var reachable = new List<(Node Button, Box Box)>();
            foreach (var button in game.Scene.AllNodes().Where(n => n.Button is not null && n.ShownInTree))
            {
                var box = game.Scene.ScreenBox(button);
                // A button shrunk below a pixel cannot be clicked, so it is not judged.
                if (box.Width < 1 || box.Height < 1) continue;
                // The hit may be a picture or label inside the button, so ButtonUnder climbs from
                // it to the button that would take the click.
                var top = ButtonUnder(game.Scene.HitTest(box.Centre));
                // Under a panel's dim or the panel itself: out of reach while it is up.
                if (top is null) continue;
                if (top != button)
                {
                    // A panel's button over a screen's is the panel over the screen; over a button
                    // of its own screen it hides that one.
                    if (Layer(top) == Layer(button) && !IsUnder(top, button) && !IsUnder(button, top))
                        faults.Add($"{screen}: {top.Name} lies over {button.Name}");
                    // A covered button is neither checked against the window's edges nor added to
                    // the reachable ones.
                    continue;
                }
                if (box.X < -0.5f || box.Y < -0.5f || box.Right > width + 0.5f || box.Bottom > height + 0.5f)
                    faults.Add($"{screen}: {button.Name} {Show(box)} reaches out of the {width}x{height} window");
                reachable.Add((button, box));
            }
            for (var i = 0; i < reachable.Count; i++)
                for (var j = i + 1; j < reachable.Count; j++)
                {
                    var (a, b) = (reachable[i], reachable[j]);
                    // A button nested in another shares its area by design.
                    if (IsUnder(a.Button, b.Button) || IsUnder(b.Button, a.Button)) continue;
                    var overlap = a.Box.Intersect(b.Box);
                    // Both sides of the overlap must exceed half a pixel: buttons that merely
                    // touch along an edge share a box of no width or no height, and pass.
                    if (overlap.Width > 0.5f && overlap.Height > 0.5f)
                        faults.Add($"{screen}: {a.Button.Name} {Show(a.Box)} overlaps {b.Button.Name} {Show(b.Box)}");
                }
            // Without this, a screen that failed to open and showed no button would pass with no
            // faults.
            Assert.True(reachable.Count > 0, $"{screen}: no button in reach");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_notice_strips_lie_across_the_window_the_save_notice_at_its_top_the_link_notice_above_the_banner(int width, int height)
    {
        // The strips are measured on the home screen; no step here raises them first.
        var game = Game(width, height);
        var save = game.Scene.ScreenBox(game.Node("saveNotice"));
        var link = game.Scene.ScreenBox(game.Node("linkNotice"));
        // In portrait the strips keep to the canvas, whose top and foot need not be the window's,
        // so both are worked out in window pixels.
        var canvasTop = game.Scene.View.CanvasToScreen(Vector2.Zero).Y;
        var canvasFoot = game.Scene.View.CanvasToScreen(game.Scene.View.Canvas).Y;
        var landscape = width > height;
        foreach (var (name, box) in new[] { ("save", save), ("link", link) })
        {
            Assert.True(box.X >= -0.5f && box.Right <= width + 0.5f && box.Y >= -0.5f && box.Bottom <= height + 0.5f, $"the {name} notice {Show(box)} leaves the window");
            // Across the window in landscape; across the canvas in portrait.
            Assert.True(box.Width >= (landscape ? width : DesignCanvas.Width * game.Scene.View.Scale) - 1, $"the {name} notice {Show(box)} is narrower than the window");
        }
        Assert.Equal(landscape ? 0 : canvasTop, save.Y, 0.5f);
        // The banner's strip is 100 canvas units high. At 1920x1080 the scale is 1.5, so it takes
        // 150 px and the link notice has to end at 930.
        var bannerTop = (landscape ? height : canvasFoot) - 100 * game.Scene.View.Scale;
        Assert.Equal(bannerTop, link.Bottom, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_click_at_each_differences_centre_finds_it_on_either_picture(int width, int height)
    {
        // Each picture gets its own game, since a difference found on one counts as found for both
        // and the counter has to start at 0.
        foreach (var second in new[] { false, true })
        {
            var game = Game(width, height);
            game.Play(1);
            var picture = game.Built.Controller.igs[second ? 1 : 0];
            var box = game.Scene.ScreenBox(picture);
            // Taken from the picture's own box and not from the view's scale, because the layouts
            // give the picture different sizes.
            var pixelsPerUnit = box.Width / PictureFrame.Width;
            for (var i = 0; i < GamePlayController.Differences; i++)
            {
                // The difference's centre on screen, from the level's own numbers and the picture's box.
                var centre = box.Centre + GameHost.Spot(i) * pixelsPerUnit;
                game.ClickAt(centre);
                // Each click has to add exactly one, so a click that misses fails at once, with
                // its index known from the count.
                Assert.Equal(i + 1, game.Built.Controller.count);
            }
        }
    }

    /// <summary>
    /// The turning tests switch between these two views.
    /// </summary>
    private static readonly ScreenView Portrait = ScreenView.ForWindow(720, 1280);
    private static readonly ScreenView Landscape = ScreenView.ForWindow(1920, 1080);

    [Fact]
    public void Only_a_window_wider_than_tall_gets_the_landscape_canvas()
    {
        // One pixel more width than height is enough for the landscape canvas; a square window
        // still gets the portrait one.
        Assert.Equal(new Vector2(1280, 720), ScreenView.ForWindow(1281, 1280).Canvas);
        Assert.Equal(new Vector2(720, 1280), ScreenView.ForWindow(1280, 1280).Canvas);
        // 1920/1280 and 1080/720 are both 1.5, so the canvas fills this window and no margin is
        // left to offset.
        Assert.Equal(1.5f, Landscape.Scale);
        Assert.Equal(Vector2.Zero, Landscape.Offset);
    }

    [Fact]
    public void The_pictures_stand_side_by_side_as_large_as_the_window_allows()
    {
        // The third number is the least width, in window pixels, that each picture must reach.
        foreach (var (width, height, least) in new[] { (1920, 1080, 880f), (1280, 800, 580f), (1920, 1200, 880f), (3440, 1440, 880f), (1024, 768, 480f) })
        {
            var game = new GameHost(width: width, height: height, byShape: true);
            game.Play(1);
            // The picture's parent is measured here, while the click test measures the picture
            // itself.
            var first = game.Scene.ScreenBox(game.Built.Controller.igs[0].Parent!);
            var second = game.Scene.ScreenBox(game.Built.Controller.igs[1].Parent!);
            Assert.True(first.Right <= second.X, $"the pictures are not side by side at {width}x{height}");
            Assert.Equal(first.Y, second.Y, 0.01f);
            Assert.True(first.Width >= least && second.Width >= least, $"each picture is {first.Width:0} wide at {width}x{height}");
            // Only the two windows 1920 wide have to meet this share. At 1920x1080 it comes to
            // 1,140,480 square pixels for both pictures together.
            if (width == 1920)
                Assert.True(first.Width * first.Height + second.Width * second.Height >= 0.55f * width * height, "the pictures take less than 55% of the window");
            var bar = game.Scene.ScreenBox(game.Built.Controller.panels);
            Assert.True(bar.Bottom <= first.Y, "the bar lies over the pictures");
            // The bar keeps to the window's top edge and spans it, whatever room the window's shape leaves.
            Assert.Equal(0, bar.Y, 0.5f);
            Assert.Equal(width, bar.Width, 0.5f);
            // As large as the window allows: the width holds no larger pair, or the height no larger
            // picture over the room kept under them (the banner's strip and the button prompts beside it).
            var widthLeft = width - (second.Right - first.X);
            // What remains of the height after the bar, the picture and the 126 canvas units kept
            // below it, which are 189 px at 1920x1080.
            var heightLeft = height - bar.Height - 126 * game.Scene.View.Scale - first.Height;
            // Any one of three limits will do: under 5% of the width left, under 5% of the height
            // left, or a picture at twice PictureFrame.Width, less a pixel for rounding. At
            // 1920x1080 the first two mean 96 px and 54 px. The third covers windows so large that
            // the picture's own limit leaves room on both sides.
            Assert.True(widthLeft < 0.05f * width || heightLeft < 0.05f * height || first.Width >= 2 * PictureFrame.Width - 1,
                $"at {width}x{height} the pictures leave {widthLeft:0} px of the width and {heightLeft:0} px of the height");
        }
    }

    [Fact]
    public void Turning_the_window_and_back_puts_every_node_of_the_portrait_layout_back_where_it_was()
    {
        // No size is given, so the last comparison also relies on the host's default window
        // matching the Portrait view.
        var game = new GameHost(byShape: true);
        game.OpenList();
        var before = Boxes(game);

        game.Scene.View = Landscape;
        game.Frames(2);
        // Proves that the turn moved something; if it had no effect, the equality at the end would
        // hold without testing anything.
        Assert.NotEqual(before, Boxes(game));
        game.Scene.View = Portrait;
        game.Frames(2);

        // Compared without tolerance: a layout that worked from the current positions instead of
        // the stored ones could drift a little with each turn and would fail here.
        Assert.Equal(before, Boxes(game));
    }

    [Fact]
    public void A_level_turned_mid_play_keeps_its_finds_markers_and_counter_and_plays_on()
    {
        var game = new GameHost(width: 1920, height: 1080, byShape: true);
        game.Play(1);
        game.Find(0);
        // One find on each picture, so that marks made from either side have to survive the turn.
        game.Find(1, onSecondPicture: true);

        game.Scene.View = Portrait;
        game.Frames(1);
        Assert.Equal(2, game.Built.Controller.count);
        Assert.Equal("2/5", game.Text("counts"));
        // Two finds show four markers, one on each picture for each find.
        Assert.Equal(4, game.Built.Controller.effects.Count(m => m.ShownInTree));
        // A find after the turn shows that the places to click moved along with the pictures.
        game.Find(2);
        Assert.Equal(3, game.Built.Controller.count);

        game.Scene.View = Landscape;
        game.Frames(1);
        game.Find(3, onSecondPicture: true);
        Assert.Equal(4, game.Built.Controller.count);
        Assert.Equal("4/5", game.Text("counts"));
    }

    [Fact]
    public void An_open_panel_stays_open_and_the_list_keeps_its_rows_in_view_when_the_window_turns()
    {
        var game = new GameHost(width: 1920, height: 1080, byShape: true);
        game.OpenList();
        var viewport = game.Node("_levels");
        var list = game.Scene.ScreenBox(viewport);
        // Dragging upwards scrolls the list down. The first level has to leave the view, or a list
        // thrown back to its top by the turn would go unnoticed.
        game.Drag(list.Centre, list.Centre - new Vector2(0, 600), 0.5, holdStill: 0.2);
        game.Wait(1);
        var inView = InView(game, viewport);
        Assert.DoesNotContain("level1", inView);

        game.Scene.View = Portrait;
        game.Frames(1);
        // Only the first tile seen before has to be in view still, since the turned viewport may
        // hold a different number of tiles.
        Assert.Contains(inView[0], InView(game, viewport));
        game.Click("ShowLanguages");
        game.Wait(1);
        // ToArray takes the snapshot now; a lazy query would be run only at the comparison, after
        // the turn, and would compare the scene with itself.
        var shown = game.Scene.AllNodes().Where(n => n.ShownInTree).Select(n => n.Path).ToArray();
        game.Scene.View = Landscape;
        game.Frames(1);
        Assert.True(game.Shown("languagesPanel"));
        // Comparing all the shown paths in order also catches other nodes that the turn wrongly
        // shows or hides.
        Assert.Equal(shown, game.Scene.AllNodes().Where(n => n.ShownInTree).Select(n => n.Path));
    }

    /// <summary>The level tiles whose middle lies inside the list's viewport, in order.</summary>
    private static string[] InView(GameHost game, Node viewport)
    {
        var view = game.Scene.ScreenBox(viewport);
        return game.Node("transformLevels").Children
            .Where(t => view.Contains(game.Scene.ScreenBox(t).Centre)).Select(t => t.Name).ToArray();
    }

    /// <summary>
    /// Hidden nodes are included, and the path beside each box ties it to its node, so a change in
    /// the tree's order shows as well.
    /// </summary>
    private static List<(string, Box)> Boxes(GameHost game) =>
        game.Scene.AllNodes().Select(n => (n.Path, game.Scene.ScreenBox(n))).ToList();

    /// <summary>
    /// The search starts at the hit node itself, so a button hit directly is returned; a null hit
    /// gives null.
    /// </summary>
    private static Node? ButtonUnder(Node? hit)
    {
        for (var n = hit; n is not null; n = n.Parent)
            if (n.Button is not null) return n;
        return null;
    }

    /// <summary>The screen or overlay a node belongs to: the root's child it is under.</summary>
    private static Node Layer(Node node)
    {
        // Climbs until the parent is the root, which has no parent of its own. The root itself
        // would be returned unchanged.
        var n = node;
        while (n.Parent?.Parent is not null) n = n.Parent;
        return n;
    }

    /// <summary>
    /// Starts at the parent, so a node does not count as being under itself.
    /// </summary>
    private static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    private static string Show(Box b) => $"[{b.X:0}, {b.Y:0}, {b.Width:0} x {b.Height:0}]";
}
