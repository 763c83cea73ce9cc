/*
 * Checks that the planner uses a changeable part of a large object even when the list of kinds
 * asked for does not name it. One village is planned twice with the same kinds and seed, once with
 * a window hook on the cottage and once without. Both plans must hold five differences, and only
 * the hooked one may hold a part change.
 */
using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Differences;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;
using Xunit;
using static DoubleTake.LevelMaking.Tests.Differences.TestScenes;

namespace DoubleTake.LevelMaking.Tests.Differences;

public class DifferencePlannerTests
{
    private static readonly PropHook Window = new("window", new SKRect(-0.35f, -0.2f, -0.1f, 0.05f), Switch: 1);

    /// <summary>A cottage on the left and, well apart around it, things that can take every kind
    /// asked; the mushroom above the cottage stands too near its window for both to change.</summary>
    private static Scene Village(bool hooked) => Of(
        Standing(Cottage, 300, 800, 400, new SKColor(235, 215, 170)) with { Hooks = hooked ? [Window] : [], Candidate = false },
        Standing(NatureArt.Pine, 700, 330, 110, new SKColor(70, 150, 60)),
        Standing(FarmArt.Chicken, 1100, 330, 90, new SKColor(250, 250, 245)),
        Standing(WinterArt.Gift, 700, 820, 90, new SKColor(220, 60, 60)),
        Standing(NatureArt.Flower, 1100, 820, 100, new SKColor(240, 120, 170)),
        Standing(NatureArt.Stump, 1100, 560, 90, new SKColor(165, 110, 65)),
        Standing(NatureArt.Mushroom, 250, 300, 90, new SKColor(210, 60, 50)));

    /// <summary>
    /// PartChanged is left out on purpose: any part change in a plan is then the planner's own
    /// choice.
    /// </summary>
    private static readonly DifferenceKind[] Asked =
        [DifferenceKind.Removed, DifferenceKind.Added, DifferenceKind.Recoloured, DifferenceKind.Resized, DifferenceKind.Mirrored];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_large_object_with_a_part_that_can_change_changes_it_though_the_level_did_not_ask(bool hooked)
    {
        using var planner = new DifferencePlanner(Village(hooked), new Difficulty(20), new FairnessRules());

        var plan = planner.PlanAll(Asked, new HashSet<int>(), new SeededRandom(7));

        Assert.NotNull(plan);
        Assert.Equal(5, plan.Count);
        var part = plan.Where(d => d.Kind == DifferenceKind.PartChanged).ToList();
        if (!hooked)
        {
            Assert.Empty(part);
            return;
        }
        // The window's own tap area, over the window: the cottage's left side.
        var window = Assert.Single(part);
        Assert.Equal(0, window.PropIndex);
        // The window's middle is at -0.225 of the cottage's size: 300 - 0.225 * 400 = 210. A spot
        // at the cottage's own centre, 300, would fail.
        Assert.InRange(window.SpotX, 180, 260);
        // The part change takes one of the five places, so the other four must be of four
        // different kinds asked for. Intersect counts a repeated kind once.
        Assert.Equal(4, plan.Select(d => d.Kind).Intersect(Asked).Count());
    }
}
