/*
 * Feeds touches, wheel notches, drags, clicks and keys to a GameHost and reads back the scale,
 * position and pivot of picture1 and picture2. The two pictures must move as one, so most checks
 * on one are repeated on the other. PinchFrame supplies the two-finger input, and
 * AssertFramesCovered checks that a zoomed or panned picture still fills its frame. A level has to
 * be in play first, so the tests start with Play. The main camera's own pinch limits are tested
 * here as well.
 */
using System.Numerics;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Input;
using Xunit;

namespace DoubleTake.Game.Tests.Play;

/// <summary>Zooming and panning the two pictures: a real pinch, the wheel, drags, and finds at any zoom.</summary>
public class ZoomTests
{
    /// <summary>One frame of two fingers whose distance changes by d pixels (positive: closing).</summary>
    private static void PinchFrame(GameHost game, float d, Vector2? at = null)
    {
        // The fingers end the frame 200 pixels apart and only the second has moved. With d = -4
        // its movement is +4, so the distance grew from 196 to 200: the fingers opened, which
        // zooms the pictures in.
        var centre = at ?? game.Scene.ScreenBox(game.Node("picture1")).Centre;
        var first = new Touch(0, centre - new Vector2(100, 0), Vector2.Zero, TouchPhase.Moved);
        var second = new Touch(1, centre + new Vector2(100, 0), new Vector2(-d, 0), TouchPhase.Moved);
        game.Scene.Input.SetTouches([first, second]);
        game.Frames(1);
        // Clearing the touches runs no frame, so the fingers are gone only from the next frame
        // that a test runs.
        game.Scene.Input.SetTouches([]);
    }

    /// <summary>
    /// Each pixel of pinch is worth 0.05 of scale: 1.2 with d = -4 gives 1.2 + 0.2 = 1.4. From
    /// 1.45, d = -2 gives a candidate of 1.55, which is held to 1.5, yet the pivot is still worked
    /// out with k = 0.55: 0.5 + 20 / 3630 = 0.505510. From 1.0, closing by 2 would give 0.9, so
    /// scale and pivot stay as they are.
    /// </summary>
    public static TheoryData<float, float, float, float, float> PictureCases => new()
    {
        // scale before, pinch distance change, scale after, pivot for a 660x495 picture at (-20, 10):
        // (0.5 + 20 / (10 k 660), 0.5 - 10 / (10 k 495)) with k the candidate scale less one,
        // unchanged when k is not above 0
        { 1.2f, -4, 1.4f, 0.507576f, 0.494949f },
        { 1.45f, -2, 1.5f, 0.505510f, 0.496327f },
        { 1.0f, 2, 1.0f, 0.5f, 0.5f },
        { 1.3f, 1, 1.25f, 0.512121f, 0.491919f },
    };

    /// <summary>Fingers whose middle is on neither picture (the screen's top left corner) zoom the
    /// part of the pictures in view, through the pivot.</summary>
    [Theory]
    [MemberData(nameof(PictureCases))]
    public void A_pinch_scales_both_pictures_together_between_one_and_one_and_a_half(float before, float d, float after, float pivotX, float pivotY)
    {
        var game = new GameHost();
        game.Play(1);
        var (lead, follower) = (game.Node("picture1"), game.Node("picture2"));
        lead.Scale = follower.Scale = new(before, before);
        lead.AnchoredPosition = new(-20, 10);

        PinchFrame(game, d, new Vector2(5, 5));

        Assert.Equal(after, lead.Scale.X, 3);
        Assert.Equal(lead.Scale, follower.Scale);
        Assert.Equal(pivotX, lead.Pivot.X, 4);
        Assert.Equal(pivotY, lead.Pivot.Y, 4);
        Assert.Equal(lead.Pivot, follower.Pivot);
    }

    /// <summary>Fingers on a picture zoom about the point between them: the spot there stays there.</summary>
    [Theory]
    [MemberData(nameof(PictureCases))]
    public void A_pinch_on_a_picture_keeps_the_spot_between_the_fingers_in_place(float before, float d, float after, float pivotX, float pivotY)
    {
        // The rows are shared with the test above; the pivots in them hold only for fingers off
        // the pictures, so they are not used here.
        _ = (pivotX, pivotY);
        var game = new GameHost();
        game.Play(1);
        var (lead, follower) = (game.Node("picture1"), game.Node("picture2"));
        lead.Scale = follower.Scale = new(before, before);
        var box = game.Scene.ScreenBox(lead);
        var at = new Vector2(box.X + box.Width * 0.4f, box.Y + box.Height * 0.6f);
        // Turns a screen point into a fraction of the picture. It reads the box anew at each call,
        // so calls before and after the pinch can be compared although the picture has changed
        // size.
        Vector2 Spot(Vector2 screen)
        {
            var now = game.Scene.ScreenBox(lead);
            return new Vector2((screen.X - now.X) / now.Width, (screen.Y - now.Y) / now.Height);
        }
        // The second finger moves by d towards the first: the point between them moves by half that.
        var spot = Spot(at + new Vector2(d / 2, 0));

        PinchFrame(game, d, at);

        Assert.Equal(after, lead.Scale.X, 3);
        Assert.Equal(lead.Scale, follower.Scale);
        Assert.Equal(lead.AnchoredPosition, follower.AnchoredPosition);
        // At scale 1 the picture stays put while the point between the fingers has moved by half
        // of d, so the same spot cannot be under it.
        if (after > 1)
        {
            Assert.Equal(spot.X, Spot(at).X, 3);
            Assert.Equal(spot.Y, Spot(at).Y, 3);
        }
    }

