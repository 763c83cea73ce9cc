/*
 * Tests how a pointer position finds its node and when that becomes a button click. Most tests
 * build a small scene, run a frame, send press and release frames through the SceneFixture helpers
 * and then read a list that the click handlers fill. The last two tests ask ScreenBox and Raycast
 * directly, to check the mapping from canvas or camera view to screen points.
 */
using Xunit;
using System.Numerics;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Tests.Scene;

public class PointerTests
{
    // A 720 x 1280 screen shows the canvas at scale 1, so canvas and screen coordinates agree.
    private static readonly Vector2 Centre = new(360, 640);

    private static (Platform.Scene.Scene scene, Node button, List<string> clicks) SceneWithButton()
    {
        var scene = SceneFixture.NewScene();
        var button = scene.Root.Box("b", w: 200, h: 100);
        var clicks = new List<string>();
        button.Button = new Button();
        button.Button.Bind("Press", () => clicks.Add("b"));
        // The label is a 100 x 100 child in the middle of the 200 x 100 button, so a click at
        // Centre lands on the label and has to reach the button above it in the tree.
        button.Box("label").Label = new Label { Text = "Press" };
        scene.Frames(1);
        return (scene, button, clicks);
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_even_through_its_label()
    {
        var (scene, _, clicks) = SceneWithButton();
        scene.Click(Centre);
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void A_non_clickable_button_takes_the_press_and_does_nothing()
    {
        var scene = SceneFixture.NewScene();
        var clicks = new List<string>();
        var below = scene.Root.Box("below", w: 400, h: 400);
        below.Button = new Button { OnClick = () => clicks.Add("below") };
        var top = scene.Root.Box("top", w: 200, h: 100);
        top.Button = new Button { OnClick = () => clicks.Add("top"), Clickable = false };
        scene.Frames(1);

        // Both buttons lie under this point. An empty list shows that the top one does not click
        // and that the press does not fall through to the one below.
        scene.Click(Centre);
        Assert.Empty(clicks);

        top.Button.Clickable = true;
        scene.Click(Centre);
        Assert.Equal(["top"], clicks);
    }

    [Theory]
    [InlineData(360, 640, 600, 640, 0)]   // released elsewhere
    [InlineData(360, 640, 360, 640, 1)]   // released on the button
    [InlineData(100, 100, 360, 640, 0)]   // pressed elsewhere, released on it
    public void Only_a_press_and_release_on_the_same_button_click(float px, float py, float rx, float ry, int expected)
    {
        var (scene, _, clicks) = SceneWithButton();
        scene.Pointer(new(px, py), held: true, wasHeld: false);
        // The pointer moves while still held in a frame of its own, so the release frame has no
        // movement in it and only the press and release points differ.
        scene.Pointer(new(rx, ry), held: true, wasHeld: true);
        scene.Pointer(new(rx, ry), held: false, wasHeld: true);
        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void Hidden_buttons_and_buttons_under_a_panel_do_not_click()
    {
        var (scene, button, clicks) = SceneWithButton();
        var panel = scene.Root.Box("panel", w: 720, h: 1280);
        panel.Image = new Image();
        // The two clicks test one cause each: first the button is shown but covered by the later
        // sibling panel, then the panel is out of the way but the button itself is hidden. The
        // single check at the end covers both.
        scene.Click(Centre);
        panel.Hide();
        button.Hide();
        scene.Click(Centre);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_label_over_a_button_takes_the_press_unless_it_lets_presses_through(bool blocks, int clicks)
    {
        var (scene, _, clicked) = SceneWithButton();
        // A note over the button that belongs to no button: a label of its own on a plain node.
        var note = scene.Root.Box("note", w: 400, h: 60);
        note.Label = new Label { Text = "Saved", BlocksPointer = blocks };
        scene.Frames(1);

        scene.Click(Centre);
        Assert.Equal(clicks, clicked.Count);
    }

    [Fact]
    public void Screen_points_map_through_the_letterboxed_canvas()
    {
        // A square 1000 x 1000 window: the canvas is scaled by 1000/1280 and centred horizontally.
        var scene = SceneFixture.NewScene(1000, 1000);
        var node = scene.Root.Box("b", x: 0, y: 0, w: 200, h: 100);
        // The scale is 0.78125, so the node's left edge is at 500 - 78.125 = 421.875 and its width
        // is 156.25. No frame has run, so the box must come from the tree as it stands.
        var box = scene.ScreenBox(node);
        var scale = 1000f / 1280f;
        Assert.Equal(500 - 100 * scale, box.X, 3);
        Assert.Equal(500 - 50 * scale, box.Y, 3);
        Assert.Equal(200 * scale, box.Width, 3);
        node.Collider = new Collider();
        // The right edge is at 578.125: 99 units from the centre gives about 577.3, just inside,
        // and 101 units gives about 578.9, just outside.
        Assert.Same(node, scene.Raycast(new(500 + 99 * scale, 500)));
        Assert.Null(scene.Raycast(new(500 + 101 * scale, 500)));
    }

    [Fact]
    public void Rays_through_the_camera_hit_colliders_where_the_zoomed_view_shows_them()
    {
        var scene = SceneFixture.NewScene();
        var camera = new Camera();
        scene.MainCamera = camera;
        var world = scene.Root.Box("world", w: 720, h: 1280);
        world.ThroughCamera = true;
        var tile = world.Box("tile", x: 100, y: 0, w: 50, h: 50);
        tile.Collider = new Collider();
        scene.Frames(1);

        Assert.Same(tile, scene.Raycast(new(460, 640)));
        camera.OrthographicSize = 2.5f; // twice as close: the tile's centre moves to 360 + 2 x 100
        // The tile now spans x 510 to 610 on screen instead of 435 to 485, so the point that hit
        // it before must miss, with no frame in between.
        Assert.Null(scene.Raycast(new(460, 640)));
        Assert.Same(tile, scene.Raycast(new(560, 640)));
        Assert.Equal(100, scene.ScreenBox(tile).Width, 3);
    }
}
