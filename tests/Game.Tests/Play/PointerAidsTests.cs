using System.Numerics;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Scene;
using Xunit;

namespace DoubleTake.Game.Tests.Play;

/// <summary>The mouse's helps in play: the wheel zooms toward the pointer, a faint ring shows the
/// same spot on the other picture, and a click that finds nothing shows a fading cross.</summary>
public class PointerAidsTests
{
    public static TheoryData<string, int, float, float, int, bool> WheelCases => new()
    {
        // picture, notches at its centre first, pointer as a fraction of the picture's view,
        // notches at the pointer, whether the frame's edge stops the picture short
        { "picture1", 0, 0.5f, 0.5f, 3, false },
        { "picture1", 0, 0.2f, 0.7f, 2, false },
        { "picture1", 0, 0.04f, 0.05f, 5, false },
        // Zoomed all the way in, then out near the top left corner: the far edges would come
        // into the frame, so the pictures stop where they still cover it.
        { "picture1", 5, 0.04f, 0.05f, -4, true },
        // From 1.4, three notches take the limit 1.5; at 1.5 a further notch changes nothing.
        { "picture1", 4, 0.8f, 0.3f, 3, false },
        { "picture1", 5, 0.8f, 0.3f, 1, false },
        { "picture2", 0, 0.25f, 0.75f, 2, false },
        { "picture2", 2, 0.9f, 0.1f, 1, false },
    };

