/*
 * Checks keyboard-style focus over a scene of buttons: moving by direction, stepping in reading
 * order, and pressing. Each test builds its own grid, drives a FocusNavigator over it, and reads
 * the focused node's name or the list of clicks. Presses reach that list only once frames have
 * run, so tests step the scene before they look.
 */
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Scene.Focus;
using Xunit;

namespace DoubleTake.Platform.Tests.Scene;

/// <summary>
/// A grid of three rows of three buttons on a 720 x 1280 screen (canvas and screen agree): r0c2 is
/// hidden, r1c0 is not clickable, r2c1 lies under a panel. The focus may stand on none of those three.
/// </summary>
public class FocusNavigatorTests
{
    private static (Platform.Scene.Scene Scene, FocusNavigator Focus, List<string> Clicks) Grid()
    {
        var scene = SceneFixture.NewScene();
        var clicks = new List<string>();
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var name = $"r{row}c{col}";
                // Columns stand at x -200, 0 and 200, rows at y -300, 0 and 300, with y growing
                // downwards: r1c2 is at (200, 0).
                var node = scene.Root.Box(name, x: -200 + 200 * col, y: -300 + 300 * row, w: 100, h: 80);
                node.Button = new Button();
                node.Button.Bind(name, () => clicks.Add(name));
            }
        scene.Root.Find("r0c2")!.Hide();
        scene.Root.Find("r1c0")!.Button!.Clickable = false;
        // Added after the buttons and larger than r2c1 at the same spot, so it covers that button
        // whole.
        scene.Root.Box("panel", x: 0, y: 300, w: 140, h: 140).Image = new Image();
        scene.Frames(1);
        return (scene, new FocusNavigator(scene), clicks);
    }

    /// <summary>
    /// Distance alone does not decide. From r2c0, Right picks r2c2, 400 away, over r1c1, which is
    /// only about 361 away but 300 off the line and 200 along it. Up picks r1c1, 300 along and 200
    /// off. From r1c1, Left stays put, since r0c0 and r2c0 are also further off the line than along
    /// it.
    /// </summary>
    [Theory]
    [InlineData("r1c1", FocusDirection.Up, "r0c1")]
    [InlineData("r1c1", FocusDirection.Right, "r1c2")]
    [InlineData("r1c2", FocusDirection.Down, "r2c2")]
    [InlineData("r2c0", FocusDirection.Up, "r1c1")]
    [InlineData("r2c0", FocusDirection.Right, "r2c2")]
    [InlineData("r1c1", FocusDirection.Left, "r1c1")]
    [InlineData("r0c1", FocusDirection.Right, "r0c1")]
    [InlineData("r0c0", FocusDirection.Up, "r0c0")]
    [InlineData("r2c2", FocusDirection.Right, "r2c2")]
    public void A_direction_goes_to_the_nearest_reachable_button_that_way_and_stops_at_the_edge(string from, FocusDirection direction, string expected)
    {
        var (scene, focus, _) = Grid();
        Assert.True(focus.FocusOn(scene.Root.Find(from)!));
        // Move returns true only when the focus changed, so the rows that stay where they are
        // expect false.
        Assert.Equal(from != expected, focus.Move(direction));
        Assert.Equal(expected, focus.Focused!.Name);
    }

    [Fact]
    public void Tab_goes_through_the_reachable_buttons_in_reading_order_and_wraps_both_ways()
    {
        var (_, focus, _) = Grid();
        var order = new List<string>();
        // Six buttons are reachable, so the seventh step shows the wrap. The first step starts
        // with nothing focused and lands on r0c0.
        for (var i = 0; i < 7; i++)
        {
            focus.Next();
            order.Add(focus.Focused!.Name);
        }
        Assert.Equal(["r0c0", "r0c1", "r1c1", "r1c2", "r2c0", "r2c2", "r0c0"], order);
        focus.Next(backwards: true);
        Assert.Equal("r2c2", focus.Focused!.Name);
    }

    [Fact]
    public void A_press_is_a_click_at_the_centre_and_a_button_that_stops_being_reachable_loses_the_focus()
    {
        var (scene, focus, clicks) = Grid();
        Assert.False(focus.FocusOn(scene.Root.Find("r2c1")!));
        Assert.True(focus.FocusOn(scene.Root.Find("r1c2")!));
        Assert.True(focus.Press());
        // Press only queues the click; the button's action runs in the frames that follow.
        Assert.Empty(clicks);
        scene.Frames(2);
        Assert.Equal(["r1c2"], clicks);

        // Covered after it was focused: the press goes nowhere near it.
        scene.Root.Box("dialog", x: 200, y: 0, w: 200, h: 200).Image = new Image();
        // No frame has run since the dialog was added, so Press itself has to check that the
        // button is still reachable.
        Assert.False(focus.Press());
        scene.Frames(2);
        Assert.Equal(["r1c2"], clicks);
        Assert.NotEqual("r1c2", focus.Focused!.Name);
    }
}
