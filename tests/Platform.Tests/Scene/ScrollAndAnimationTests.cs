/*
 * Tests scrolling, animation playback and the copying of templates that hold scroll views, cameras
 * and component references. The scroll tests share the scene built by List and move it with Drag,
 * then let frames pass so that the glide can settle before positions are read. The animation tests
 * put a clip on an Animator and use a list filled by its events to see when, how often and in
 * which order they fire. The copy tests compare a template with its copy to see that neither
 * reaches into the other.
 */
using Xunit;
using System.Numerics;
using DoubleTake.Platform.Animation;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Tests.Scene;

public class ScrollAndAnimationTests
{
    /// <summary>A 400-unit viewport at the canvas centre over 1000 units of content, top edges aligned.</summary>
    private static (Platform.Scene.Scene, ScrollView, Node content, List<string> clicks) List()
    {
        var scene = SceneFixture.NewScene();
        var viewport = scene.Root.Box("viewport", w: 400, h: 400);
        viewport.ClipsChildren = true;
        var content = viewport.Box("content", w: 400, h: 1000);
        // Pivot and anchor y of 0 are the top edges, so AnchoredPosition.Y is 0 at the start of
        // the list and 400 - 1000 = -600 at its end.
        content.Pivot = new(0.5f, 0);
        content.Anchor = new(0.5f, 0);
        var scroll = new ScrollView(content);
        viewport.ScrollView = scroll;
        var clicks = new List<string>();
        var item = content.Box("item", y: 50, w: 400, h: 100);
        item.Anchor = new(0.5f, 0);
        item.Button = new Button { OnClick = () => clicks.Add("item") };
        scene.Frames(1);
        return (scene, scroll, content, clicks);
    }

    private static void Drag(Platform.Scene.Scene scene, Vector2 from, Vector2 to, int frames)
    {
        // One press frame, the given number of evenly spaced moves and one release frame, so
        // frames + 2 ticks in all. With 6 moves over 100 units each step is about 16.7 units;
        // fewer moves make a faster drag and so a different glide.
        scene.Pointer(from, held: true, wasHeld: false);
        for (var i = 1; i <= frames; i++) scene.Pointer(Vector2.Lerp(from, to, i / (float)frames), held: true, wasHeld: true);
        scene.Pointer(to, held: false, wasHeld: true);
    }

