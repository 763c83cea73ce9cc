/*
 * Turns level reports into a fixed-width text table that ends in a summary. Both Format overloads
 * write the legend and header, one Row per report, then the matching Summary; the one given
 * outcomes also knows the object counts and kinds, and can list failed levels. The Summary for
 * outcomes builds on the one for reports and adds how often the kinds occur. Areas and thicknesses
 * are held in picture pixels and are converted to frame pixels only when printed or averaged.
 * Numbers are formatted with the invariant culture, so the output does not vary with the machine's
 * locale.
 */
using System.Globalization;
using System.Text;
using DoubleTake.Game.Level;
using DoubleTake.LevelForge.Levels;
using DoubleTake.LevelMaking.Differences;
using DoubleTake.LevelMaking.Themes;
using DoubleTake.LevelMaking.Validation;

namespace DoubleTake.LevelForge.Review;

/// <summary>
/// The validator's table: per level the smallest difference's area and thickness (as the player
/// sees the picture, in its 660-pixel frame), the weakest contrast of its five differences
/// (normal vision, deuteranopia, protanopia), the share of empty cells, the props piled on each
/// other, the differences in the sky and the least-changed mirror; then the totals, so the
/// difficulty curve and the weak levels can be read down the columns.
/// </summary>
public static class ValidationTable
{
    /// <summary>
    /// The column positions here match the widths in Row, so change both together.
    /// </summary>
    private const string Header =
        "level  theme          objects  kinds                                                    area  thick  contrast normal / deutan / protan  empty  overlaps  sky  mirror  result";

    /// <summary>Picture pixels per pixel of the frame the player sees, each way.</summary>
    private const int Scale = PictureFrame.PixelsPerUnit;

    /// <summary>
    /// Levels in failures are keyed by level number and listed after the measured rows. They don't
    /// enter the totals, because Summary sees only the outcomes.
    /// </summary>
    public static string Format(IReadOnlyList<LevelOutcome> outcomes, IReadOnlyDictionary<int, string>? failures = null)
    {
        var sb = new StringBuilder(Legend).Append(Header).Append('\n');
        foreach (var o in outcomes)
        {
            string kinds = string.Join(",", o.Kinds.Select(k => k.ToString().ToLowerInvariant()));
            sb.Append(Row(o.Report, o.Theme, $"{o.FirstObjects}/{o.SecondObjects}", kinds));
        }
        foreach (var failure in failures?.OrderBy(f => f.Key) ?? Enumerable.Empty<KeyValuePair<int, string>>())
        {
            sb.Append(CultureInfo.InvariantCulture, $"{failure.Key,5}  FAILED: {failure.Value}\n");
        }
        return sb.Append(Summary(outcomes)).Append('\n').ToString();
    }

    /// <summary>
    /// Works from reports alone, so the theme is looked up by level number and the objects and
    /// kinds columns show a dash.
    /// </summary>
    public static string Format(IReadOnlyList<LevelReport> reports)
    {
        var sb = new StringBuilder(Legend).Append(Header).Append('\n');
        foreach (var r in reports)
        {
            sb.Append(Row(r, ThemeCatalogue.ForLevel(r.Level).Name, "-", "-"));
        }
        return sb.Append(Summary(reports)).Append('\n').ToString();
    }

    private const string Legend =
        "# area: the smallest difference's changed pixels, in square pixels of the 660-pixel frame; thick: its thickness at its thickest, in frame pixels\n" +
        "# empty: share of the first picture's 12 x 9 cells with nothing in them; overlaps: pairs of props piled on each other\n" +
        "# sky: differences in the open sky; mirror: the smallest share of a mirrored object's pixels that change (- when the files alone were read)\n";

    /// <summary>The totals, then how often each kind of difference is used and how many levels
    /// change a part of a large object (a lit window, a door's colour).</summary>
    public static string Summary(IReadOnlyList<LevelOutcome> outcomes)
    {
        string totals = Summary(outcomes.Select(o => o.Report).ToList());
        // With no outcomes the kinds line would be empty, so only the plain totals are returned.
        if (outcomes.Count == 0) return totals;
        // Most used kinds come first, and equal counts fall back to the enum's order so the line
        // stays stable between runs.
        var kinds = outcomes.SelectMany(o => o.Kinds).GroupBy(k => k).OrderByDescending(g => g.Count()).ThenBy(g => g.Key)
            .Select(g => $"{g.Key.ToString().ToLowerInvariant()} {g.Count()}");
        // Counts levels, not differences: a level with two changed parts adds one.
        int parts = outcomes.Count(o => o.Kinds.Contains(DifferenceKind.PartChanged));
        return totals + $"\nkinds: {string.Join(", ", kinds)}; a large object's part changes in {parts} of {outcomes.Count} levels";
    }

