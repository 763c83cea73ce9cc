/*
 * Checks that a node whose activation is disturbed by an earlier sibling's hook still gets one
 * on-show step per showing. A Hooks component on the first node acts on the later node, from Awake
 * or from OnShow, and a Recorder on the later node logs what reaches it. Each trigger runs with
 * the screen shown from the first frame and with it shown only after that.
 */
using Xunit;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Tests.Scene;

/// <summary>Each showing of a node runs its components' on-show step once, however the showing came about.</summary>
public class OnShowOnceTests
{
    public enum Trigger
    {
        CreationStepAddsComponent,
        OnShowHidesAndShows,
    }

    [Theory]
    [InlineData(Trigger.CreationStepAddsComponent, true)]
    [InlineData(Trigger.CreationStepAddsComponent, false)]
    [InlineData(Trigger.OnShowHidesAndShows, true)]
    [InlineData(Trigger.OnShowHidesAndShows, false)]
    public void An_earlier_hook_of_the_same_activation_does_not_show_a_later_node_twice(Trigger trigger, bool atLoad)
    {
        var log = new List<string>();
        var scene = SceneFixture.NewScene();
        var screen = scene.Root.Box("screen");
        var first = screen.Box("first");
        var later = screen.Box("later");
        if (trigger == Trigger.OnShowHidesAndShows) later.AddComponent(new Recorder(log, "later"));
        first.AddComponent(trigger == Trigger.CreationStepAddsComponent
            ? new Hooks { OnAwake = () => later.AddComponent(new Recorder(log, "later")) }
            : new Hooks { OnShown = () => { later.Hide(); later.Show(); } });
        if (!atLoad) screen.Hide();
        scene.Frames(1);
        if (!atLoad) screen.Show();
        scene.Frames(1);

        Assert.Equal(1, log.Count(e => e == "later.show"));
        Assert.Equal(1, log.Count(e => e == "later.start"));

        // No frame runs after this Show, so the on-show step has to happen inside the call. With
        // OnShowHidesAndShows the first node hides and shows the later one again here, yet the
        // count may rise only by one.
        screen.Hide();
        screen.Show();
        Assert.Equal(2, log.Count(e => e == "later.show"));
    }

    private sealed class Hooks : Component
    {
        public Action? OnAwake { get; init; }
        public Action? OnShown { get; init; }

        protected internal override void Awake() => OnAwake?.Invoke();
        protected internal override void OnShow() => OnShown?.Invoke();
    }
}