    [Theory]
    [MemberData(nameof(WheelCases))]
    public void The_wheel_keeps_the_spot_under_the_pointer_as_far_as_the_frame_allows(string name, int first, float fx, float fy, int notches, bool stopped)
    {
        var game = new GameHost();
        game.Play(1);
        var picture = game.Node(name);
        var viewBox = game.Scene.ScreenBox(picture.Parent!);
        if (first != 0) game.Wheel(viewBox.Centre, first);
        var pointer = new Vector2(viewBox.X + fx * viewBox.Width, viewBox.Y + fy * viewBox.Height);
        var before = game.Scene.ScreenBox(picture);
        var spot = (pointer - new Vector2(before.X, before.Y)) / new Vector2(before.Width, before.Height);

        game.Wheel(pointer, notches);

        var after = game.Scene.ScreenBox(picture);
        var size = new Vector2(after.Width, after.Height);
        // Where the spot would put the picture's corner, held inside the range that keeps the frame covered.
        var wanted = pointer - spot * size;
        var allowed = Vector2.Clamp(wanted, new Vector2(viewBox.Right, viewBox.Bottom) - size, new Vector2(viewBox.X, viewBox.Y));
        Assert.Equal(allowed.X, after.X, 2);
        Assert.Equal(allowed.Y, after.Y, 2);
        Assert.Equal(stopped, Vector2.Distance(wanted, allowed) > 1);
        var (first1, second) = (game.Node("picture1"), game.Node("picture2"));
        Assert.Equal(first1.Scale, second.Scale);
        Assert.Equal(first1.AnchoredPosition, second.AnchoredPosition);
        Assert.Equal(first1.Pivot, second.Pivot);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_faint_ring_follows_the_same_spot_on_the_other_picture_and_goes_when_the_pointer_leaves_them(bool zoomed)
    {
        var game = new GameHost();
        game.Play(1);
        var (first, second) = (game.Node("picture1"), game.Node("picture2"));
        if (zoomed)
        {
            var centre = game.Scene.ScreenBox(first).Centre;
            game.Wheel(centre + new Vector2(120, -60), 4);
            game.Drag(centre, centre + new Vector2(-70, 40), 0.3);
            Assert.NotEqual(Vector2.Zero, first.AnchoredPosition);
        }
        var cases = new[] { (first, second, new Vector2(0.3f, 0.6f)), (second, first, new Vector2(0.85f, 0.2f)) };
        foreach (var (over, other, fraction) in cases)
        {
            var view = game.Scene.ScreenBox(over.Parent!);
            var pointer = new Vector2(view.X + fraction.X * view.Width, view.Y + fraction.Y * view.Height);
            Hover(game, pointer);

            var ring = game.Node("ghostRing");
            Assert.True(ring.ShownInTree);
            Assert.Same(other.Parent, ring.Parent);
            Assert.False(ring.Image!.BlocksPointer);
            Assert.Equal(PicturePoint(game, over, pointer), PicturePoint(game, other, game.Scene.ScreenBox(ring).Centre), new PointWithin(0.001f));
        }

        Hover(game, game.Scene.ScreenBox(game.Node("counter")).Centre);
        Assert.False(game.Shown("ghostRing"));

        // The mouse leaves the window from over a picture: its position stays, but the ring goes.
        var edge = game.Scene.ScreenBox(first.Parent!);
        var lastSeen = new Vector2(edge.X + 2, edge.Centre.Y);
        Hover(game, lastSeen);
        Assert.True(game.Shown("ghostRing"));
        game.Scene.Input.SetPointer(lastSeen, held: false, wasHeld: false, inWindow: false);
        game.Frames(1);
        Assert.False(game.Shown("ghostRing"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_that_finds_nothing_shows_a_cross_that_is_gone_within_half_a_second_and_costs_nothing(bool muted)
    {
        var game = new GameHost();
        if (muted) game.Click("SoundSymbol");
        game.Play(1);
        var stored = game.Settings.Snapshot().ToDictionary();
        var saves = game.Settings.SaveCount;
        var soundsBefore = game.Journal.Sounds.Count;
        // The centre of a test level's picture lies between its differences.
        var spot = game.Scene.ScreenBox(game.Node("picture2")).Centre + new Vector2(10, 20);

        game.ClickAt(spot);

        Assert.True(game.Shown("missCross"));
        var cross = game.Node("missCross");
        Assert.Same(game.Node("picture2").Parent, cross.Parent);
        Assert.Equal(spot, game.Scene.ScreenBox(cross).Centre, new PointWithin(0.01f));
        var sound = Assert.Single(game.Journal.Sounds.Skip(soundsBefore));
        Assert.Equal(("miss", !muted), (sound.Clip, sound.Audible));
        Assert.Equal(0, game.Built.Controller.count);
        Assert.Equal("0/5", game.Text("counts"));
        Assert.True(game.Built.Controller.isStart);

        game.Wait(0.5);
        Assert.False(game.Shown("missCross"));
        Assert.Equal(stored, game.Settings.Snapshot().ToDictionary());
        Assert.Equal(saves, game.Settings.SaveCount);
    }

    [Theory]
    [InlineData("drag")]
    [InlineData("difference")]
    public void A_drag_that_pans_and_a_click_on_a_difference_show_no_cross(string gesture)
    {
        var game = new GameHost();
        game.Play(1);
        var first = game.Node("picture1");
        var centre = game.Scene.ScreenBox(first).Centre;
        var soundsBefore = game.Journal.Sounds.Count;
        if (gesture == "drag")
        {
            game.Wheel(centre, 4);
            soundsBefore = game.Journal.Sounds.Count;
            game.Drag(centre, centre + new Vector2(60, 30), 0.3);
            Assert.NotEqual(Vector2.Zero, first.AnchoredPosition);
        }
        else
        {
            game.Find(1);
            Assert.Equal(1, game.Built.Controller.count);
        }

        for (var frame = 0; frame < 3; frame++)
        {
            Assert.False(game.Shown("missCross"));
            game.Frames(1);
        }
        Assert.DoesNotContain("miss", game.Journal.Sounds.Skip(soundsBefore).Select(s => s.Clip));
    }

    [Fact]
    public void A_double_click_that_puts_the_pictures_back_whole_is_one_miss_at_most_and_leaves_no_cross()
    {
        var game = new GameHost();
        game.Play(1);
        var spot = game.Scene.ScreenBox(game.Node("picture1")).Centre + new Vector2(10, 20);
        game.Wheel(spot, 4);
        var soundsBefore = game.Journal.Sounds.Count;

        game.ClickAt(spot);
        Assert.True(game.Shown("missCross"));
        game.ClickAt(spot);

        Assert.Equal(Vector2.One, game.Node("picture1").Scale);
        Assert.False(game.Shown("missCross"));
        Assert.Single(game.Journal.Sounds.Skip(soundsBefore), s => s.Clip == "miss");
        // A third click starts counting again: it is a miss of its own.
        game.ClickAt(spot);
        Assert.True(game.Shown("missCross"));
        Assert.Equal(2, game.Journal.Sounds.Skip(soundsBefore).Count(s => s.Clip == "miss"));
    }

    /// <summary>The pointer moved over a point with no button held, for one frame.</summary>
    private static void Hover(GameHost game, Vector2 at)
    {
        game.Scene.Input.SetPointer(at, held: false, wasHeld: false);
        game.Frames(1);
    }

    /// <summary>A screen point as a fraction of the picture as it is drawn now.</summary>
    private static Vector2 PicturePoint(GameHost game, Node picture, Vector2 screen)
    {
        var box = game.Scene.ScreenBox(picture);
        return new((screen.X - box.X) / box.Width, (screen.Y - box.Y) / box.Height);
    }

    private sealed class PointWithin(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
