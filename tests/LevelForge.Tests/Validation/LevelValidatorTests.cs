/*
 * Proves the fairness rules one by one on small made-up levels with known flaws. The Scenarios
 * table maps a readable name to a function that builds such a level from SyntheticLevel, and
 * Judges_each_rule runs it and looks for the rule named in its case. The remaining tests check the
 * measured figures themselves: area, thickness, contrast in the two red-green simulations and the
 * share of empty cells. The helpers at the end draw squares, stripes and confusable colours that
 * land just on one side of a limit.
 */
using DoubleTake.LevelMaking.Validation;
using Xunit;

namespace DoubleTake.LevelForge.Tests.Validation;

public class LevelValidatorTests
{
    /// <summary>
    /// Functions rather than finished levels, because a level can be changed: several cases edit
    /// its Spots, and a shared one would carry that into other tests. The names are also the keys
    /// used by Judges_each_rule, so rename both together. Sides, dx and dy are in picture pixels,
    /// while spots are in units of two pixels.
    /// </summary>
    private static readonly Dictionary<string, Func<SyntheticLevel>> Scenarios = new()
    {
        ["five fair squares"] = SyntheticLevel.Fair,
        ["a sixth change outside every spot"] = () => SyntheticLevel.Fair().Square((-240, 150), 40, SyntheticLevel.Paint),
        ["a change bigger than its tap area"] = () => SyntheticLevel.Fair().Square(SyntheticLevel.FiveSpots[0], 200, SyntheticLevel.Paint),
        ["a change poking out of its tap area"] = () => SyntheticLevel.Fair().Square(SyntheticLevel.FiveSpots[1], 60, SyntheticLevel.Paint, dx: 70),
        ["a spot without a change"] = () => WithSpotRemoved(SyntheticLevel.FiveSpots[4]),
        ["two changes far apart in one spot"] = () => WithSquare(2, 20, SyntheticLevel.Paint).Square(SyntheticLevel.FiveSpots[2], 16, SyntheticLevel.Paint, dx: 70, dy: 70),
        ["two parts of one change close together"] = () => SyntheticLevel.Fair().Square(SyntheticLevel.FiveSpots[2], 24, SyntheticLevel.Paint, dx: 50).Square(SyntheticLevel.FiveSpots[2], 24, SyntheticLevel.Paint, dx: -50),
        ["a change just big enough"] = () => WithSquare(3, 35, SyntheticLevel.Paint),
        ["a change a little too small"] = () => WithSquare(3, 34, SyntheticLevel.Paint),
        ["a stripe 6 units thick"] = () => WithStripe(3, 12),
        ["a stripe 5 units thick"] = () => WithStripe(3, 10),
        ["a change beside the middle of its tap area"] = () => WithSquare(1, 0, SyntheticLevel.Paint).Square(SyntheticLevel.FiveSpots[1], 60, SyntheticLevel.Paint, dx: 20),
        ["a change at the edge, its tap area moved in a little"] = () => AtTheEdge(push: 12),
        ["a change at the edge, its tap area moved off it"] = () => AtTheEdge(push: 24),
        ["a tiny change"] = () => WithSquare(3, 12, SyntheticLevel.Paint),
        ["a faint change"] = () => WithSquare(3, 60, (132, 172, 212)),
        ["a red-green change"] = () => RedGreen(ColourScience.Vision.Deuteranopia),
        ["a red-green change lost to protanopia"] = () => RedGreen(ColourScience.Vision.Protanopia),
        ["anti-aliasing noise outside every spot"] = () => SyntheticLevel.Fair().Square((-240, 150), 40, Shifted(SyntheticLevel.Background, 8)),
        ["four spots in the file"] = () => { var l = SyntheticLevel.Fair(); l.Spots.RemoveAt(4); return l; },
        ["spots too close"] = () => { var l = SyntheticLevel.Fair(); l.Spots[1] = (-80, -150); return l; },
        ["a spot at the edge"] = () => { var l = SyntheticLevel.Fair(); l.Spots[0] = (-300, -150); return l; },
        ["a spot at the far corner"] = () => { var l = SyntheticLevel.Fair(); l.Spots[4] = (300, 220); return l; },
    };

