using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Differences;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;
using Xunit;
using static DoubleTake.LevelMaking.Tests.Differences.TestScenes;

namespace DoubleTake.LevelMaking.Tests.Differences;

public class ChangeProbeTests
{
    /// <summary>Props close enough that a crop about one holds parts of the others, on a backdrop
    /// with more than one colour, so a crop that took the wrong rows of it would show.</summary>
    private static Scene Garden() => new("test", c =>
        {
            c.Clear(new SKColor(120, 180, 230));
            using var ground = new SKPaint { Color = new SKColor(90, 150, 70) };
            c.DrawRect(0, 600, 1320, 390, ground);
        },
        [
            Standing(NatureArt.Pine, 600, 700, 150, new SKColor(70, 150, 60)),
            Standing(NatureArt.Flower, 680, 720, 100, new SKColor(240, 120, 170)),
            Standing(NatureArt.Stump, 540, 730, 90, new SKColor(165, 110, 65)),
            Standing(WinterArt.Gift, 1000, 500, 90, new SKColor(220, 60, 60)),
        ]);

    [Fact]
    public void Each_change_measures_on_its_own_as_it_does_on_the_whole_pictures()
    {
        var scene = Garden();
        var rules = new FairnessRules();
        using var probe = new ChangeProbe(scene, rules);
        var flower = scene.Props[1];
        var changes = new List<Difference>();
        // Removed and added twice over, in both orders: those crops are kept and used again.
        foreach (var (first, second) in new (Prop?, Prop?)[]
                 {
                     (flower, null), (null, flower), (flower, flower with { Main = new SKColor(250, 220, 40) }),
                     (flower, null), (null, flower), (flower, flower with { Mirrored = true, Size = 130, Y = flower.Y - 15 }),
                 })
        {
            var area = SKRect.Union(first?.Bounds ?? second!.Bounds, second?.Bounds ?? first!.Bounds);
            changes.Add(new Difference(DifferenceKind.Removed, 1, first, second, area, area.MidX, area.MidY));
        }

        foreach (var change in changes)
        {
            var (a, b) = Levels.LevelGenerator.Pictures(scene, [change]);
            using var firstPicture = SceneRenderer.Render(a);
            using var secondPicture = SceneRenderer.Render(b);
            var whole = Assert.Single(DiffRegions.Find(RgbaImage.FromBitmap(firstPicture), RgbaImage.FromBitmap(secondPicture), rules));

            var alone = probe.Measure(change);

            Assert.NotNull(alone);
            Assert.Equal((whole.Left, whole.Top, whole.Right, whole.Bottom, whole.Area, whole.Thickness), (alone.Left, alone.Top, alone.Right, alone.Bottom, alone.Area, alone.Thickness));
            // A crop's anti-aliased rims may fall a shade apart from the whole picture's.
            Assert.Equal(whole.Contrast, alone.Contrast, 2);
            Assert.Equal(whole.DeutanContrast, alone.DeutanContrast, 2);
            Assert.Equal(whole.ProtanContrast, alone.ProtanContrast, 2);
        }
    }
}