    [Fact]
    public void One_finger_lets_the_pictures_be_dragged_two_stop_it_and_no_finger_changes_nothing()
    {
        var game = new GameHost();
        game.Play(1);
        var views = game.Built.Controller.zoom.scr;
        // A distance change of 0 still counts as two fingers: dragging is switched off by their
        // number and not by any zoom. With no touch at all the views keep their last state, and
        // only a single finger switches them on again.
        PinchFrame(game, 0);
        Assert.All(views, v => Assert.False(v.Enabled));
        game.Frames(3);
        Assert.All(views, v => Assert.False(v.Enabled));
        game.Scene.Input.SetTouches([new Touch(0, new(300, 300), Vector2.Zero, TouchPhase.Stationary)]);
        game.Frames(1);
        Assert.All(views, v => Assert.True(v.Enabled));
    }

    /// <summary>
    /// Opening the fingers lowers the value and closing raises it. The hard limits hold at once: 4
    /// for the orthographic size, 0.1 and 179.9 for the field of view. The soft one works without
    /// any pinch: a size of 6 drops to 5.55 in one frame, while 4.5 stays where it is.
    /// </summary>
    public static TheoryData<bool, float, float, float> CameraCases => new()
    {
        // orthographic, value before, pinch distance change, value after one frame
        { true, 4.2f, -1, 4f },
        { true, 6f, 0, 5.55f },
        { true, 4.5f, 0, 4.5f },
        { false, 179f, 10, 179.9f },
        { false, 30f, -100, 0.1f },
    };

    [Theory]
    [MemberData(nameof(CameraCases))]
    public void The_camera_pinch_holds_its_hard_and_soft_limits_while_the_game_screen_is_shown(bool orthographic, float before, float d, float after)
    {
        var game = new GameHost();
        game.Play(1);
        var camera = game.Scene.MainCamera!;
        camera.Orthographic = orthographic;
        if (orthographic) camera.OrthographicSize = before;
        else camera.FieldOfView = before;

        PinchFrame(game, d);
        Assert.Equal(after, orthographic ? camera.OrthographicSize : camera.FieldOfView, 3);
    }

    [Fact]
    public void The_wheel_zooms_both_pictures_a_drag_of_one_moves_both_and_a_click_still_finds_where_it_is_drawn()
    {
        var game = new GameHost();
        game.Play(2);
        var (first, second) = (game.Node("picture1"), game.Node("picture2"));
        var centre = game.Scene.ScreenBox(first).Centre;
        game.Wheel(centre, 3);
        Assert.Equal(1.3f, first.Scale.X, 3);
        Assert.Equal(first.Scale, second.Scale);

        game.Drag(centre, centre + new Vector2(-80, -60), 0.3);
        Assert.NotEqual(Vector2.Zero, first.AnchoredPosition);
        Assert.Equal(first.AnchoredPosition, second.AnchoredPosition);
        // A drag starts and ends on a picture but must not count as a click on a difference.
        Assert.Equal(0, game.Built.Controller.count);

        // The second picture drags the first the same way: the echo guard swallowed only echoes.
        var lower = game.Scene.ScreenBox(second).Centre;
        game.Drag(lower, lower + new Vector2(40, 30), 0.3);
        Assert.Equal(second.AnchoredPosition, first.AnchoredPosition);

        AssertFramesCovered(game);
        // The difference is looked up after zoom and pan, so the click must land on its moved
        // place. The matching button on the first picture has to go out of use too.
        game.Find(2, onSecondPicture: true);
        Assert.Equal(1, game.Built.Controller.count);
        Assert.False(game.Node("btn2").Button!.Clickable);
    }