    /// <summary>
    /// A null rule means the level must pass. Some cases sit on both sides of a limit: squares of
    /// side 35 and 34 have 1225 and 1156 pixels, so the least area lies between them, and stripes
    /// 12 and 10 pixels wide are 6 and 5 units thick.
    /// </summary>
    [Theory]
    [InlineData("five fair squares", null)]
    [InlineData("two parts of one change close together", null)]
    [InlineData("anti-aliasing noise outside every spot", null)]
    [InlineData("a sixth change outside every spot", "rule 'five regions'")]
    [InlineData("a change bigger than its tap area", "rule 'region inside one tap area'")]
    [InlineData("a change poking out of its tap area", "rule 'region inside one tap area'")]
    [InlineData("a spot without a change", "rule 'one region per spot'")]
    [InlineData("two changes far apart in one spot", "rule 'one region per spot'")]
    [InlineData("a tiny change", "rule 'minimum area'")]
    [InlineData("a change just big enough", null)]
    [InlineData("a change a little too small", "rule 'minimum area'")]
    [InlineData("a stripe 6 units thick", null)]
    [InlineData("a stripe 5 units thick", "rule 'minimum thickness'")]
    [InlineData("a change beside the middle of its tap area", "rule 'tap area on its change'")]
    [InlineData("a change at the edge, its tap area moved in a little", null)]
    [InlineData("a change at the edge, its tap area moved off it", "rule 'tap area on its change'")]
    [InlineData("a faint change", "rule 'minimum contrast'")]
    [InlineData("a red-green change", "rule 'deuteranopia contrast'")]
    [InlineData("a red-green change lost to protanopia", "rule 'protanopia contrast'")]
    [InlineData("four spots in the file", "rule 'five spots'")]
    [InlineData("spots too close", "rule 'spot gap'")]
    [InlineData("a spot at the edge", "rule 'edge margin'")]
    [InlineData("a spot at the far corner", "rule 'edge margin'")]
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
            // One matching message is enough, so a scenario may break other rules as well. The
            // prefix proves that the message also names the level.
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

    [Theory]
    [InlineData(ColourScience.Vision.Deuteranopia, ColourScience.Vision.Protanopia)]
    [InlineData(ColourScience.Vision.Protanopia, ColourScience.Vision.Deuteranopia)]
    public void A_red_green_change_fails_only_the_vision_that_folds_it(ColourScience.Vision folded, ColourScience.Vision kept)
    {
        // Index 3 is the spot that RedGreen repaints.
        var region = RedGreen(folded).Validate().Spots[3].Region!;
        double min = new FairnessRules().MinimumContrast;

        // Normal contrast has to hold first; otherwise the change would simply be faint and prove
        // nothing about the simulation.
        Assert.True(region.Contrast >= min);
        Assert.True(ContrastFor(region, folded) < min);
        // The other simulation still tells the colours apart, so each rule is proven on its own.
        Assert.True(ContrastFor(region, kept) >= min);
    }

    [Fact]
    public void Measures_how_thick_each_change_is_and_how_much_of_the_picture_is_empty()
    {
        var report = WithStripe(3, 12).Validate();

        Assert.Equal(12, report.Spots[3].Region!.Thickness);
        Assert.Equal(60, report.Spots[0].Region!.Thickness);
        // The other four squares are 60 thick, so the stripe sets the smallest value.
        Assert.Equal(12, report.SmallestThickness);
        // The cells are judged on the first picture, which is flat: nothing in any of them.
        Assert.Equal(1, report.EmptyShare);
    }

