using Xunit;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Sequences;

namespace DoubleTake.Platform.Tests.Scene;

/// <summary>A sequence belongs to its component's node being shown: it never steps while the node is
/// hidden or gone.</summary>
public class SequenceStopTests
{
    public enum Before
    {
        Nothing,
        NodeHidden,
        ParentHidden,
    }

    [Theory]
    // Destroying takes effect at the end of the frame, so a shown node's sequence steps once more in it.
    [InlineData(Before.Nothing, new[] { 0, 1 })]
    [InlineData(Before.NodeHidden, new int[0])]
    [InlineData(Before.ParentHidden, new int[0])]
    public void A_sequence_of_a_destroyed_node_stops_for_good(Before before, int[] expected)
    {
        var scene = SceneFixture.NewScene();
        var parent = scene.Root.Box("parent");
        var node = parent.Box("marker");
        var component = node.AddComponent(new Recorder([], "m"));
        scene.Frames(1);
        if (before == Before.NodeHidden) node.Hide();
        if (before == Before.ParentHidden) parent.Hide();
        var steps = new List<int>();

        var sequence = component.StartSequence(Counting(steps));
        node.Destroy();
        scene.Frames(10);

        Assert.Equal(expected, steps);
        Assert.False(sequence.IsRunning);
        Assert.Equal(0, scene.Sequences.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sequence_started_while_its_node_is_not_shown_runs_no_step(bool hideParent)
    {
        var scene = SceneFixture.NewScene();
        var screen = scene.Root.Box("Game");
        var node = screen.Box("controller");
        var component = node.AddComponent(new Recorder([], "c"));
        scene.Frames(1);
        (hideParent ? screen : node).Hide();
        var steps = new List<int>();

        var sequence = component.StartSequence(Counting(steps));

        Assert.False(sequence.IsRunning);
        Assert.Equal(0, scene.Sequences.Count);
        // Showing the node later does not start it either.
        (hideParent ? screen : node).Show();
        scene.Frames(5);
        Assert.Empty(steps);
    }

    [Fact]
    public void Main_then_next_within_the_wait_leaves_the_hidden_game_screen_idle()
    {
        // The hub never hides; Main hides the game screen after 0.5 s, Next asks the game screen for a
        // new set-up after its own 0.5 s, which then falls on a hidden screen.
        var scene = SceneFixture.NewScene();
        var hub = scene.Root.Box("AllPanel").AddComponent(new Recorder([], "hub"));
        var game = scene.Root.Box("Game");
        var controller = game.AddComponent(new Recorder([], "controller"));
        scene.Frames(1);
        var marks = new List<string>();

        hub.StartSequence(Main());
        scene.Seconds(0.1);
        hub.StartSequence(Next());
        scene.Seconds(5);

        Assert.False(game.SelfShown);
        Assert.Empty(marks);

        IEnumerator<Wait> Main()
        {
            yield return Wait.Seconds(0.5);
            game.Hide();
        }

        IEnumerator<Wait> Next()
        {
            yield return Wait.Seconds(0.5);
            controller.StartSequence(SetData());
        }

        IEnumerator<Wait> SetData()
        {
            marks.Add("set-up");
            yield return Wait.Seconds(3);
            marks.Add("start action");
        }
    }

    private static IEnumerator<Wait> Counting(List<int> steps)
    {
        for (var i = 0; ; i++)
        {
            steps.Add(i);
            yield return Wait.Frame;
        }
    }
}
