/*
 * Checks the forged content of levels 1 to 100 as it lies on disk, reached through the
 * ForgedContent fixture. Some tests open the files themselves: the level files, the picture
 * headers, the review sheets and a full run of the validator. The others go through Manifest(),
 * which reads the forge's own levels.json for facts such as themes, kinds and sky counts. The
 * tests share nothing but the fixture's folder and only read from it, so their order does not
 * matter.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.RegularExpressions;
using DoubleTake.LevelForge.Levels;
using DoubleTake.LevelForge.Output;
using DoubleTake.LevelForge.Review;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace DoubleTake.LevelForge.Tests.Content;

/// <summary>
/// xUnit builds one ForgedContent for this class and passes it to each test. Its folder may be the
/// build's cached content, so a test must not write there.
/// </summary>
public sealed class AllLevelsTests(ForgedContent content, ITestOutputHelper log) : IClassFixture<ForgedContent>
{
    private static readonly IEnumerable<int> Levels = Enumerable.Range(1, 100);

    /// <summary>
    /// The parameter names are the keys of levels.json. System.Text.Json matches them by exact case
    /// by default, so a renamed one silently gets its default value instead of failing.
    /// </summary>
    private sealed record ManifestEntry(int level, string theme, string[] kinds, int objectsFirst, int objectsSecond, int smallestArea, double smallestContrast,
        int smallestThickness, int? skyDifferences, double[]? mirrorShares, int? overlaps);

    [Fact]
    public void Every_level_is_proven_fair_from_its_files()
    {
        var validator = new LevelValidator(new FairnessRules());
        // Reports arrive from several threads in arbitrary order, hence the thread-safe bag here
        // and the sort by level below. One validator serves all the threads, so it must keep no
        // state between calls.
        var reports = new ConcurrentBag<LevelReport>();
        Parallel.ForEach(Levels, level => reports.Add(LevelPipeline.ValidateFiles(validator, level, content.Folder)));

        var ordered = reports.OrderBy(r => r.Level).ToList();
        // Logged before the asserts, so a failing run still shows where the content came from and
        // the figures of the levels.
        log.WriteLine(content.Origin);
        log.WriteLine(ValidationTable.Format(ordered));
        Assert.Equal(100, ordered.Count);
        Assert.Empty(ordered.SelectMany(r => r.Failures));
    }

    [Fact]
    public void Level_files_have_exactly_the_documented_form()
    {
        // Four entries named d1 to d5, each followed by a comma, then d5 as the last one. Numbers
        // may have a sign and decimals but no exponent, and no spaces are allowed, so
        // "d1":"-123.5_45" fits and "d1":"1e2_45" does not. The pattern does not pin the order of
        // the first four names.
        var form = new Regex("^\\{\"data\":\\{\"objects\":\\{(\"d[1-5]\":\"-?\\d+(\\.\\d+)?_-?\\d+(\\.\\d+)?\",){4}\"d5\":\"-?\\d+(\\.\\d+)?_-?\\d+(\\.\\d+)?\"\\}\\}\\}$");

        Assert.All(Levels, level => Assert.Matches(form, File.ReadAllText(content.PathOf(ContentLayout.LevelFile(level)))));
    }

    [Fact]
    public void Both_pictures_of_every_level_are_drawn_at_twice_the_frame_size()
    {
        Assert.All(Levels, level =>
        {
            foreach (int picture in new[] { 1, 2 })
            {
                // Opening the codec gives the size from the picture's header, without decoding the
                // pixels of all 200 pictures.
                using var codec = SKCodec.Create(content.PathOf(ContentLayout.Picture(level, picture)));
                Assert.Equal((1320, 990), (codec.Info.Width, codec.Info.Height));
            }
        });
    }

    [Fact]
    public void Themes_vary_and_none_serves_more_than_ten_levels()
    {
        var themes = Manifest().GroupBy(e => e.theme).ToDictionary(g => g.Key, g => g.Count());

        Assert.True(themes.Count >= 12, $"{themes.Count} themes");
        Assert.All(themes, t => Assert.True(t.Value <= 10, $"{t.Key} serves {t.Value} levels"));
        // Zipping the list with itself moved on by one pairs each entry with its successor, so no
        // theme may appear twice in a row.
        Assert.All(Manifest().Zip(Manifest().Skip(1)), pair => Assert.NotEqual(pair.First.theme, pair.Second.theme));
    }

    [Fact]
    public void Differences_are_of_varied_kinds_over_each_level_and_the_game()
    {
        var manifest = Manifest();

        Assert.All(manifest, e => Assert.True(e.kinds.Distinct().Count() >= 3, $"level {e.level}: {string.Join(",", e.kinds)}"));
        var perKind = manifest.SelectMany(e => e.kinds).GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
        log.WriteLine(string.Join(", ", perKind.Select(k => $"{k.Key} {k.Value}")));
        // A switched detail or a part of a large object changes only where the art has one thick
        // enough to be seen, so those two kinds follow the art; every other kind serves any scene.
        string[] everywhere = ["Removed", "Added", "Recoloured", "Resized", "Mirrored", "Rotated", "Moved"];
        // A kind that was never used is missing from the dictionary; GetValueOrDefault counts it
        // as 0, so the assert fails with its name instead of a lookup error.
        Assert.All(everywhere, k => Assert.True(perKind.GetValueOrDefault(k) >= 30, $"{k} is used {perKind.GetValueOrDefault(k)} times"));
        // A swap needs two things of one family and size class in the scene (a tulip for a daisy,
        // never a bird for a cloud), which fewer scenes offer, but it still comes up often.
        Assert.True(perKind.GetValueOrDefault("Swapped") >= 20, $"Swapped is used {perKind.GetValueOrDefault("Swapped")} times");
        // The big shapes change too: about half the scenes are built around a large object, and
        // one with a part that can fairly change (a window, a door) changes it.
        int parts = manifest.Count(e => e.kinds.Contains("PartChanged"));
        // Counts levels, not differences: a level with two changed parts adds one.
        Assert.True(parts >= 25, $"a large object's part changes in {parts} levels");
    }

    [Fact]
    public void Every_level_keeps_the_rules_only_its_scene_can_prove()
    {
        var rules = new FairnessRules();

        Assert.All(Manifest(), e =>
        {
            // The pattern also fails on null, so a level whose manifest entry lacks the sky count
            // does not pass by default.
            Assert.True(e.skyDifferences is { } sky && sky <= rules.MostInSky, $"level {e.level}: {e.skyDifferences} differences in the sky");
            Assert.All(e.mirrorShares!, share => Assert.True(share >= rules.MinimumMirrorShare, $"level {e.level}: a mirror changes {share:P0}"));
            Assert.True(e.smallestArea >= rules.MinimumArea && e.smallestThickness >= rules.MinimumThickness, $"level {e.level}: {e.smallestArea} px, {e.smallestThickness} px thick");
        });
    }

    [Fact]
    public void Every_picture_has_at_least_25_objects()
    {
        Assert.All(Manifest(), e => Assert.True(Math.Min(e.objectsFirst, e.objectsSecond) >= 25, $"level {e.level}: {e.objectsFirst}/{e.objectsSecond}"));
    }

    [Fact]
    public void Differences_get_smaller_and_fainter_towards_the_last_levels()
    {
        var manifest = Manifest();
        // With 100 entries these are the first and the last quarter. Only their averages are
        // compared, so single levels may break the trend.
        var first = manifest.Take(25).ToList();
        var last = manifest.Skip(75).ToList();

        Assert.True(first.Average(e => e.smallestArea) > last.Average(e => e.smallestArea));
        Assert.True(first.Average(e => e.smallestContrast) > last.Average(e => e.smallestContrast));
    }

    [Fact]
    public void Review_sheets_cover_all_levels()
    {
        foreach (var sheet in new[] { "contact_sheet.png", "differences_sheet.png" })
        {
            using var codec = SKCodec.Create(content.PathOf(Path.Combine(ContentLayout.Review, sheet)));
            // Compares the sheet's total pixels with those of 100 thumbnails. This proves there is
            // room for them, not that each was drawn.
            Assert.True(codec.Info.Width * codec.Info.Height >= 100 * LevelPipeline.ThumbnailWidth * LevelPipeline.ThumbnailHeight, sheet);
        }
        var sideBySide = Directory.GetFiles(content.PathOf(ContentLayout.Review), "side_by_side_*.png").Order().ToList();
        // Ten sheets with room for 20 previews each make 200 pictures, two for each of the 100
        // levels.
        Assert.Equal(10, sideBySide.Count);
        Assert.All(sideBySide, sheet =>
        {
            using var codec = SKCodec.Create(sheet);
            Assert.True(codec.Info.Width * codec.Info.Height >= 20 * LevelPipeline.PreviewWidth * LevelPipeline.PreviewHeight, sheet);
        });
        Assert.Contains("total: 100/100 levels pass", File.ReadAllText(content.PathOf(Path.Combine(ContentLayout.Review, "validation.txt"))));
    }

    /// <summary>
    /// Reads and parses the file anew on each call, and yields the entries in file order, which the
    /// tests on neighbours and quarters rely on.
    /// </summary>
    private List<ManifestEntry> Manifest() =>
        JsonSerializer.Deserialize<List<ManifestEntry>>(File.ReadAllText(content.PathOf(Path.Combine(ContentLayout.Review, "levels.json"))))!;
}
