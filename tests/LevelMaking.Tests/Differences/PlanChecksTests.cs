/*
 * Checks the rules that PlanChecks applies to a planned set of differences, and the count of piled
 * props that Overlaps gives. Each test builds a small scene, makes differences by hand through
 * Change, so that no planner filters out the bad ones, and reads the failure texts. The tests
 * match the start of a text, so the wording of a rule's name and of its message is part of what
 * they hold fixed. They look only for the rule at hand and ignore other failures.
 */
using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Differences;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;
using Xunit;
using static DoubleTake.LevelMaking.Tests.Differences.TestScenes;

namespace DoubleTake.LevelMaking.Tests.Differences;

public class PlanChecksTests
{
    private static readonly FairnessRules Rules = new();

    /// <summary>
    /// The 3 is the level number, which comes back as the "level 3:" that the tests look for.
    /// </summary>
    private static IReadOnlyList<string> FailuresOf(Scene scene, params Difference[] differences) =>
        PlanChecks.Check(3, scene, differences, Rules).Failures;

    /// <summary>
    /// The area and spot are taken from the prop as it was, whatever the second one looks like. A
    /// null second prop means that the thing was removed.
    /// </summary>
    private static Difference Change(DifferenceKind kind, Scene scene, int index, Prop? second) =>
        new(kind, index, scene.Props[index], second, scene.Props[index].Bounds, scene.Props[index].X, scene.Props[index].Y);

    [Theory]
    [InlineData("cloud", false)]
    [InlineData("lizard", true)]
    public void A_mirror_counts_only_when_it_changes_enough_of_its_own_pixels(string art, bool passes)
    {
        var kind = art == "cloud" ? NatureArt.Cloud : FarmArt.Lizard;
        var scene = Of(Standing(kind, 400, 600, 80));
        var mirrored = Change(DifferenceKind.Mirrored, scene, 0, scene.Props[0] with { Mirrored = true });

        var failures = FailuresOf(scene, mirrored);

        // The failure must be there exactly when the mirror should not pass: the cloud looks too
        // much like its mirror image, the lizard does not.
        Assert.Equal(!passes, failures.Any(f => f.StartsWith("level 3: rule 'mirror changes enough': the mirrored " + art)));
    }

    /// <summary>
    /// The last column names the rule that must break, or is null when the change is believable.
    /// The rows pair each refused change with an allowed one of the same kind, so a rule that
    /// refused everything would fail too.
    /// </summary>
    public static TheoryData<string, DifferenceKind, PropArt, Func<Prop, Prop>, string?> Believable => new()
    {
        { "a cloud swapped for a bird", DifferenceKind.Swapped, NatureArt.Cloud, p => p with { Art = NatureArt.Bird }, "swap like for like" },
        { "a mushroom swapped for a bush", DifferenceKind.Swapped, NatureArt.Mushroom, p => p with { Art = NatureArt.Bush }, "swap like for like" },
        { "a flower swapped for a gnome", DifferenceKind.Swapped, NatureArt.Flower, p => p with { Art = GardenArt.Gnome }, "swap like for like" },
        { "a flower swapped for a tulip", DifferenceKind.Swapped, NatureArt.Flower, p => p with { Art = NatureArt.Tulip }, null },
        { "a cloud turned", DifferenceKind.Rotated, NatureArt.Cloud, p => p with { Rotation = 30 }, "turn only what has an up" },
        { "a ball turned", DifferenceKind.Rotated, SeaArt.Ball, p => p with { Rotation = 30 }, "turn only what has an up" },
        { "a rock turned", DifferenceKind.Rotated, NatureArt.Rock, p => p with { Rotation = 30 }, "turn only what has an up" },
        { "a chicken turned", DifferenceKind.Rotated, FarmArt.Chicken, p => p with { Rotation = 30 }, null },
        { "a bush mirrored", DifferenceKind.Mirrored, NatureArt.Bush, p => p with { Mirrored = true }, "mirror only what has a left and a right" },
        { "a chicken mirrored", DifferenceKind.Mirrored, FarmArt.Chicken, p => p with { Mirrored = true }, null },
    };

    [Theory]
    [MemberData(nameof(Believable))]
    public void A_change_no_one_would_believe_fails_by_name(string _, DifferenceKind kind, PropArt art, Func<Prop, Prop> change, string? brokenRule)
    {
        var scene = Of(Standing(art, 400, 600, 90));

        var failures = FailuresOf(scene, Change(kind, scene, 0, change(scene.Props[0])));

        var believable = new[] { "swap like for like", "turn only what has an up", "mirror only what has a left and a right" };
        // SingleOrDefault gives null when none of the three rules broke and throws when more than
        // one did, so each row proves that its rule breaks alone. The name looked for is that of
        // the first prop's art, even after a swap.
        Assert.Equal(brokenRule, believable.SingleOrDefault(rule => failures.Any(f => f.StartsWith($"level 3: rule '{rule}': the {art.Name} of spot 1 "))));
    }

