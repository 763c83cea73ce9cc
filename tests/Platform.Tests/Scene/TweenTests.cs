/*
 * Checks the easing curves against separately written formulas, then runs tweens in a test scene
 * that advances frame by frame. Each scene test builds a scene, adds boxes, runs one frame, starts
 * its tweens and advances again before reading the nodes. Sixty frames make one second here, so a
 * duration translates into a frame count: 30 frames are half of a one-second tween. Where several
 * tweens end in the same frame, the order in which they were started decides whose completion
 * action runs first.
 */
using Xunit;
using System.Numerics;
using DoubleTake.Platform.Tweens;

namespace DoubleTake.Platform.Tests.Scene;

public class TweenTests
{
    // Reference formulas of the back curves, written out independently of the implementation.
    private static double OutBack(double t, double s = 1.70158) => 1 + (s + 1) * Math.Pow(t - 1, 3) + s * Math.Pow(t - 1, 2);

    /// <summary>
    /// The two halves meet at t = 0.5, where the second gives (1 * (-(s + 1) + s) + 2) / 2 = 0.5.
    /// At t = 0.25 the first gives about -0.0997, a dip below the start.
    /// </summary>
    private static double InOutBack(double t)
    {
        // About 2.595. With the plain 1.70158 the dip at t = 0.25 would be only about -0.044, and
        // the comparison would fail.
        var s = 1.70158 * 1.525;
        return t < 0.5
            ? Math.Pow(2 * t, 2) * ((s + 1) * 2 * t - s) / 2
            : (Math.Pow(2 * t - 2, 2) * ((s + 1) * (2 * t - 2) + s) + 2) / 2;
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.75)]
    [InlineData(0.9)]
    [InlineData(1.0)]
    public void Easing_curves_follow_their_formulas(double t)
    {
        Assert.Equal((float)t, Ease.Apply(EaseKind.Linear, (float)t), 5);
        // The formulas work in double while the curve receives a float, so four decimals leave
        // room for rounding.
        Assert.Equal(OutBack(t), Ease.Apply(EaseKind.OutBack, (float)t), 4);
        Assert.Equal(InOutBack(t), Ease.Apply(EaseKind.InOutBack, (float)t), 4);
    }

    [Fact]
    public void Back_curves_overshoot_their_target()
    {
        // By the formulas, these three points give about 1.080, -0.068 and 1.068.
        Assert.True(Ease.OutBack(0.7f) > 1f);
        Assert.True(Ease.InOutBack(0.15f) < 0f);
        Assert.True(Ease.InOutBack(0.85f) > 1f);
    }

    [Fact]
    public void A_tween_reaches_its_target_and_runs_its_completion_action_once()
    {
        var scene = SceneFixture.NewScene();
        var node = scene.Root.Box("n", x: -465);
        scene.Frames(1);
        var completions = 0;
        scene.Tweens.MoveAnchored(node, Vector2.Zero, 1).SetEase(EaseKind.InOutBack).OnComplete(() => completions++);

        scene.Frames(30);
        // Halfway through, the curve is at 0.5, so X should be near -465 + 232.5 = -232.5.
        Assert.Equal(-465 + 465 * Ease.InOutBack(0.5f), node.AnchoredPosition.X, 2);
        Assert.True(scene.Tweens.IsTweening(node));

        scene.Frames(30);
        Assert.Equal(Vector2.Zero, node.AnchoredPosition);
        Assert.Equal(1, completions);
        Assert.False(scene.Tweens.IsTweening(node));

        // Runs past the end, so that a finished tween left in the list would show up as a second
        // completion.
        scene.Frames(30);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void One_axis_tweens_leave_the_other_axis_alone()
    {
        var scene = SceneFixture.NewScene();
        var node = scene.Root.Box("n", x: 10, y: 20);
        node.Scale = new(1, 0);
        scene.Frames(1);
        scene.Tweens.ScaleY(node, 1, 0.35);
        scene.Tweens.MoveAnchoredX(node, -368, 0.5);
        // Fifteen frames are 0.25 s, so both tweens (0.35 s and 0.5 s) are still running when the
        // other axes are written. A tween that wrote back a whole vector from its start would
        // restore X = 1 and Y = 20.
        scene.Frames(15);
        node.Scale = node.Scale with { X = 2 };
        node.AnchoredPosition = node.AnchoredPosition with { Y = 99 };

        scene.Seconds(1);

        Assert.Equal(new Vector2(2, 1), node.Scale);
        Assert.Equal(new Vector2(-368, 99), node.AnchoredPosition);
    }

    [Fact]
    public void Cancel_stops_every_tween_of_the_node_without_completion()
    {
        var scene = SceneFixture.NewScene();
        var node = scene.Root.Box("n");
        var other = scene.Root.Box("other");
        scene.Frames(1);
        var completed = new List<string>();
        scene.Tweens.Scale(node, new(2, 2), 1).OnComplete(() => completed.Add("scale"));
        // Passing the node ties the call to it, which is why cancelling the node must drop this
        // call too.
        scene.Tweens.DelayedCall(0.5, () => completed.Add("delayed"), node);
        scene.Tweens.MoveLocal(other, new(5, 5), 0.2).OnComplete(() => completed.Add("other"));
        // Six frames are 0.1 s, before the earliest end at 0.2 s, so nothing has completed yet.
        scene.Frames(6);

        scene.Tweens.Cancel(node);

        Assert.False(scene.Tweens.IsTweening(node));
        Assert.True(scene.Tweens.IsTweening(other));
        var scaleWhenCancelled = node.Scale;
        // Long enough to pass the ends of both cancelled entries, at 0.5 s and 1 s.
        scene.Seconds(1.5);
        Assert.Equal(["other"], completed);
        Assert.Equal(scaleWhenCancelled, node.Scale);
    }

    [Fact]
    public void A_tween_cancelled_by_a_completion_action_of_the_same_frame_does_not_complete()
    {
        var scene = SceneFixture.NewScene();
        var panel = scene.Root.Box("panel");
        var banner = scene.Root.Box("banner");
        scene.Frames(1);
        var completed = new List<string>();
        scene.Tweens.Scale(panel, new(2, 2), 0.35).OnComplete(() =>
        {
            completed.Add("panel");
            scene.Tweens.Cancel(banner);
        });
        // Same duration as the panel's tween but started after it, so the panel's action runs
        // first and cancels this one when its time is already up.
        scene.Tweens.MoveAnchoredX(banner, 100, 0.35).OnComplete(() => completed.Add("banner"));

        scene.Seconds(1);

        Assert.Equal(["panel"], completed);
    }

    [Fact]
    public void A_delayed_call_fires_after_its_time_and_a_delayed_tween_starts_from_where_the_node_is_then()
    {
        var scene = SceneFixture.NewScene();
        var node = scene.Root.Box("n");
        scene.Frames(1);
        var firedAt = -1L;
        scene.Tweens.DelayedCall(2, () => firedAt = scene.Clock.Frame);
        scene.Tweens.MoveAnchoredX(node, 100, 0.5).SetDelay(0.5);
        // Ten frames are less than the 0.5 s delay, so the node is moved while its tween is still
        // waiting.
        scene.Frames(10);
        node.AnchoredPosition = new(50, 0);

        scene.Seconds(3);

        // The call was scheduled after frame 1, and two seconds are 120 frames, so it fires in
        // frame 121.
        Assert.Equal(1 + 120, firedAt);
        Assert.Equal(100, node.AnchoredPosition.X);
    }

    /// <summary>
    /// One thrower, then two with a normal action between them, because the two cases surface
    /// differently.
    /// </summary>
    public static TheoryData<int[]> Throwers => new() { new[] { 1 }, new[] { 0, 2 } };

    [Theory]
    [MemberData(nameof(Throwers))]
    public void A_completion_action_that_throws_lets_the_others_of_its_frame_run_and_then_surfaces(int[] throwers)
    {
        var scene = SceneFixture.NewScene();
        // ToArray makes the boxes once; a lazy sequence would add new ones at each enumeration.
        var nodes = Enumerable.Range(0, 3).Select(i => scene.Root.Box("n" + i)).ToArray();
        scene.Frames(1);
        var completed = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // A for loop has a single variable shared by its closures, so without this copy each
            // action would see 3.
            var index = i;
            scene.Tweens.MoveAnchoredX(nodes[i], 100, 0.35).OnComplete(() =>
            {
                completed.Add(index);
                if (throwers.Contains(index)) throw new InvalidOperationException($"completion {index}");
            });
        }

        var error = Record.Exception(() => scene.Seconds(1));

        Assert.Equal([0, 1, 2], completed);
        // Several failures arrive wrapped in an AggregateException, in the order the actions ran;
        // a single one arrives as itself.
        var messages = error is AggregateException all ? all.InnerExceptions.Select(e => e.Message) : [error!.Message];
        Assert.Equal(throwers.Select(i => $"completion {i}"), messages);
        if (throwers.Length == 1) Assert.IsType<InvalidOperationException>(error);
        // Nothing of that frame is run again, and later frames go on as usual.
        scene.Seconds(1);
        Assert.Equal([0, 1, 2], completed);
        // A tween whose action threw must be removed like the others.
        Assert.Equal(0, scene.Tweens.Count);
    }
}
