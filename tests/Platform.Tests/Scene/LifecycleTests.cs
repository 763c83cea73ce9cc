/*
 * Pins down the order in which a scene wakes, shows, starts, updates, hides and destroys its
 * components, and how sequences and tweens fit into that. Tests attach components that write to a
 * list or run an action, step the scene by frames or seconds, and compare the list with the
 * expected order. Sequences are enumerators that yield waits: the scene resumes them as it steps,
 * and hiding their node ends them. Order within a frame matters throughout, so changing when a
 * callback runs will break these lists.
 */
using Xunit;
using DoubleTake.Platform.Sequences;

namespace DoubleTake.Platform.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void Nodes_shown_at_load_wake_before_any_starts_and_later_nodes_wake_when_shown()
    {
        var log = new List<string>();
        var scene = SceneFixture.NewScene();
        var a = scene.Root.Box("a");
        var b = a.Box("b");
        var hidden = scene.Root.Box("hidden");
        hidden.Hide();
        var late = hidden.Box("late");
        a.AddComponent(new Recorder(log, "a"));
        b.AddComponent(new Recorder(log, "b"));
        late.AddComponent(new Recorder(log, "late"));

        scene.Load();
        // Awake and show come in pairs, parent before child, and starts follow only when all the
        // shown nodes are awake, so a start may rely on other components being awake. The node
        // under the hidden parent logs nothing.
        Assert.Equal(["a.awake", "a.show", "b.awake", "b.show", "a.start", "b.start"], log);

        log.Clear();
        scene.Frames(1);
        Assert.Equal(["a.update", "b.update"], log);

        // Showing the ancestor wakes the component below it at once; its start comes before its first frame step.
        log.Clear();
        hidden.Show();
        Assert.Equal(["late.awake", "late.show"], log);
        scene.Frames(1);
        // The pending start runs ahead of all updates in the frame, even those of nodes earlier in
        // the tree; the updates then follow tree order.
        Assert.Equal(["late.awake", "late.show", "late.start", "a.update", "b.update", "late.update"], log);
    }

    [Fact]
    public void On_show_runs_on_every_show_but_creation_and_start_only_once()
    {
        var log = new List<string>();
        var scene = SceneFixture.NewScene();
        var node = scene.Root.Box("n");
        node.AddComponent(new Recorder(log, "n"));
        // No Load call is needed first: stepping a scene that has not been loaded wakes and starts
        // its nodes as well.
        scene.Frames(1);

        node.Hide();
        scene.Frames(1);
        node.Show();
        scene.Frames(1);

        Assert.Equal(["n.awake", "n.show", "n.start", "n.update", "n.hide", "n.show", "n.update"], log);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_step_and_a_shown_one_shown_during_frame_steps_waits_a_frame()
    {
        var log = new List<string>();
        var scene = SceneFixture.NewScene();
        var late = scene.Root.Box("late");
        late.Hide();
        var lateRecorder = late.AddComponent(new Recorder(log, "late"));
        var shower = scene.Root.Box("shower").AddComponent(new ActionOnUpdate(() => late.Show()));
        scene.Frames(1);
        // The node was shown while updates were already running, so it woke at once but gets
        // neither start nor update in that frame.
        Assert.Equal(["late.awake", "late.show"], log);

        shower.Enabled = false;
        // Disabled before its start has run, so that start stays pending. The log is cleared
        // afterwards to leave out anything the change itself wrote.
        lateRecorder.Enabled = false;
        log.Clear();
        scene.Frames(2);
        Assert.Empty(log);

        lateRecorder.Enabled = true;
        scene.Frames(1);
        // Enabling counts as a show but not as a second awake, and the start held back until now
        // runs before the first update.
        Assert.Equal(["late.show", "late.start", "late.update"], log);
    }

    [Fact]
    public void Hiding_a_node_stops_its_sequences_but_its_tweens_run_to_completion()
    {
        var scene = SceneFixture.NewScene();
        var node = scene.Root.Box("n");
        var steps = new List<int>();
        var component = node.AddComponent(new Recorder([], "n"));
        scene.Frames(1);
        component.StartSequence(Counting(steps));
        var completed = 0;
        // Half a second is 30 frames, so most of the movement is still ahead when the node is
        // hidden after three.
        scene.Tweens.MoveAnchored(node, new(50, 0), 0.5).OnComplete(() => completed++);

        scene.Frames(3);
        node.Hide();
        scene.Seconds(1);

        // 0 was added by StartSequence itself and 1 to 3 by the three frames; the second that
        // passed after hiding added nothing.
        Assert.Equal([0, 1, 2, 3], steps);
        Assert.Equal(50, node.AnchoredPosition.X, 3);
        Assert.Equal(1, completed);

        // Showing the node again does not revive the stopped run.
        node.Show();
        scene.Frames(3);
        Assert.Equal([0, 1, 2, 3], steps);
    }

    [Fact]
    public void A_sequence_started_when_its_node_is_shown_runs_its_first_step_at_once_and_restarts_on_each_show()
    {
        var scene = SceneFixture.NewScene();
        var node = scene.Root.Box("n");
        node.Hide();
        var steps = new List<int>();
        // A factory rather than one enumerator: each show gets a fresh run, which is why the count
        // begins at 0 again.
        node.AddComponent(new Recorder([], "n") { OnShowSequence = () => Counting(steps) });
        scene.Frames(1);

        node.Show();
        Assert.Equal([0], steps);
        scene.Frames(2);
        node.Hide();
        node.Show();
        Assert.Equal([0, 1, 2, 0], steps);
    }

    [Fact]
    public void Waits_count_game_seconds_and_several_runs_go_side_by_side()
    {
        var scene = SceneFixture.NewScene();
        var component = scene.Root.Box("n").AddComponent(new Recorder([], "n"));
        scene.Frames(1);
        var marks = new List<(string, long)>();
        component.StartSequence(Timed("half", 0.5, marks, scene));
        component.StartSequence(Timed("zero", 0, marks, scene));
        // Taken before any stepping, so both marks are measured from the frame in which the runs
        // began.
        var startFrame = scene.Clock.Frame;

        scene.Seconds(1);

        // A wait of zero seconds still ends in the next frame, not at once. Half a second takes 30
        // frames, as the scene steps 60 times a game second.
        Assert.Contains(("zero", startFrame + 1), marks);
        Assert.Contains(("half", startFrame + 30), marks);
    }

    [Fact]
    public void Nodes_destroyed_during_a_frame_leave_the_tree_at_its_end()
    {
        var scene = SceneFixture.NewScene();
        var parent = scene.Root.Box("parent");
        var doomed = parent.Box("doomed");
        var log = new List<string>();
        doomed.AddComponent(new Recorder(log, "d"));
        scene.Root.Box("killer").AddComponent(new ActionOnUpdate(() =>
        {
            if (!doomed.Destroyed && doomed.Parent is not null) doomed.Destroy();
        }));
        scene.Frames(1);

        Assert.True(doomed.Destroyed);
        Assert.Empty(parent.Children);
        // Destroying a shown node also hides it, so components can clean up in their hide step.
        Assert.Contains("d.hide", log);
    }

    [Fact]
    public void A_node_destroyed_in_the_frame_it_was_shown_never_gets_its_screen_start_step()
    {
        var log = new List<string>();
        var scene = SceneFixture.NewScene();
        var marker = scene.Root.Box("marker");
        marker.Hide();
        marker.AddComponent(new Recorder(log, "m"));
        var maker = scene.Root.Box("maker").AddComponent(new ActionOnUpdate(() =>
        {
            marker.Show();
            marker.Destroy();
        }));
        scene.Frames(1);
        // Stops the action from showing and destroying the same node again in the frames below,
        // which are there to give a leftover start its chance to run.
        maker.Enabled = false;

        scene.Frames(2);

        Assert.True(marker.Destroyed);
        Assert.False(marker.ShownInTree);
        Assert.Equal(["m.awake", "m.show", "m.hide"], log);
    }

    /// <summary>
    /// Has no end of its own, so only its node or its owner can stop it. It adds before it yields,
    /// so the first number appears as soon as the run starts.
    /// </summary>
    private static IEnumerator<Wait> Counting(List<int> steps)
    {
        for (var i = 0; ; i++)
        {
            steps.Add(i);
            yield return Wait.Frame;
        }
    }

    private static IEnumerator<Wait> Timed(string name, double seconds, List<(string, long)> marks, Platform.Scene.Scene scene)
    {
        yield return Wait.Seconds(seconds);
        // Runs in the step after the wait, so the frame recorded is the one in which the wait
        // ended.
        marks.Add((name, scene.Clock.Frame));
    }
}

/// <summary>
/// Runs the given action in each update, letting a test change the scene while a frame is in
/// progress.
/// </summary>
internal sealed class ActionOnUpdate(Action action) : Platform.Scene.Component
{
    protected internal override void Update() => action();
}

/// <summary>
/// Checks that an exception inside a sequence comes out of the call that steps the frame, and that
/// the scene can go on afterwards.
/// </summary>
public class SequenceErrorTests
{
    [Fact]
    public void A_step_that_throws_ends_its_sequence_and_the_error_reaches_the_frame()
    {
        var scene = SceneFixture.NewScene();
        var component = scene.Root.Box("n").AddComponent(new ActionOnUpdate(() => { }));
        scene.Frames(1);
        var sequence = component.StartSequence(Failing());

        Assert.Throws<InvalidOperationException>(() => scene.Frames(1));
        Assert.False(sequence.IsRunning);
        // Would throw again if the ended sequence were still being resumed.
        scene.Frames(2);
    }

    private static IEnumerator<Wait> Failing()
    {
        // Yields first so that StartSequence returns normally and the error comes in the following
        // frame.
        yield return Wait.Frame;
        throw new InvalidOperationException("broken step");
    }
}