    /// <summary>
    /// The third row differs from the second by only 6, 4 and 4 in red, green and blue, and shows
    /// that a near match is accepted. The last shows that colours set on the prop itself can allow
    /// what its art would not.
    /// </summary>
    public static TheoryData<string, SKColor, IReadOnlyList<SKColor>?, bool> Recolours => new()
    {
        { "a pine turned pink", new SKColor(240, 120, 170), null, false },
        { "a pine turned another green", new SKColor(150, 195, 60), null, true },
        { "a pine turned a green a shade off the list", new SKColor(156, 199, 64), null, true },
        { "a pine whose scene allows pink", new SKColor(240, 120, 170), [new SKColor(240, 120, 170)], true },
    };

    [Theory]
    [MemberData(nameof(Recolours))]
    public void A_recolour_keeps_to_the_colours_the_thing_could_have(string _, SKColor colour, IReadOnlyList<SKColor>? sceneColours, bool passes)
    {
        var scene = Of(Standing(NatureArt.Pine, 400, 600, 120, new SKColor(70, 150, 60)) with { Colours = sceneColours });

        var failures = FailuresOf(scene, Change(DifferenceKind.Recoloured, scene, 0, scene.Props[0] with { Main = colour }));

        Assert.Equal(!passes, failures.Any(f => f.StartsWith("level 3: rule 'believable colour': the pine of spot 1")));
    }

    /// <summary>
    /// With no stated value the sky is worked out from the scene: the same two birds count as 2
    /// over a rock and as 0 without it. A stated false wins over that.
    /// </summary>
    [Theory]
    [InlineData("two birds high over the ground", 2, true, null, 2)]
    [InlineData("one bird high over the ground", 1, true, null, 1)]
    [InlineData("two birds where there is no ground", 2, false, null, 0)]
    [InlineData("two birds the scene says are not in the sky", 2, true, false, 0)]
    public void At_most_one_difference_hangs_in_the_sky(string _, int birds, bool ground, bool? statedSky, int inSky)
    {
        var props = new List<Prop> { Floating(NatureArt.Bird, 300, 120, 50) with { InSky = statedSky }, Floating(NatureArt.Bird, 900, 140, 50) with { InSky = statedSky } };
        if (ground) props.Add(Standing(NatureArt.Rock, 600, 900, 60));
        var scene = Of([.. props]);
        // The birds come first in the list, so the indexes never reach the rock. In the one-bird
        // row both birds are in the scene but only one is removed: differences are counted, not
        // things.
        var removed = Enumerable.Range(0, birds).Select(i => Change(DifferenceKind.Removed, scene, i, null)).ToArray();

        var (facts, failures) = PlanChecks.Check(3, scene, removed, Rules);

        Assert.Equal(inSky, facts.SkyDifferences);
        Assert.Equal(inSky > 1, failures.Any(f => f.StartsWith("level 3: rule 'one difference in the sky'")));
    }

    [Fact]
    public void Props_piled_on_each_other_are_counted_unless_one_rests_on_the_other_or_lies_far_behind()
    {
        var rock = Standing(NatureArt.Rock, 400, 700, 80);
        var cup = Standing(KitchenArt.Cup, 700, 560, 50);
        var bench = Standing(TownArt.Bench, 700, 640, 80);

        // The second rock is moved by 20 pixels at a size of 80, so the two largely cover each
        // other. At 200 pixels apart they do not touch.
        Assert.Equal(1, Overlaps.Count([rock, rock with { X = 420 }]));
        Assert.Equal(0, Overlaps.Count([rock, rock with { X = 600 }]));
        Assert.Equal(0, Overlaps.Count([rock, rock with { X = 420, Layer = PropLayer.Far }]));
        // Standing on the seat: its foot lies on the bench, so the two belong together.
        Assert.Equal(1, Overlaps.Count([bench, cup with { Y = 581 }]));
        // The cup's centre at 581 plus half its size of 50 gives the 606 of the contact point,
        // which lies on the bench. The cup stands just where it did above; only the stated contact
        // changes the count from 1 to 0.
        Assert.Equal(0, Overlaps.Count([bench, cup with { Y = 581, Contact = new SKPoint(700, 606) }]));
    }
}
