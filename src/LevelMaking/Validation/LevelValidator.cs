/*
 * Checks one level's two pictures and its list of spots against the fairness rules, and gathers
 * what breaks them into a report instead of throwing. Validate converts the spots to picture
 * pixels, checks their placement, has the differing regions found, assigns each region to the
 * spots whose tap squares contain it, and then measures the regions spot by spot. Spots keep their
 * index throughout, so the pixel list, the unit list and the per-spot region lists must stay
 * parallel. Comparisons are made in picture pixels; units serve only for the input and the
 * messages. A broken rule does not stop the later checks, except a wrong picture size.
 */
using DoubleTake.Game.Level;

namespace DoubleTake.LevelMaking.Validation;

/// <summary>
/// Proves a level fair: its two pictures differ in exactly as many separate regions as it has
/// spots, each region lies inside the tap area of exactly one spot and each spot covers one
/// region, the spots are well apart and clear of the edge, and every region is big and
/// contrasted enough to see, also with red-green colour blindness.
/// </summary>
public sealed class LevelValidator(FairnessRules rules)
{
    public FairnessRules Rules { get; } = rules;

    public LevelReport Validate(int level, RgbaImage first, RgbaImage second, IReadOnlyList<(float X, float Y)> spotsInUnits)
    {
        var failures = new List<string>();
        void Fail(string rule, string detail) => failures.Add($"level {level}: rule '{rule}': {detail}");

        // The only early exit: the later steps measure in the rules' pixel size, so pictures of
        // another size would give meaningless results. The report then has no checks or regions,
        // and its EmptyShare is never set here.
        if (first.Width != Rules.PixelWidth || first.Height != Rules.PixelHeight || second.Width != Rules.PixelWidth || second.Height != Rules.PixelHeight)
        {
            Fail("picture size", $"pictures are {first.Width}x{first.Height} and {second.Width}x{second.Height}, expected {Rules.PixelWidth}x{Rules.PixelHeight}");
            return new LevelReport(level, [], [], failures);
        }
        // A wrong count is only recorded. The loops below run over the spots actually given, so
        // the remaining rules are still checked for each of them.
        if (spotsInUnits.Count != Rules.DifferenceCount)
        {
            Fail("five spots", $"the level file has {spotsInUnits.Count} spots, expected {Rules.DifferenceCount}");
        }
        // Depends on the rules alone, not on the level, so with unsuitable rules every level whose
        // pictures have the right size reports it.
        if (Rules.TapOnSmallestWindow < Rules.MinimumTapOnScreen)
        {
            Fail("tap area size", $"a tap area is {Rules.TapOnSmallestWindow:0.#} px on the smallest window, expected at least {Rules.MinimumTapOnScreen}");
        }

        var spots = spotsInUnits.Select(s => Rules.ToPixels(s.X, s.Y)).ToList();
        CheckPlacement(spots, spotsInUnits, Fail);

        // The empty cells are counted while the regions are found: both only read the pictures.
        var emptyShare = Task.Run(() => EmptyCells.Share(first));
        var regions = DiffRegions.Find(first, second, Rules);
        if (regions.Count != Rules.DifferenceCount)
        {
            Fail("five regions", $"the pictures differ in {regions.Count} separate regions, expected {Rules.DifferenceCount}");
        }

        var regionsOfSpot = spots.Select(_ => new List<DiffRegion>()).ToList();
        foreach (var region in regions)
        {
            // A region in no tap area is reported here and reaches no spot. One inside two
            // overlapping tap areas is added to both spots, so each of them also measures it.
            var owners = Enumerable.Range(0, spots.Count).Where(i => Inside(region, spots[i])).ToList();
            if (owners.Count != 1)
            {
                Fail("region inside one tap area", $"the region at picture pixels ({region.Left},{region.Top})-({region.Right},{region.Bottom}) lies inside {owners.Count} tap areas");
            }
            foreach (int i in owners) regionsOfSpot[i].Add(region);
        }

        var checks = new List<SpotCheck>();
        for (int i = 0; i < spots.Count; i++)
        {
            // Collected apart from the failures because they are used twice: as they stand in this
            // spot's check, and with the level's number in the report's overall list.
            var problems = new List<string>();
            var mine = regionsOfSpot[i];
            if (mine.Count != 1)
            {
                problems.Add($"rule 'one region per spot': spot {i + 1} at {spotsInUnits[i].X:0.#}_{spotsInUnits[i].Y:0.#} covers {mine.Count} regions");
            }
            // With no region only the count problem above is recorded; with several, each is
            // measured and may add its own problems.
            foreach (var r in mine)
            {
                if (r.Area < Rules.MinimumArea)
                    problems.Add($"rule 'minimum area': spot {i + 1} differs in {r.Area} px, expected at least {Rules.MinimumArea}");
                if (r.Thickness < Rules.MinimumThickness)
                    problems.Add($"rule 'minimum thickness': spot {i + 1} is {r.Thickness} px thick at its thickest, expected at least {Rules.MinimumThickness}");
                var (off, pushed) = Offset(r, spots[i]);
                if (off > Rules.CentringTolerance)
                    problems.Add($"rule 'tap area on its change': the tap area of spot {i + 1} is {off / PictureFrame.PixelsPerUnit:0.#} units off the middle of its change, expected at most {Rules.CentringTolerance / PictureFrame.PixelsPerUnit:0.#} beyond what the edge forces");
                if (pushed > Rules.MostEdgeShift)
                    problems.Add($"rule 'tap area on its change': spot {i + 1}'s change lies so near the edge that its tap area sits {pushed / PictureFrame.PixelsPerUnit:0.#} units off it, expected at most {Rules.MostEdgeShift / PictureFrame.PixelsPerUnit:0.#}");
                if (r.Contrast < Rules.MinimumContrast)
                    problems.Add($"rule 'minimum contrast': spot {i + 1} has mean CIELAB distance {r.Contrast:0.0}, expected at least {Rules.MinimumContrast}");
                if (r.DeutanContrast < Rules.MinimumContrast)
                    problems.Add($"rule 'deuteranopia contrast': spot {i + 1} has {r.DeutanContrast:0.0} with deuteranopia, expected at least {Rules.MinimumContrast}");
                if (r.ProtanContrast < Rules.MinimumContrast)
                    problems.Add($"rule 'protanopia contrast': spot {i + 1} has {r.ProtanContrast:0.0} with protanopia, expected at least {Rules.MinimumContrast}");
            }
            failures.AddRange(problems.Select(p => $"level {level}: {p}"));
            checks.Add(new SpotCheck(i, spotsInUnits[i].X, spotsInUnits[i].Y, mine.Count == 1 ? mine[0] : null, problems));
        }
        // Joins the background count, and rethrows its exception if it failed. The share goes into
        // the report even when MaximumEmptyShare is null, which only switches the rule off.
        double empty = emptyShare.GetAwaiter().GetResult();
        if (Rules.MaximumEmptyShare is { } most && empty > most)
        {
            Fail("empty cells", $"{empty:P0} of the picture's cells are empty, expected at most {most:P0}");
        }
        return new LevelReport(level, checks, regions, failures) { EmptyShare = empty };
    }

