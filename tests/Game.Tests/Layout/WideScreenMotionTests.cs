/*
 * Advances the game one frame at a time and measures nodes with Scene.ScreenBox, in window pixels.
 * The banner test collects the boxes first and then judges the first, a middle and the last; the
 * animation test judges each frame as it comes and gathers the faults. Both also demand a least
 * number of visible frames, since an animation that never showed would otherwise pass.
 */
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Scene;
using Xunit;

namespace DoubleTake.Game.Tests.Layout;

/// <summary>
/// What moves on the landscape screen, frame by frame through the real scene: the start banner
/// comes in from beyond the window's left edge and leaves beyond its right one, and the end
/// animations stand whole in the middle of the canvas at every frame.
/// </summary>
public class WideScreenMotionTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(3440, 1440)]
    public void The_start_banner_slides_in_from_off_the_left_edge_rests_on_the_canvas_and_leaves_past_the_right(int width, int height)
    {
        var game = new GameHost(width: width, height: height, byShape: true);
        Assert.Null(game.Built.OpenLevel(1));
        var banner = game.Node("startText");
        var boxes = new List<Box>();
        // The limit of 600 frames makes a level that never starts fail the assertion below instead
        // of looping for ever.
        for (var frame = 0; frame < 10 * 60 && !game.Built.Controller.isStart; frame++)
        {
            game.Frames(1);
            // Hidden frames are left out, so the first and last boxes are the banner's first and
            // last visible places.
            if (banner.ShownInTree) boxes.Add(game.Scene.ScreenBox(banner));
        }
        Assert.True(game.Built.Controller.isStart, "the level never started");
        // This also guarantees that index 90, read below, exists and lies well before the end.
        Assert.True(boxes.Count > 150, $"the banner showed for only {boxes.Count} frames");

        // The window begins at x = 0, so a right edge at or below 0 puts the whole banner outside
        // it.
        Assert.True(boxes[0].Right <= 0, $"the banner starts at {Show(boxes[0])}, in the {width}x{height} window");
        Assert.True(boxes[^1].X >= width, $"the banner ends at {Show(boxes[^1])}, in the {width}x{height} window");
        // Half way through its two seconds at rest.
        var rest = boxes[90];
        var canvas = CanvasBox(game.Scene.View);
        Assert.True(Inside(rest, canvas), $"the banner rests at {Show(rest)}, off the canvas {Show(canvas)}");
        Assert.Equal(canvas.Centre.X, rest.Centre.X, 1f);
    }

    [Theory]
    [InlineData("animWin")]
    [InlineData("animLose")]
    public void The_end_animations_stand_whole_and_centred_on_the_canvas_at_every_frame(string name)
    {
        var game = new GameHost(width: 1920, height: 1080, byShape: true);
        game.Play(1);
        // The win comes from finding all five differences; the losing animation is started
        // directly, without playing a level to its loss.
        if (name == "animWin")
            for (var i = 0; i < 5; i++) game.Find(i);
        else
            game.Built.Controller.AnimLose();

        var canvas = CanvasBox(game.Scene.View);
        var faults = new List<string>();
        var shownFrames = 0;
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            game.Frames(1);
            if (!game.Shown(name)) continue;
            shownFrames++;
            foreach (var part in new[] { "Burst", "Star", "Title" })
            {
                var box = game.Scene.ScreenBox(game.Node(name + part));
                // A part less than a pixel wide cannot be seen, and its position says nothing
                // about the layout.
                if (box.Width < 1) continue;
                // Faults are gathered so that one run reports several frames; the final assertion
                // prints at most ten.
                if (!Inside(box, canvas)) faults.Add($"frame {frame}: {name + part} {Show(box)} is cut by the canvas {Show(canvas)}");
                if (Math.Abs(box.Centre.X - canvas.Centre.X) > 1) faults.Add($"frame {frame}: {name + part} {Show(box)} is off the middle");
            }
        }
        Assert.True(shownFrames > 30, $"{name} showed for only {shownFrames} frames");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(10)));
    }

    /// <summary>
    /// Maps the canvas's two opposite corners to window pixels. At 1920x1080 the scale is 1.5 with
    /// no offset, so the 1280x720 canvas becomes the whole window.
    /// </summary>
    private static Box CanvasBox(ScreenView view) =>
        Box.FromCorners(view.CanvasToScreen(System.Numerics.Vector2.Zero), view.CanvasToScreen(view.Canvas));

    /// <summary>
    /// Half a pixel of slack on each side keeps rounding from counting as a cut.
    /// </summary>
    private static bool Inside(Box box, Box within) =>
        box.X >= within.X - 0.5f && box.Y >= within.Y - 0.5f && box.Right <= within.Right + 0.5f && box.Bottom <= within.Bottom + 0.5f;

    private static string Show(Box b) => $"[{b.X:0}, {b.Y:0}, {b.Width:0} x {b.Height:0}]";
}
