/*
 * Checks the single changes that Changes.Make builds from one prop of a small scene, and which
 * kinds Changes.Applies allows for which art. Most tests build a scene with TestScenes, ask the
 * local Make for one kind with a fixed seed, and measure the second prop against the first. The
 * part test goes further: it renders both pictures and looks for the region that really differs.
 */
using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Differences;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;
using Xunit;
using static DoubleTake.LevelMaking.Tests.Differences.TestScenes;

namespace DoubleTake.LevelMaking.Tests.Differences;

public class ChangesTests
{
    private static readonly Difficulty Middle = new(50);

    /// <summary>
    /// Throws when no change can be made, so a test that needs one stops with the kind's name
    /// instead of a null reference. A test that expects null has to call Changes.Make itself.
    /// </summary>
    private static Change Make(DifferenceKind kind, Scene scene, int index = 0, ulong seed = 1) =>
        Changes.Make(kind, scene, index, new SeededRandom(seed), Middle) ?? throw new InvalidOperationException($"no {kind} change");

    /// <summary>Where the middle of the art's base lies in the picture, after any turn.</summary>
    private static SKPoint Foot(Prop p)
    {
        // Turns the offset from the centre to the base, (0, Size / 2), by the prop's rotation.
        // With Size 90, no turn gives a point 45 below the centre, and a turn of 90 degrees gives
        // one 45 to its left.
        double rad = p.Rotation * Math.PI / 180;
        return new SKPoint(p.X - (float)Math.Sin(rad) * p.Size / 2, p.Y + (float)Math.Cos(rad) * p.Size / 2);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    public void A_standing_thing_turns_about_its_foot_and_stays_on_the_ground(ulong seed)
    {
        var stump = Standing(NatureArt.Stump, 500, 700, 90);

        var turned = Make(DifferenceKind.Rotated, Of(stump), seed: seed).Second!;

        // Without this check a stump that was not turned at all would pass the two below.
        Assert.NotEqual(0, turned.Rotation);
        Assert.Equal(500, Foot(turned).X, 0.01f);
        Assert.Equal(700, Foot(turned).Y, 0.01f);
    }

    [Fact]
    public void A_moved_thing_slides_along_the_ground_far_enough_to_be_seen()
    {
        var gift = Standing(WinterArt.Gift, 500, 700, 50);

        var moved = Make(DifferenceKind.Moved, Of(gift)).Second!;

        Assert.Equal(gift.Y, moved.Y);
        Assert.True(Math.Abs(moved.X - gift.X) >= 36, $"moved {moved.X - gift.X} px");
    }

    [Fact]
    public void A_swap_brings_a_thing_of_the_same_family_and_size_the_scene_shows_at_that_height_and_keeps_the_base_line()
    {
        var scene = Of(Standing(NatureArt.Flower, 300, 700, 60), Standing(NatureArt.Stump, 900, 720, 80), Standing(NatureArt.Bush, 500, 710, 70),
            Floating(NatureArt.Bird, 600, 700, 50), Standing(NatureArt.Mushroom, 700, 300, 80), Standing(NatureArt.Tulip, 1100, 690, 90));

        var swapped = Make(DifferenceKind.Swapped, scene).Second!;

        // Not the stump (no plant), the bush (a plant, but knee to waist high), the bird (it
        // floats) nor the mushroom (far up the picture): the tulip, in the flower's place.
        Assert.Equal("tulip", swapped.Art.Name);
        // Y is the centre, so a tulip of size 90 must have Y 655 to stand on the flower's base
        // line of 700. It keeps the size it has elsewhere in the scene, not the flower's 60.
        Assert.Equal(700, swapped.Y + swapped.Size / 2, 0.01f);
        Assert.Equal(300, swapped.X);
        Assert.Equal(90, swapped.Size);
        // With only the flower, stump and bush left, nothing suits the flower, and the result is
        // null rather than a poor swap.
        Assert.Null(Changes.Make(DifferenceKind.Swapped, Of(scene.Props[0], scene.Props[1], scene.Props[2]), 0, new SeededRandom(1), Middle));
    }

    [Theory]
    [InlineData("cloud", DifferenceKind.Rotated, false)]
    [InlineData("ball", DifferenceKind.Rotated, false)]
    [InlineData("rock", DifferenceKind.Rotated, false)]
    [InlineData("chicken", DifferenceKind.Rotated, true)]
    [InlineData("cloud", DifferenceKind.Mirrored, false)]
    [InlineData("rock", DifferenceKind.Mirrored, false)]
    [InlineData("bush", DifferenceKind.Mirrored, false)]
    [InlineData("flower", DifferenceKind.Mirrored, false)]
    [InlineData("chicken", DifferenceKind.Mirrored, true)]
    public void Only_a_thing_with_an_up_is_turned_and_only_one_with_a_left_and_a_right_is_mirrored(string art, DifferenceKind kind, bool applies)
    {
        // The art is looked up by name because attribute arguments must be constants. Single
        // throws when a name in the data matches none of these, so a new row may need its art
        // added here.
        var kinds = new[] { NatureArt.Cloud, SeaArt.Ball, NatureArt.Rock, FarmArt.Chicken, NatureArt.Bush, NatureArt.Flower };

        Assert.Equal(applies, Changes.Applies(kind, Standing(kinds.Single(k => k.Name == art), 500, 700, 80)));
    }

    [Fact]
    public void A_recolour_takes_one_of_the_colours_the_thing_could_have()
    {
        var pine = Standing(NatureArt.Pine, 500, 700, 120, new SKColor(70, 150, 60));

        var recoloured = Make(DifferenceKind.Recoloured, Of(pine)).Second!;

        Assert.True(PlausibleColours.Within(PlausibleColours.For(pine)!, recoloured.Main));
        // Being in the list is not enough: the new colour must also lie far enough from the old
        // one for this difficulty. The cottage below shows the other end, art for which no
        // recolour applies.
        Assert.True(PlausibleColours.Distance(pine.Main, recoloured.Main) >= Middle.RecolourDistance);
        Assert.False(Changes.Applies(DifferenceKind.Recoloured, pine with { Art = Cottage }));
    }

    /// <summary>
    /// Each rectangle repeats the box that the Cottage art draws for that part, in the art's own
    /// units, so the two must be changed together. The window answers to switch 1, while the door
    /// takes its colour from the accent.
    /// </summary>
    public static TheoryData<string, PropHook> Hooks => new()
    {
        { "a window lit", new PropHook("window", new SKRect(-0.35f, -0.2f, -0.1f, 0.05f), Switch: 1) },
        { "a door repainted", new PropHook("door", new SKRect(0.1f, 0.05f, 0.3f, 0.48f), Colours: [new SKColor(40, 90, 170), new SKColor(200, 40, 40)]) },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_part_change_touches_only_its_part_of_the_large_object(string _, PropHook hook)
    {
        // Both ways round, because mirroring puts the part on the other side of the cottage and
        // the change's area has to follow it.
        foreach (bool mirrored in new[] { false, true })
        {
            var cottage = Standing(Cottage, 660, 800, 400, new SKColor(235, 215, 170)) with { Hooks = [hook], Mirrored = mirrored, Candidate = false };
            var scene = Of(cottage);

            var change = Make(DifferenceKind.PartChanged, scene);
            var (first, second) = Levels.LevelGenerator.Pictures(scene, [new Difference(DifferenceKind.PartChanged, 0, change.First, change.Second, change.Area, 0, 0)]);
            using var a = SceneRenderer.Render(first);
            using var b = SceneRenderer.Render(second);
            var regions = DiffRegions.Find(RgbaImage.FromBitmap(a), RgbaImage.FromBitmap(b), new FairnessRules());

            var region = Assert.Single(regions);
            // Right and Bottom are the last changed pixels, so one is added to each to get the
            // full width and height.
            Assert.True(change.Area.Contains(SKRect.Create(region.Left, region.Top, region.Right + 1 - region.Left, region.Bottom + 1 - region.Top)),
                $"changed {region.Left},{region.Top}-{region.Right},{region.Bottom} outside the part {change.Area}");
            // Keeps the check above from passing merely because the area covers the whole cottage.
            Assert.True(change.Area.Width < cottage.Bounds.Width / 2);
        }
    }
}
