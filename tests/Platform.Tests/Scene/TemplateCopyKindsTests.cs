/*
 * Checks that Templates.Copy gives a copy that works on its own parts and loses no setting. The
 * first test fills a Panel component with references held in different ways, makes the copy play
 * its animation, scroll and call its handler, and then looks at both sides: the copy must have
 * changed and the template must not. The second test sets the properties of a node and its visuals
 * and walks them by reflection, so a property added later is compared as well.
 */
using Xunit;
using System.Numerics;
using System.Reflection;
using DoubleTake.Platform.Animation;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Tests.Scene;

/// <summary>Template copies redirect every kind of reference into the template and carry every setting over.</summary>
public class TemplateCopyKindsTests
{
    /// <summary>
    /// Holds references into the template in a tuple, a dictionary, a list and a delegate, and one
    /// to a label outside it. The two counters show on which instance a handler ran.
    /// </summary>
    private sealed class Panel : Component
    {
        public (Label title, Image badge) parts;
        public Dictionary<string, Node> byName = new();
        public List<Node> markers = new();
        public Label outsideLabel = null!;
        public Action? onFound;
        public int found;
        public int scrolled;

        public void Found() => found++;
        public void Scrolled() => scrolled++;
    }

    [Fact]
    public void Tuples_dictionaries_lists_delegates_timelines_and_scroll_handlers_point_at_the_copy()
    {
        var scene = SceneFixture.NewScene();
        var outside = scene.Root.Box("completion");
        // This node is not under the template, so the copy must keep pointing at this same label
        // instead of getting one of its own.
        outside.Label = new Label { Text = "Completion: 0%" };
        var template = scene.Root.Box("panel", w: 400, h: 600);
        template.Hide();
        var title = template.Box("title", y: -250, w: 400, h: 60);
        title.Label = new Label();
        var badge = template.Box("badge", y: -150, w: 80, h: 80);
        badge.Image = new Image();
        var viewport = template.Box("viewport", y: 100, w: 400, h: 300);
        var content = viewport.Box("content", w: 400, h: 900);
        viewport.ScrollView = new ScrollView(content);
        var panel = template.AddComponent(new Panel { parts = (title.Label, badge.Image), outsideLabel = outside.Label });
        panel.byName["badge"] = badge;
        panel.markers.Add(title);
        // These handlers have the template's panel as their target and are held in three places: a
        // component field, the scroll view's event and the clip's event. A place that was not
        // redirected would count on the template's panel.
        panel.onFound = panel.Found;
        viewport.ScrollView.PositionChanged += panel.Scrolled;
        var clip = new AnimationClip(0.5)
            .Track(badge, AnimatedProperty.Scale, new Keyframe(0, Vector2.Zero), new Keyframe(0.5, new(2, 2)))
            .Event(0.5, "Found", panel.Found);
        template.AddComponent(new Animator { Clip = clip });
        scene.Frames(1);

        var copy = Templates.Copy(template, scene.Root);
        var copied = copy.GetComponent<Panel>()!;
        copy.Show();
        // Longer than the clip's 0.5 s, so the badge reaches its last keyframe and the event has
        // fired once before the drag begins.
        scene.Seconds(1);
        // The drag goes through the real pointer path: press at the middle of the copy's viewport,
        // move up by 100, release. The content is 900 high in a 300 high viewport, so it has room
        // to move and to raise PositionChanged.
        var drag = scene.ScreenBox(copy.Find("viewport")!).Centre;
        scene.Pointer(drag, held: true, wasHeld: false);
        scene.Pointer(drag - new Vector2(0, 100), held: true, wasHeld: true);
        scene.Pointer(drag - new Vector2(0, 100), held: false, wasHeld: true);
        copied.onFound!();

        Assert.Same(copy.Find("title")!.Label, copied.parts.title);
        Assert.Same(copy.Find("badge")!.Image, copied.parts.badge);
        Assert.Same(copy.Find("badge"), copied.byName["badge"]);
        Assert.Equal([copy.Find("title")!], copied.markers);
        // The copy needs a list of its own and not just redirected entries. With a shared list,
        // redirecting the entry would have changed the template's markers too.
        Assert.Equal([title], panel.markers);
        Assert.Same(outside.Label, copied.outsideLabel);
        Assert.Equal(new Vector2(2, 2), copy.Find("badge")!.Scale);
        Assert.Equal(Vector2.One, badge.Scale);
        // One call came from the clip's event and one from invoking onFound directly, so both
        // delegates reached the copied panel.
        Assert.Equal(2, copied.found);
        Assert.True(copied.scrolled > 0);
        Assert.Equal((0, 0), (panel.found, panel.scrolled));
        // The clip's track and event refer to the template's badge and panel, so the copy cannot
        // share the clip.
        Assert.NotSame(clip, copy.GetComponent<Animator>()!.Clip);
    }

    [Fact]
    public void Every_setting_of_a_node_and_of_each_of_its_visuals_is_carried_over_to_its_own_copy()
    {
        var scene = SceneFixture.NewScene();
        var picture = new Picture("Sprites/1_1", 256, 192, () => Stream.Null);
        // The numbers all differ, so that a mix-up of x with y or of position with size would
        // show.
        var template = scene.Root.Box("template", x: 12, y: 34, w: 56, h: 78);
        var content = template.Box("content");
        template.Pivot = new(0, 1);
        template.Anchor = new(1, 0);
        template.Scale = new(2, 3);
        template.Alpha = 0.5f;
        template.ThroughCamera = template.ClipsChildren = true;
        template.Image = new Image { Picture = picture, Color = Rgba.Black, PreserveAspect = true, BlocksPointer = false };
        template.Label = new Label { Text = "12", FontSize = 20, Color = Rgba.Black, Align = TextAlign.Right, Bold = true };
        template.Button = new Button { Clickable = false, BoundTo = "ClickLevel" };
        template.Renderer = new PictureRenderer { Picture = picture, Color = Rgba.Transparent };
        template.ScrollView = new ScrollView(content) { Horizontal = true, Vertical = false, Enabled = false, Inertia = false, DecelerationRate = 0.5f };
        template.Collider = new Collider { Enabled = false };
        template.Camera = new Platform.Scene.Camera { Orthographic = false, OrthographicSize = 3, FieldOfView = 40, ReferenceOrthographicSize = 4,
            ReferenceFieldOfView = 50, BackgroundColor = Rgba.White, Position = new(1, 2) };

        var copy = Templates.Copy(template, scene.Root);

        // Takes the node properties with a public setter, whatever they are, so there is no list
        // here to keep up to date.
        foreach (var property in typeof(Node).GetProperties().Where(p => p.SetMethod is { IsPublic: true }))
        {
            var original = property.GetValue(template);
            var copied = property.GetValue(copy);
            // Values and strings are compared by content. Anything else must be a visual, and one
            // left null fails the type check below, which forces a new property to be set in the
            // template above.
            if (property.PropertyType.IsValueType || original is string)
            {
                Assert.Equal(original, copied);
                continue;
            }
            // A new kind of visual must be set above, so that this test covers it.
            var visual = Assert.IsAssignableFrom<Visual>(original);
            Assert.NotSame(visual, copied);
            Assert.IsType(visual.GetType(), copied);
            foreach (var setting in visual.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                var value = setting.GetValue(visual);
                // The scroll view's content is the one value that must differ: it has to be the
                // copy's own child at the same place. Other settings must be equal.
                Assert.Equal(value == content ? copy.Children[0] : value, setting.GetValue(copied));
            }
        }
    }
}