    /// <summary>How far a spot lies from where it should (on the middle of its change, moved
    /// inwards only as far as the edge margin needs), and how far the margin moved it, the larger
    /// of the two axes each.</summary>
    private (float Off, float Pushed) Offset(DiffRegion region, (float X, float Y) spot)
    {
        // The nearest to an edge that a tap area's middle may lie. With a margin of 10 and a tap
        // area of 100, low is 60: a change centred at 40 wants its spot at 60, so pushed is 20,
        // and a spot at 63 is off by 3. Math.Clamp throws if low exceeds the upper bound, so the
        // picture must measure at least twice low on both axes.
        float low = Rules.MarginPixels + Rules.TapPixels / 2;
        float wantX = Math.Clamp(region.MidX, low, Rules.PixelWidth - low);
        float wantY = Math.Clamp(region.MidY, low, Rules.PixelHeight - low);
        return (Math.Max(Math.Abs(spot.X - wantX), Math.Abs(spot.Y - wantY)), Math.Max(Math.Abs(region.MidX - wantX), Math.Abs(region.MidY - wantY)));
    }

    private void CheckPlacement(List<(float X, float Y)> spots, IReadOnlyList<(float X, float Y)> units, Action<string, string> fail)
    {
        float half = Rules.TapPixels / 2;
        for (int i = 0; i < spots.Count; i++)
        {
            var (x, y) = spots[i];
            // Strict comparisons: a tap area that exactly touches the margin passes.
            if (x - half < Rules.MarginPixels || y - half < Rules.MarginPixels ||
                x + half > Rules.PixelWidth - Rules.MarginPixels || y + half > Rules.PixelHeight - Rules.MarginPixels)
            {
                fail("edge margin", $"the tap area of spot {i + 1} at {units[i].X:0.#}_{units[i].Y:0.#} comes closer than {Rules.MarginPixels / PictureFrame.PixelsPerUnit:0.#} units to the picture's edge");
            }
            for (int j = i + 1; j < spots.Count; j++)
            {
                // Tap areas are squares, so being apart on one axis is enough and the larger
                // distance counts. With a tap area of 100, middles 130 apart across and 40 down
                // leave a gap of 30; a negative gap means the squares overlap.
                float gap = Math.Max(Math.Abs(x - spots[j].X), Math.Abs(y - spots[j].Y)) - Rules.TapPixels;
                if (gap < Rules.GapPixels)
                {
                    fail("spot gap", $"the tap areas of spots {i + 1} and {j + 1} are {gap / PictureFrame.PixelsPerUnit:0.#} units apart, expected at least {Rules.GapPixels / PictureFrame.PixelsPerUnit:0.#}");
                }
            }
        }
    }

    private bool Inside(DiffRegion region, (float X, float Y) spot)
    {
        float half = Rules.TapPixels / 2;
        // Right and Bottom are the last pixels inside the region, so its far edge is one further.
        // A tap area from 150 to 250 holds a region whose Right is 249, but not 250.
        return region.Left >= spot.X - half && region.Right + 1 <= spot.X + half &&
               region.Top >= spot.Y - half && region.Bottom + 1 <= spot.Y + half;
    }
}
