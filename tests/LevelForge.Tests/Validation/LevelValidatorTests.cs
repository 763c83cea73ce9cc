using DoubleTake.LevelForge.Validation;
using Xunit;

namespace DoubleTake.LevelForge.Tests.Validation;

public class LevelValidatorTests
{
    private static readonly Dictionary<string, Func<SyntheticLevel>> Scenarios = new()
    {
        ["five fair squares"] = SyntheticLevel.Fair,
        ["a sixth change outside every spot"] = () => SyntheticLevel.Fair().Square((-240, 150), 40, SyntheticLevel.Paint),
        ["a change bigger than its tap area"] = () => SyntheticLevel.Fair().Square(SyntheticLevel.FiveSpots[0], 200, SyntheticLevel.Paint),
        ["a change poking out of its tap area"] = () => SyntheticLevel.Fair().Square(SyntheticLevel.FiveSpots[1], 60, SyntheticLevel.Paint, dx: 70),
        ["a spot without a change"] = () => WithSpotRemoved(SyntheticLevel.FiveSpots[4]),
        ["two changes far apart in one spot"] = () => WithSquare(2, 20, SyntheticLevel.Paint).Square(SyntheticLevel.FiveSpots[2], 16, SyntheticLevel.Paint, dx: 70, dy: 70),
        ["two parts of one change close together"] = () => SyntheticLevel.Fair().Square(SyntheticLevel.FiveSpots[2], 24, SyntheticLevel.Paint, dx: 50),
        ["a tiny change"] = () => WithSquare(3, 12, SyntheticLevel.Paint),
        ["a faint change"] = () => WithSquare(3, 60, (132, 172, 212)),
        ["a red-green change"] = RedGreen,
        ["four spots in the file"] = () => { var l = SyntheticLevel.Fair(); l.Spots.RemoveAt(4); return l; },
        ["spots too close"] = () => { var l = SyntheticLevel.Fair(); l.Spots[1] = (-80, -150); return l; },
        ["a spot at the edge"] = () => { var l = SyntheticLevel.Fair(); l.Spots[0] = (-300, -150); return l; },
    };

    [Theory]
    [InlineData("five fair squares", null)]
    [InlineData("two parts of one change close together", null)]
    [InlineData("a sixth change outside every spot", "rule 'five regions'")]
    [InlineData("a change bigger than its tap area", "rule 'region inside one tap area'")]
    [InlineData("a change poking out of its tap area", "rule 'region inside one tap area'")]
    [InlineData("a spot without a change", "rule 'one region per spot'")]
    [InlineData("two changes far apart in one spot", "rule 'one region per spot'")]
    [InlineData("a tiny change", "rule 'minimum area'")]
    [InlineData("a faint change", "rule 'minimum contrast'")]
    [InlineData("a red-green change", "rule 'deuteranopia contrast'")]
    [InlineData("four spots in the file", "rule 'five spots'")]
    [InlineData("spots too close", "rule 'spot gap'")]
    [InlineData("a spot at the edge", "rule 'edge margin'")]
    public void Judges_each_rule(string scenario, string? brokenRule)
    {
        var report = Scenarios[scenario]().Validate();

        if (brokenRule is null)
        {
            Assert.True(report.Passed, string.Join("\n", report.Failures));
            Assert.Equal(5, report.Regions.Count);
        }
        else
        {
            Assert.False(report.Passed);
            Assert.Contains(report.Failures, f => f.Contains(brokenRule) && f.StartsWith("level 7: "));
        }
    }

    [Fact]
    public void Measures_area_and_contrast_of_each_region()
    {
        var report = SyntheticLevel.Fair().Validate();

        Assert.All(report.Spots, s => Assert.Equal(60 * 60, s.Region!.Area));
        Assert.Equal(3600, report.SmallestArea);
        // The orange on blue of the fixture is far apart in every vision.
        Assert.InRange(report.SmallestContrast, 40, 200);
    }

    [Fact]
    public void A_red_green_change_passes_for_normal_vision_only()
    {
        var report = RedGreen().Validate();
        var region = report.Spots[3].Region!;

        Assert.True(region.Contrast >= new FairnessRules().MinimumContrast);
        Assert.True(region.DeutanContrast < new FairnessRules().MinimumContrast);
    }

    [Fact]
    public void Pictures_of_the_wrong_size_fail_by_name()
    {
        var level = SyntheticLevel.Fair();
        var small = new RgbaImage(10, 10, new byte[400]);

        var report = new LevelValidator(new FairnessRules()).Validate(9, small, level.Second, level.Spots);

        Assert.Contains(report.Failures, f => f.StartsWith("level 9: rule 'picture size'"));
    }

    private static SyntheticLevel WithSquare(int spot, int side, (byte, byte, byte) colour)
    {
        var level = new SyntheticLevel();
        for (int i = 0; i < SyntheticLevel.FiveSpots.Length; i++)
        {
            level.Square(SyntheticLevel.FiveSpots[i], i == spot ? side : 60, i == spot ? colour : SyntheticLevel.Paint);
        }
        return level;
    }

    private static SyntheticLevel WithSpotRemoved((float X, float Y) spot)
    {
        var level = new SyntheticLevel();
        foreach (var s in SyntheticLevel.FiveSpots.Where(s => s != spot)) level.Square(s, 60, SyntheticLevel.Paint);
        return level;
    }

    /// <summary>Spot 4 changes to a colour that normal eyes tell apart from the background but
    /// that deuteranopia folds onto it.</summary>
    private static SyntheticLevel RedGreen() => WithSquare(3, 60, ConfusionPartner(SyntheticLevel.Background));

    private static (byte R, byte G, byte B) ConfusionPartner((byte R, byte G, byte B) c)
    {
        var normal = ColourScience.ToLab(c.R, c.G, c.B, ColourScience.Vision.Normal);
        var deutan = ColourScience.ToLab(c.R, c.G, c.B, ColourScience.Vision.Deuteranopia);
        var best = c;
        double bestSpread = 0;
        for (int r = 0; r < 256; r += 5)
        for (int g = 0; g < 256; g += 5)
        for (int b = 0; b < 256; b += 5)
        {
            var other = ((byte)r, (byte)g, (byte)b);
            double spread = ColourScience.ToLab(other.Item1, other.Item2, other.Item3, ColourScience.Vision.Normal).DistanceTo(normal);
            double folded = ColourScience.ToLab(other.Item1, other.Item2, other.Item3, ColourScience.Vision.Deuteranopia).DistanceTo(deutan);
            if (folded < 3 && spread > bestSpread)
            {
                bestSpread = spread;
                best = other;
            }
        }
        return best;
    }
}
