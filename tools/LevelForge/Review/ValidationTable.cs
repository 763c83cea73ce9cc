using System.Globalization;
using System.Text;
using DoubleTake.LevelForge.Levels;
using DoubleTake.LevelMaking.Themes;
using DoubleTake.LevelMaking.Validation;

namespace DoubleTake.LevelForge.Review;

/// <summary>
/// The validator's table: per level the smallest area and the weakest contrast of its five
/// differences (normal vision, deuteranopia, protanopia), and the totals, so the difficulty
/// curve can be read down the columns.
/// </summary>
public static class ValidationTable
{
    private const string Header = "level  theme          objects  kinds                                             smallest area px  contrast normal / deutan / protan  result";

    public static string Format(IReadOnlyList<LevelOutcome> outcomes, IReadOnlyDictionary<int, string>? failures = null)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var o in outcomes)
        {
            string kinds = string.Join(",", o.Kinds.Select(k => k.ToString().ToLowerInvariant()));
            sb.Append(Row(o.Report, o.Theme, $"{o.FirstObjects}/{o.SecondObjects}", kinds));
        }
        foreach (var failure in failures?.OrderBy(f => f.Key) ?? Enumerable.Empty<KeyValuePair<int, string>>())
        {
            sb.Append(CultureInfo.InvariantCulture, $"{failure.Key,5}  FAILED: {failure.Value}\n");
        }
        return sb.Append(Summary(outcomes.Select(o => o.Report).ToList())).Append('\n').ToString();
    }

    public static string Format(IReadOnlyList<LevelReport> reports)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var r in reports)
        {
            sb.Append(Row(r, ThemeCatalogue.ForLevel(r.Level).Name, "-", "-"));
        }
        return sb.Append(Summary(reports)).Append('\n').ToString();
    }

    public static string Summary(IReadOnlyList<LevelOutcome> outcomes) => Summary(outcomes.Select(o => o.Report).ToList());

    public static string Summary(IReadOnlyList<LevelReport> reports)
    {
        var measured = reports.Where(r => r.Regions.Count > 0).ToList();
        int passed = reports.Count(r => r.Passed);
        if (measured.Count == 0) return $"total: {passed}/{reports.Count} levels pass";
        var smallest = measured.MinBy(r => r.SmallestArea)!;
        var faintest = measured.MinBy(r => r.SmallestContrast)!;
        return string.Create(CultureInfo.InvariantCulture,
            $"total: {passed}/{reports.Count} levels pass; smallest area {smallest.SmallestArea} px (level {smallest.Level}); " +
            $"smallest contrast {faintest.SmallestContrast:0.0} (level {faintest.Level})");
    }

    private static string Row(LevelReport r, string theme, string objects, string kinds)
    {
        double normal = r.Regions.Count == 0 ? 0 : r.Regions.Min(x => x.Contrast);
        double deutan = r.Regions.Count == 0 ? 0 : r.Regions.Min(x => x.DeutanContrast);
        double protan = r.Regions.Count == 0 ? 0 : r.Regions.Min(x => x.ProtanContrast);
        return string.Create(CultureInfo.InvariantCulture,
            $"{r.Level,5}  {theme,-13}  {objects,7}  {kinds,-48}  {r.SmallestArea,16}  {normal,15:0.0} / {deutan,6:0.0} / {protan,6:0.0}  {(r.Passed ? "ok" : "FAILED")}\n");
    }
}