    [Fact]
    public void The_pictures_never_show_an_empty_edge_and_zooming_out_fully_or_the_Home_key_puts_them_back_whole()
    {
        var game = new GameHost();
        game.Play(2);
        var first = game.Node("picture1");
        var centre = game.Scene.ScreenBox(first).Centre;
        // Each notch adds 0.1, so twenty would reach 3.0; the scale must stop at 1.5.
        game.Wheel(centre, 20);
        Assert.Equal(1.5f, first.Scale.X, 3);
        // Dragging down and right pulls the picture's top left corner towards the frame. The
        // picture may follow only as far as it still covers the frame.
        game.Drag(centre, centre + new Vector2(400, 400), 0.3);
        AssertFramesCovered(game);

        game.Key("Home");
        Assert.Equal(Vector2.One, first.Scale);
        Assert.Equal(Vector2.Zero, first.AnchoredPosition);

        game.Wheel(centre, 2);
        game.Drag(centre, centre + new Vector2(-50, 0), 0.2);
        // Two notches in and five out would end at 0.7. The scale stops at 1, and reaching it must
        // also clear the pan and put the pivot back in the middle.
        game.Wheel(centre, -5);
        Assert.Equal(Vector2.One, first.Scale);
        Assert.Equal(Vector2.Zero, first.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), first.Pivot);
    }

    [Fact]
    public void The_wheel_one_notch_at_a_time_reaches_the_largest_zoom_and_comes_back_to_the_whole_pictures()
    {
        var game = new GameHost();
        game.Play(2);
        var (first, second) = (game.Node("picture1"), game.Node("picture2"));
        var centre = game.Scene.ScreenBox(first).Centre;
        var seen = new List<float>();
        foreach (var notch in new[] { 1, 1, 1, 1, 1, 1, -1, -1, -1, -1, -1, -1 })
        {
            game.Wheel(centre, notch);
            // Rounding removes the small errors of repeated float steps, since the list below is
            // compared exactly. The sixth notch each way changes nothing: 1.5 and 1 are the ends.
            seen.Add(MathF.Round(first.Scale.X, 2));
            Assert.Equal(first.Scale, second.Scale);
        }
        Assert.Equal([1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 1.5f, 1.4f, 1.3f, 1.2f, 1.1f, 1f, 1f], seen);
        Assert.Equal(Vector2.Zero, first.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), first.Pivot);
    }

    [Fact]
    public void A_double_click_on_a_picture_returns_both_to_their_whole_size()
    {
        var game = new GameHost();
        game.Play(5);
        var first = game.Node("picture1");
        // The point lies off the centre, so the return to whole size is tested with a zoom that
        // was not made about the middle.
        var spot = game.Scene.ScreenBox(first).Centre + new Vector2(0, 150);
        game.Wheel(spot, 4);
        game.ClickAt(spot);
        game.ClickAt(spot);
        Assert.Equal(Vector2.One, first.Scale);
        Assert.Equal(Vector2.One, game.Node("picture2").Scale);
    }

    [Fact]
    public void Every_level_starts_on_the_whole_pictures()
    {
        var game = new GameHost();
        game.Play(8);
        var first = game.Node("picture1");
        var centre = game.Scene.ScreenBox(first).Centre;
        game.Wheel(centre, 3);
        game.Drag(centre, centre + new Vector2(60, 40), 0.2);
        Assert.NotEqual(Vector2.One, first.Scale);

        // The zoom and pan are left in place through the finds and the result screen, so only the
        // start of the next level can clear them. The variable first still refers to the same
        // node, as the pictures are kept from level to level.
        for (var i = 0; i < 5; i++) game.Find(i);
        game.Wait(GameHost.ResultSeconds);
        game.Click("Nextplay");
        game.Wait(0.6);
        Assert.Equal(Vector2.One, first.Scale);
        Assert.Equal(Vector2.Zero, first.AnchoredPosition);
        Assert.Equal(Vector2.One, game.Node("picture2").Scale);
    }

    /// <summary>
    /// Compares each picture's box with that of the node named after it plus "View", both in canvas
    /// units. All four edges must reach the frame or pass it, with 0.01 allowed for rounding: a
    /// frame from 0 to 660 needs a left edge of at most 0.01 and a right edge of at least 659.99.
    /// </summary>
    private static void AssertFramesCovered(GameHost game)
    {
        foreach (var name in new[] { "picture1", "picture2" })
        {
            var picture = DoubleTake.Platform.Scene.Layout.CanvasBox(game.Node(name));
            var frame = DoubleTake.Platform.Scene.Layout.CanvasBox(game.Node(name + "View"));
            Assert.True(picture.X <= frame.X + 0.01f && picture.Right >= frame.Right - 0.01f
                && picture.Y <= frame.Y + 0.01f && picture.Bottom >= frame.Bottom - 0.01f, $"{name} leaves part of its frame empty");
        }
    }
}