    [Fact]
    public void A_cell_with_edges_in_it_is_not_empty_and_a_gentle_gradient_is()
    {
        var level = SyntheticLevel.Fair();
        // The picture's own pixel array, so writing to it changes the level. Four bytes make a
        // pixel, and alpha is left as it is.
        var p = level.First.Pixels;
        for (int y = 0; y < level.First.Height; y++)
        {
            for (int x = 0; x < level.First.Width; x++)
            {
                int i = (y * level.First.Width + x) * 4;
                // Thin dark stripes over the left half; a soft gradient, like a sky, over the right.
                byte v = x < level.First.Width / 2 ? (byte)(x / 4 % 2 == 0 ? 40 : 200) : (byte)(100 + y * 100 / level.First.Height);
                p[i] = p[i + 1] = p[i + 2] = v;
            }
        }

        // The striped half counts as filled and the gradient half as empty, which gives 0.5,
        // compared to three decimals.
        Assert.Equal(0.5, EmptyCells.Share(level.First), 3);
    }

    /// <summary>
    /// Null switches the rule off. The fixture's flat first picture has an empty share of 1, so it
    /// passes with null and fails with a limit of 0.4.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0.4, false)]
    public void Empty_cells_are_judged_only_when_a_largest_share_is_set(double? most, bool passes)
    {
        var report = SyntheticLevel.Fair().Validate(new FairnessRules { MaximumEmptyShare = most });

        Assert.Equal(passes, report.Passed);
        if (!passes) Assert.Contains(report.Failures, f => f.StartsWith("level 7: rule 'empty cells'"));
    }

    [Fact]
    public void A_tap_area_under_48_px_on_the_smallest_window_fails()
    {
        var report = SyntheticLevel.Fair().Validate(new FairnessRules { TapOnSmallestWindow = 45 });

        Assert.Contains(report.Failures, f => f.StartsWith("level 7: rule 'tap area size'"));
    }

    [Fact]
    public void Pictures_of_the_wrong_size_fail_by_name()
    {
        var level = SyntheticLevel.Fair();
        // Ten by ten pixels at four bytes each need 400 bytes. The second picture keeps its proper
        // size, so the first alone breaks the rule.
        var small = new RgbaImage(10, 10, new byte[400]);

        var report = new LevelValidator(new FairnessRules()).Validate(9, small, level.Second, level.Spots);

        Assert.Contains(report.Failures, f => f.StartsWith("level 9: rule 'picture size'"));
    }

    /// <summary>
    /// Draws the five squares with side 60 in the usual paint, except for the chosen zero-based
    /// spot. Callers pass a side of 0 to leave that spot blank and then draw their own change
    /// there.
    /// </summary>
    private static SyntheticLevel WithSquare(int spot, int side, (byte, byte, byte) colour)
    {
        var level = new SyntheticLevel();
        for (int i = 0; i < SyntheticLevel.FiveSpots.Length; i++)
        {
            level.Square(SyntheticLevel.FiveSpots[i], i == spot ? side : 60, i == spot ? colour : SyntheticLevel.Paint);
        }
        return level;
    }

    /// <summary>Spot's square replaced by a long upright stripe of the given width in picture
    /// pixels: big enough in area, but only as thick as its width.</summary>
    private static SyntheticLevel WithStripe(int spot, int width)
    {
        var level = WithSquare(spot, 0, SyntheticLevel.Paint);
        // Stacks squares without gaps from 60 pixels above the spot to 60 below. A width of 12
        // takes ten squares with centres from -54 to 54, making a bar of 12 by 120, or 1440
        // pixels. The width should be even and divide 120, or the bar shifts or overshoots.
        for (int dy = -60; dy < 60; dy += width) level.Square(SyntheticLevel.FiveSpots[spot], width, SyntheticLevel.Paint, dy: dy + width / 2);
        return level;
    }