    [Fact]
    public void A_drag_scrolls_glides_on_and_does_not_click_what_it_started_on()
    {
        var (scene, scroll, content, clicks) = List();
        Drag(scene, new(360, 640), new(360, 540), 6);

        // Read straight after the release frame, as the baseline that the glide has to pass. The
        // pointer moved 100 units up, and the content must have followed for more than 90 of them.
        var afterDrag = content.AnchoredPosition.Y;
        Assert.True(afterDrag < -90, $"content moved to {afterDrag}");
        Assert.True(scroll.Velocity.Y < 0);
        scene.Frames(20);
        Assert.True(content.AnchoredPosition.Y < afterDrag, "the list glides on after the release");
        // Long enough for the glide to end. The velocity must become exactly zero, not just small.
        scene.Seconds(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Scrolling_stops_at_both_ends()
    {
        var (scene, _, content, _) = List();
        // The content is already at its top and is pulled 260 units further down. The wait lets it
        // come to rest, and it has to end at 0 again.
        Drag(scene, new(360, 640), new(360, 900), 4);
        scene.Seconds(2);
        Assert.Equal(0, content.AnchoredPosition.Y, 3);

        // Five drags of 350 units ask for 1750 units, far more than the 600 that can scroll, so
        // the end position depends on the limit and not on the glide.
        for (var i = 0; i < 5; i++) Drag(scene, new(360, 800), new(360, 450), 3);
        scene.Seconds(3);
        Assert.Equal(-600, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_switched_off_scroll_view_ignores_drags_and_clipped_items_cannot_be_hit()
    {
        var (scene, scroll, content, clicks) = List();
        scroll.Enabled = false;
        Drag(scene, new(360, 640), new(360, 540), 6);
        Assert.Equal(0, content.AnchoredPosition.Y);

        // The item sits at the viewport's top (y 440 to 540 on screen); the part pushed above the viewport is clipped.
        scene.Click(new(360, 500));
        Assert.Equal(["item"], clicks);
        // Moves the item to y 360 to 460 on screen while the viewport still begins at 440. The
        // click at 420 is inside the item's box but outside the viewport, so the list must keep
        // its single entry.
        content.AnchoredPosition = new(0, -80);
        scene.Click(new(360, 420));
        Assert.Equal(["item"], clicks);
    }

    [Fact]
    public void An_animator_plays_when_shown_fires_its_events_once_and_holds_its_pose_when_switched_off()
    {
        var scene = SceneFixture.NewScene();
        var node = scene.Root.Box("anim");
        // Hidden before the animator is added, so that the later Show is what starts the
        // animation.
        node.Hide();
        var fired = new List<long>();
        var clip = new AnimationClip(1.0)
            .Track(node, AnimatedProperty.Scale, new Keyframe(0, Vector2.Zero), new Keyframe(1, Vector2.One))
            .Event(1.0, "WinEventAnim", () => fired.Add(scene.Clock.Frame));
        var animator = node.AddComponent(new Animator { Clip = clip });
        scene.Frames(1);

        node.Show();
        // No frame has run since Show, so the clip's first pose must be applied within the call;
        // otherwise the node would appear at its old scale.
        Assert.Equal(Vector2.Zero, node.Scale);
        scene.Frames(30);
        animator.Enabled = false;
        var held = node.Scale;
        // Had the animator kept running, the scale would have gone on changing here. An empty list
        // also shows that switching off does not fire the event at the end of the clip.
        scene.Frames(60);
        Assert.Equal(held, node.Scale);
        Assert.Empty(fired);

        animator.Enabled = true; // plays again from the start
        // Twice the length of the clip, so a finished clip that does not loop has time to show a
        // second firing if there were one.
        scene.Seconds(2);
        Assert.Single(fired);
        Assert.Equal(Vector2.One, node.Scale);
    }

    [Fact]
    public void Events_that_share_a_time_all_fire_once_in_the_order_they_were_given()
    {
        var scene = SceneFixture.NewScene();
        var node = scene.Root.Box("anim");
        var fired = new List<string>();
        // The times are given out of order on purpose. Events must run by time, and those with
        // equal times in the order they were added: both at 0.25 first, then both at 0.5.
        var clip = new AnimationClip(0.5)
            .Event(0.25, "First", () => fired.Add("first"))
            .Event(0.5, "End", () => fired.Add("end"))
            .Event(0.25, "Second", () => fired.Add("second"))
            .Event(0.5, "AlsoEnd", () => fired.Add("also end"));
        node.AddComponent(new Animator { Clip = clip });

        scene.Seconds(1);

        Assert.Equal(["first", "second", "end", "also end"], fired);
    }

    [Fact]
    public void An_event_that_shows_its_animation_again_starts_a_new_pass_from_the_start()
    {
        var scene = SceneFixture.NewScene();
        var node = scene.Root.Box("anim");
        var fired = new List<string>();
        // The handler restarts the animation that is firing it, so Hide and Show run in the middle
        // of the animator's own step.
        var clip = new AnimationClip(1.0).Event(0.25, "Restart", () =>
        {
            fired.Add("restart");
            node.Hide();
            node.Show();
        });
        var animator = node.AddComponent(new Animator { Clip = clip });

        // The event fires at about 0.25 s and the new pass is then only about 0.15 s old. That
        // keeps Time below 0.25 and the event from firing a second time; without the restart Time
        // would be near 0.4.
        scene.Seconds(0.4);

        Assert.Equal(["restart"], fired);
        Assert.True(animator.Time < 0.25);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_timeline_of_no_length_fires_its_events_once_per_showing(bool loop)
    {
        var scene = SceneFixture.NewScene();
        var node = scene.Root.Box("anim");
        var fired = new List<string>();
        // Start and end are the same moment, so a looping clip is complete as soon as it begins.
        // It must neither repeat within a frame nor fire again in each of the frames that follow.
        var clip = new AnimationClip(0, loop)
            .Track(node, AnimatedProperty.Scale, new Keyframe(0, new(2, 2)))
            .Event(0, "Found", () => fired.Add("found"))
            .Event(0, "Counter", () => fired.Add("counter"));
        node.AddComponent(new Animator { Clip = clip });

        scene.Frames(5);
        Assert.Equal(["found", "counter"], fired);
        Assert.Equal(new Vector2(2, 2), node.Scale);

        // A new showing is a new pass, so both events fire once more.
        node.Hide();
        node.Show();
        scene.Frames(5);
        Assert.Equal(["found", "counter", "found", "counter"], fired);
    }

    [Fact]
    public void A_template_copy_is_independent_and_its_bindings_point_at_the_copy()
    {
        var scene = SceneFixture.NewScene();
        var template = scene.Root.Box("levelpref");
        template.Hide();
        var star = template.Box("star");
        var tile = template.AddComponent(new Tile { star = star });
        // The delegate's target is the template's own component, so the copy needs a delegate
        // aimed at the copied Tile. The taps counters below tell which of the two was called.
        template.Button = new Button { OnClick = tile.Tap };
        scene.Frames(1);

        var copy = Templates.Copy(template, scene.Root);
        copy.Show();
        var copied = copy.GetComponent<Tile>()!;
        copy.Button!.OnClick!();

        Assert.NotSame(tile, copied);
        Assert.Same(copy.Children[0], copied.star);
        Assert.Equal(1, copied.taps);
        Assert.Equal(0, tile.taps);
        Assert.False(template.SelfShown);
    }

    [Fact]
    public void A_template_copy_keeps_its_scroll_view_and_camera_and_the_copy_scrolls_its_own_content()
    {
        var scene = SceneFixture.NewScene();
        var template = scene.Root.Box("panel", w: 400, h: 400);
        template.Hide();
        var content = template.Box("content", w: 400, h: 1000);
        // Vertical and Inertia are set against their defaults, as the list tests above scroll and
        // glide without setting them, so a copy with fresh settings would fail.
        template.ScrollView = new ScrollView(content) { Horizontal = true, Vertical = false, Inertia = false, DecelerationRate = 0.5f };
        template.Camera = new Platform.Scene.Camera { OrthographicSize = 3, BackgroundColor = Rgba.White };

        var copy = Templates.Copy(template, scene.Root);

        var scroll = Assert.IsType<ScrollView>(copy.ScrollView);
        Assert.NotSame(template.ScrollView, scroll);
        // The content is a node inside the template. If the copy kept that reference, scrolling
        // the copy would move the template's content.
        Assert.Same(copy.Children[0], scroll.Content);
        Assert.Equal((true, false, false, 0.5f), (scroll.Horizontal, scroll.Vertical, scroll.Inertia, scroll.DecelerationRate));
        var camera = Assert.IsType<Platform.Scene.Camera>(copy.Camera);
        Assert.NotSame(template.Camera, camera);
        Assert.Equal((3f, Rgba.White), (camera.OrthographicSize, camera.BackgroundColor));
    }

    private sealed class Tile : Platform.Scene.Component
    {
        public Node star = null!;
        public int taps;

        public void Tap() => taps++;
    }
}
