/*
 * Composes each layout of each theme in the catalogue with a few fixed seeds and checks rules on
 * the finished list of props. EveryLayout supplies the theme names and layout numbers, and Scenes
 * turns each pair into four scenes, so a new theme or layout in the catalogue is tested without a
 * change here. The three tests cover what each prop states about itself, the drawing order of the
 * layers, and things piled on each other.
 */
using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Themes;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;
using Xunit;

namespace DoubleTake.LevelMaking.Tests.Scenes;

/// <summary>What every composed scene of every theme and layout must hold to, whatever its random stream.</summary>
public class CompositionTests
{
    public static TheoryData<string, int> EveryLayout()
    {
        var data = new TheoryData<string, int>();
        foreach (var theme in ThemeCatalogue.Composed)
            for (int layout = 0; layout < theme.Layouts; layout++) data.Add(theme.Name, layout);
        return data;
    }

    private static IEnumerable<Scene> Scenes(string name, int layout)
    {
        var theme = ThemeCatalogue.Composed.Single(t => t.Name == name);
        // Fixed seeds make a failure repeatable. The scenes are composed one at a time as the test
        // asks for them, so a failed check stops before the later seeds.
        for (ulong seed = 1; seed <= 4; seed++) yield return theme.Compose(new SeededRandom(seed * 7919), 1.2f, layout);
    }

    [Theory]
    [MemberData(nameof(EveryLayout))]
    public void Things_that_can_change_are_big_enough_to_see_and_each_says_its_layer_and_where_it_stands(string theme, int layout)
    {
        foreach (var scene in Scenes(theme, layout))
        {
            var changeable = scene.Props.Where(p => p.Candidate).ToList();
            Assert.True(scene.Props.Count >= 27, $"{theme} {layout}: {scene.Props.Count} things");
            // A prop below the smallest size may still be a candidate if it has hooks.
            Assert.All(changeable, p => Assert.True(p.Size >= SceneBuilder.SmallestProp || p.Hooks.Count > 0, $"{theme} {layout}: a {p.Art.Name} of {p.Size:0} px"));
            Assert.All(scene.Props, p => Assert.NotNull(p.Layer));
            Assert.All(scene.Props, p => Assert.NotNull(p.InSky));
            // Whatever stands on the ground or on something else says where it touches.
            Assert.All(scene.Props.Where(p => p.Shadow), p => Assert.NotNull(p.Contact));
        }
    }

    [Theory]
    [MemberData(nameof(EveryLayout))]
    public void Far_things_are_drawn_before_near_ones_and_the_framing_things_last(string theme, int layout)
    {
        foreach (var scene in Scenes(theme, layout))
        {
            var order = scene.Props.OrderBy(p => p.Order).ToList();
            // The indexes are places in the drawing order, and -1 means that the layer has no
            // props. The last far thing before the first middle one puts all far things before all
            // middle ones.
            int lastFar = order.FindLastIndex(p => p.Layer == PropLayer.Far);
            int firstMiddle = order.FindIndex(p => p.Layer == PropLayer.Middle);
            int firstNear = order.FindIndex(p => p.Layer == PropLayer.Near);
            int lastMiddle = order.FindLastIndex(p => p.Layer == PropLayer.Middle);
            if (lastFar >= 0 && firstMiddle >= 0) Assert.True(lastFar < firstMiddle, $"{theme} {layout}: a far thing over a middle one");
            // With no middle things lastMiddle is -1, and the check holds by itself.
            if (firstNear >= 0) Assert.True(lastMiddle < firstNear, $"{theme} {layout}: a middle thing over the frame");
        }
    }

    [Theory]
    [MemberData(nameof(EveryLayout))]
    public void Things_of_one_layer_keep_apart_unless_one_rests_on_the_other(string theme, int layout)
    {
        // Judged on the drawn pixels, as the validator judges them: a thing standing nearer may
        // stand over the shadow of one further back, but not over the thing itself.
        foreach (var scene in Scenes(theme, layout))
        {
            var masks = new Overlaps.Masks();
            // Far things are left out, but middle and near things stay in one list and are also
            // checked against each other.
            var props = scene.Props.Where(p => p.Layer != PropLayer.Far).ToList();
            for (int i = 0; i < props.Count; i++)
            {
                // Starting at i + 1 takes each pair once and never sets a thing against itself.
                for (int j = i + 1; j < props.Count; j++)
                {
                    var (a, b) = (props[i], props[j]);
                    Assert.False(Overlaps.Piled(a, b, masks), $"{theme} {layout}: a {a.Art.Name} at {a.X:0},{a.Y:0} piled on a {b.Art.Name} at {b.X:0},{b.Y:0}");
                }
            }
        }
    }

}