    /// <summary>The first spot as far left as the edge margin lets a tap area go, its change that
    /// many picture pixels nearer the edge still.</summary>
    private static SyntheticLevel AtTheEdge(int push)
    {
        // The first spot starts blank, so no square is left behind at its old place once the spot
        // moves.
        var level = WithSquare(0, 0, SyntheticLevel.Paint);
        var rules = new FairnessRules();
        // In pixels from the left edge, the centre can go no nearer than the margin plus half a
        // tap area. Taking off half the picture's width measures it from the middle, and the final
        // halving turns pixels into units.
        float leftmost = (rules.MarginPixels + rules.TapPixels / 2 - rules.PixelWidth / 2f) / 2;
        level.Spots[0] = (leftmost, SyntheticLevel.FiveSpots[0].Y);
        return level.Square(level.Spots[0], 60, SyntheticLevel.Paint, dx: -push);
    }

    /// <summary>
    /// Leaves the spot in the level's list and skips only its square, so the validator finds a spot
    /// with no change. The exact comparison of floats works because the caller passes an element of
    /// the same array.
    /// </summary>
    private static SyntheticLevel WithSpotRemoved((float X, float Y) spot)
    {
        var level = new SyntheticLevel();
        foreach (var s in SyntheticLevel.FiveSpots.Where(s => s != spot)) level.Square(s, 60, SyntheticLevel.Paint);
        return level;
    }

    /// <summary>
    /// Any vision other than Deuteranopia gets the protan figure, so pass just the two red-green
    /// ones.
    /// </summary>
    private static double ContrastFor(DiffRegion region, ColourScience.Vision vision) =>
        vision == ColourScience.Vision.Deuteranopia ? region.DeutanContrast : region.ProtanContrast;

    /// <summary>
    /// The casts wrap past 255, so 250 shifted by 8 would become 2. Use it on colours with room for
    /// the shift.
    /// </summary>
    private static (byte R, byte G, byte B) Shifted((byte R, byte G, byte B) c, int by) =>
        ((byte)(c.R + by), (byte)(c.G + by), (byte)(c.B + by));

    /// <summary>Spot 4 changes to a colour that normal eyes tell apart from the background but
    /// that one red-green simulation folds onto it while the other does not.</summary>
    private static SyntheticLevel RedGreen(ColourScience.Vision folds) => WithSquare(3, 60, ConfusionPartner(SyntheticLevel.Background, folds));

    /// <summary>
    /// Searches a coarse grid of colours for the one that looks most different from c to normal
    /// eyes, yet nearly equal to it in the folding simulation and clearly different in the other.
    /// If none qualifies it returns c itself, which makes no visible change, so the tests built on
    /// it would fail.
    /// </summary>
    private static (byte R, byte G, byte B) ConfusionPartner((byte R, byte G, byte B) c, ColourScience.Vision folds)
    {
        var keeps = folds == ColourScience.Vision.Deuteranopia ? ColourScience.Vision.Protanopia : ColourScience.Vision.Deuteranopia;
        double min = new FairnessRules().MinimumContrast;
        var normal = ColourScience.ToLab(c.R, c.G, c.B, ColourScience.Vision.Normal);
        var folded = ColourScience.ToLab(c.R, c.G, c.B, folds);
        var kept = ColourScience.ToLab(c.R, c.G, c.B, keeps);
        var best = c;
        double bestSpread = 0;
        // Steps of 5 give 52 values per channel, about 140,000 colours in all, so the search stays
        // quick enough for a test.
        for (int r = 0; r < 256; r += 5)
        for (int g = 0; g < 256; g += 5)
        for (int b = 0; b < 256; b += 5)
        {
            double spread = ColourScience.ToLab((byte)r, (byte)g, (byte)b, ColourScience.Vision.Normal).DistanceTo(normal);
            // Skips colours that do not beat the best so far, and those 3 or more away from c in
            // the folding simulation.
            if (spread <= bestSpread || ColourScience.ToLab((byte)r, (byte)g, (byte)b, folds).DistanceTo(folded) >= 3) continue;
            // Asks for one and a half times the least contrast in the other simulation, so that
            // rule is passed with room to spare and is not a borderline result.
            if (ColourScience.ToLab((byte)r, (byte)g, (byte)b, keeps).DistanceTo(kept) < min * 1.5) continue;
            bestSpread = spread;
            best = ((byte)r, (byte)g, (byte)b);
        }
        return best;
    }
}