    public static string Summary(IReadOnlyList<LevelReport> reports)
    {
        // Reports without regions still count in the pass figures but are kept out of the
        // extremes, medians and averages.
        var measured = reports.Where(r => r.Regions.Count > 0).ToList();
        int passed = reports.Count(r => r.Passed);
        if (measured.Count == 0) return $"total: {passed}/{reports.Count} levels pass";
        // The list is not empty at this point, so MinBy and MaxBy find a report; on a tie the
        // earliest in the list is named.
        var smallest = measured.MinBy(r => r.SmallestArea)!;
        var thinnest = measured.MinBy(r => r.SmallestThickness)!;
        var faintest = measured.MinBy(r => r.SmallestContrast)!;
        var emptiest = measured.MaxBy(r => r.EmptyShare)!;
        // Area shrinks in both directions, so it is divided by Scale twice, and thickness once. At
        // a Scale of 2, 400 picture pixels would be 100 px² and a thickness of 9 would be 4.5 px.
        // The cast to double keeps the fraction.
        double medianArea = Median(measured.Select(r => r.SmallestArea / (double)(Scale * Scale)));
        double medianThickness = Median(measured.Select(r => r.SmallestThickness / (double)Scale));
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"total: {passed}/{reports.Count} levels pass; smallest area {Area(smallest)} (level {smallest.Level}), a level's smallest {medianArea:0} px² at the median; " +
            $"thinnest {Thickness(thinnest)} (level {thinnest.Level}), a level's thinnest {medianThickness:0.#} px at the median; smallest contrast {faintest.SmallestContrast:0.0} (level {faintest.Level}); " +
            $"empty cells {measured.Average(r => r.EmptyShare):P0} on average, {emptiest.EmptyShare:P0} at most (level {emptiest.Level})");
        // Only reports that carry a plan can give overlaps, sky and mirror figures. Returning
        // early when there are none also keeps Max from throwing on an empty list.
        var planned = measured.Where(r => r.Plan is not null).ToList();
        if (planned.Count == 0) return summary;
        return summary + string.Create(CultureInfo.InvariantCulture,
            $"; overlaps {planned.Sum(r => r.Plan!.Overlaps)} in all; sky differences {planned.Sum(r => r.Plan!.SkyDifferences)}, " +
            $"at most {planned.Max(r => r.Plan!.SkyDifferences)} in a level; mirrors {planned.Sum(r => r.Plan!.MirrorShares.Count)}");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // An even count averages the middle two: 1, 3, 5, 9 gives 4. An empty input would index
        // out of range, so callers must pass at least one value.
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Area(LevelReport r) => string.Create(CultureInfo.InvariantCulture, $"{r.SmallestArea / (double)(Scale * Scale):0} px²");

    private static string Thickness(LevelReport r) => string.Create(CultureInfo.InvariantCulture, $"{r.SmallestThickness / (double)Scale:0.#} px");

    private static string Row(LevelReport r, string theme, string objects, string kinds)
    {
        // Min throws on an empty sequence, so a report without regions shows 0. Each of the three
        // minima is taken on its own, so they may come from different regions.
        double normal = r.Regions.Count == 0 ? 0 : r.Regions.Min(x => x.Contrast);
        double deutan = r.Regions.Count == 0 ? 0 : r.Regions.Min(x => x.DeutanContrast);
        double protan = r.Regions.Count == 0 ? 0 : r.Regions.Min(x => x.ProtanContrast);
        string overlaps = r.Plan is { } p ? p.Overlaps.ToString(CultureInfo.InvariantCulture) : "-";
        string sky = r.Plan is { } q ? q.SkyDifferences.ToString(CultureInfo.InvariantCulture) : "-";
        // Shows the least-changed mirror, or a dash when there is no plan or the plan has no
        // mirrors.
        string mirror = r.Plan is { MirrorShares.Count: > 0 } m ? m.MirrorShares.Min().ToString("P0", CultureInfo.InvariantCulture) : "-";
        return string.Create(CultureInfo.InvariantCulture,
            $"{r.Level,5}  {theme,-13}  {objects,7}  {kinds,-55}  {r.SmallestArea / (double)(Scale * Scale),5:0}  {r.SmallestThickness / (double)Scale,5:0.#}  " +
            $"{normal,15:0.0} / {deutan,6:0.0} / {protan,6:0.0}  {r.EmptyShare,5:P0}  {overlaps,8}  {sky,3}  {mirror,6}  {(r.Passed ? "ok" : "FAILED")}\n");
    }
}
