/*
 * Generates the same level twice with one generator and compares the spots and the pixels of both
 * pictures. State carried from one call into the next, or randomness without a fixed seed, would
 * show up as a mismatch.
 */
using DoubleTake.LevelForge.Levels;
using DoubleTake.LevelMaking.Levels;
using DoubleTake.LevelMaking.Validation;
using Xunit;

namespace DoubleTake.LevelForge.Tests.Content;

public class DeterminismTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(58)]
    public void A_level_comes_out_the_same_every_time(int level)
    {
        var generator = new LevelGenerator(new LevelValidator(new FairnessRules()));

        using var once = generator.Generate(level);
        using var again = generator.Generate(level);

        Assert.Equal(once.SpotsInUnits(new FairnessRules()), again.SpotsInUnits(new FairnessRules()));
        Assert.Equal(RgbaImage.FromBitmap(once.First).Pixels, RgbaImage.FromBitmap(again.First).Pixels);
        Assert.Equal(RgbaImage.FromBitmap(once.Second).Pixels, RgbaImage.FromBitmap(again.Second).Pixels);
    }
}
