/*
 * Composes scenes from the theme catalogue and checks what stands in them: relative size, smallest
 * visible extent and season. The tests draw on one lazy iterator, which composes a scene only when
 * it is asked for and starts afresh for each test. The size test compares the props' own Size
 * values, while the smallness test measures the pixels a prop covers in its mask.
 */
using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Differences;
using DoubleTake.LevelMaking.Themes;
using Xunit;

namespace DoubleTake.LevelMaking.Tests.Scenes;

/// <summary>One scale per scene, things of their season only, and nothing too small to see.</summary>
public class ScaleAndSeasonTests
{
    /// <summary>Every theme in every layout and every look, a few random streams each.</summary>
    private static IEnumerable<(string Theme, Look Look, Scene Scene)> Scenes()
    {
        // The layout is added to a multiple of the seed, so layout 0 draws from 104729 and 209458,
        // layout 1 from 104730 and 209459. The look is left out, so the looks of one layout start
        // from the same numbers.
        foreach (var theme in ThemeCatalogue.Composed)
            for (int layout = 0; layout < theme.Layouts; layout++)
                foreach (var look in theme.Looks.Distinct())
                    for (ulong seed = 1; seed <= 2; seed++)
                        yield return (theme.Name, look, theme.Compose(new SeededRandom(seed * 104729 + (ulong)layout), 1.3f, layout, look));
    }

    [Theory]
    [InlineData("penguin", "mitten")]
    [InlineData("gnome", "snail")]
    [InlineData("stump", "mushroom")]
    [InlineData("cactus", "lizard")]
    [InlineData("bush", "flower")]
    [InlineData("snowman", "gift")]
    [InlineData("sheep", "chicken")]
    [InlineData("teapot", "cup")]
    public void A_larger_kind_of_thing_is_drawn_larger_than_a_smaller_kind_standing_as_near(string larger, string smaller)
    {
        int compared = 0;
        foreach (var (theme, _, scene) in Scenes())
        {
            var big = scene.Props.Where(p => p.Art.Name == larger && p.Layer == PropLayer.Middle && p.Contact is not null).ToList();
            var small = scene.Props.Where(p => p.Art.Name == smaller && p.Layer == PropLayer.Middle && p.Contact is not null).ToList();
            // Y grows downwards, so a small thing with a larger Y stands nearer and may fairly
            // look bigger. With the large one's contact at Y 500, small ones down to 530 are
            // compared and one at 531 is not.
            foreach (var b in big)
            {
                // Standing as near or further back, the smaller kind must look smaller.
                foreach (var s in small.Where(s => s.Contact!.Value.Y <= b.Contact!.Value.Y + 30))
                {
                    compared++;
                    Assert.True(b.Size > s.Size, $"{theme}: a {larger} of {b.Size:0} px beside a {smaller} of {s.Size:0} px");
                }
            }
        }
        // Without this count the test would pass when no scene holds both kinds.
        Assert.True(compared > 0, $"no scene has a {larger} beside a {smaller}");
    }

    [Fact]
    public void Nothing_in_the_middle_of_a_scene_is_drawn_under_25_pixels_of_the_660_pixel_frame()
    {
        foreach (var (theme, look, scene) in Scenes().Where((_, i) => i % 3 == 0))
        {
            foreach (var prop in scene.Props.Where(p => p.Layer == PropLayer.Middle))
            {
                var box = PropPixels.Round(prop.Bounds);
                var mask = PropPixels.Mask(prop, box);
                // The limits start inside out, so a mask with no pixel set gives a longest side of
                // zero or less and fails below. Covered columns 10 to 59 give 59 - 10 + 1 = 50,
                // just enough.
                int left = box.Width, right = -1, top = box.Height, bottom = -1;
                for (int y = 0; y < box.Height; y++)
                    for (int x = 0; x < box.Width; x++)
                        if (mask[y * box.Width + x]) { left = Math.Min(left, x); right = Math.Max(right, x); top = Math.Min(top, y); bottom = Math.Max(bottom, y); }
                int longest = Math.Max(right - left + 1, bottom - top + 1);
                Assert.True(longest >= 2 * 25, $"{theme} ({look.Name}): a {prop.Art.Name} only {longest / 2} frame pixels across");
            }
        }
    }

    [Fact]
    public void A_scene_holds_only_the_things_of_its_season()
    {
        foreach (var (theme, look, scene) in Scenes())
        {
            var names = scene.Props.Select(p => p.Art.Name).ToHashSet();
            if (!look.Season.Snow)
            {
                Assert.DoesNotContain("snowman", names);
                // The name alone does not decide here: a pine without Detail may stand in a scene
                // without snow.
                Assert.DoesNotContain(scene.Props, p => p.Art.Name == "pine" && p.Detail);
            }
            if (!look.Season.Insects)
            {
                Assert.DoesNotContain("butterfly", names);
                Assert.DoesNotContain("bee", names);
            }
            if (look.Season != Season.Autumn) Assert.DoesNotContain("pumpkin", names);
            if (look.Season.Snow)
            {
                Assert.DoesNotContain("flower", names);
                Assert.DoesNotContain("tulip", names);
                Assert.DoesNotContain("fern", names);
            }
        }
    }
}
