/*
 * Turns the level outcomes into review files, all written to the staging area. Write draws the
 * same grid twice through Sheet, once plain and once ringed, then adds the validator's table, the
 * JSON manifest and the side-by-side sheets. The images come from the outcomes, not from disk, so
 * the levels must have been made with thumbnails on for pictures to appear. The returned relative
 * paths are what the caller needs to commit.
 */
using System.Text.Json;
using DoubleTake.LevelForge.Interface;
using DoubleTake.LevelForge.Levels;
using DoubleTake.LevelForge.Output;
using DoubleTake.LevelMaking.Files;
using SkiaSharp;

namespace DoubleTake.LevelForge.Review;

/// <summary>
/// Sheets for a person to review the content at a glance: every level's first picture side by
/// side, every level's second picture with its five differences circled, both pictures of every
/// level side by side with the differences ringed, the validator's table, and a manifest of what
/// each level is made of.
/// </summary>
public static class ReviewSheets
{
    private const int Columns = 10;
    private const int Pad = 8;
    private const int Caption = 22;

    public static IReadOnlyList<string> Write(StagingArea staging, IReadOnlyList<LevelOutcome> outcomes, string table, FontSet fonts)
    {
        string contact = Path.Combine(ContentLayout.Review, "contact_sheet.png");
        string circled = Path.Combine(ContentLayout.Review, "differences_sheet.png");
        string validation = Path.Combine(ContentLayout.Review, "validation.txt");
        string manifest = Path.Combine(ContentLayout.Review, "levels.json");
        using (var sheet = Sheet(outcomes, circle: false, fonts)) PngFiles.Save(sheet, staging.PathOf(contact));
        using (var sheet = Sheet(outcomes, circle: true, fonts)) PngFiles.Save(sheet, staging.PathOf(circled));
        staging.Write(validation, table);
        staging.Write(manifest, Manifest(outcomes));
        // The side-by-side sheets' own paths are appended, so the list covers everything written
        // here.
        return [contact, circled, validation, manifest, .. SideBySideSheets.Write(staging, outcomes, fonts)];
    }

    /// <summary>
    /// The circle flag picks both the picture and the rings: false shows first pictures, true
    /// second pictures with their spots marked. The caller disposes the bitmap.
    /// </summary>
    private static SKBitmap Sheet(IReadOnlyList<LevelOutcome> outcomes, bool circle, FontSet fonts)
    {
        int tw = LevelPipeline.ThumbnailWidth, th = LevelPipeline.ThumbnailHeight;
        int rows = (outcomes.Count + Columns - 1) / Columns;
        // Each cell is thumbnail, caption and one pad, plus a closing pad at the far edge: 100
        // levels give 2728 by 2288.
        var bitmap = new SKBitmap(Columns * (tw + Pad) + Pad, rows * (th + Pad + Caption) + Pad);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(40, 44, 52));
        using var font = new SKFont(fonts.Latin, 15);
        using var text = new SKPaint { Color = new SKColor(230, 230, 235), IsAntialias = true };
        using var ring = new SKPaint { Color = new SKColor(255, 40, 40), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f };
        // Shrinks full-picture pixels to thumbnail pixels. The one factor serves both axes, which
        // holds only while the thumbnail has the frame's proportions.
        float scale = tw / (float)DoubleTake.Game.Level.PictureFrame.PixelWidth;
        for (int i = 0; i < outcomes.Count; i++)
        {
            var o = outcomes[i];
            // Cells follow the list's order, not the level number: index 13 is column 3, row 1, at
            // x 824, y 236.
            float x = Pad + i % Columns * (tw + Pad), y = Pad + i / Columns * (th + Pad + Caption);
            var image = circle ? o.SecondThumbnail : o.FirstThumbnail;
            // Without a thumbnail the cell still gets its caption, and its rings on the circled
            // sheet.
            if (image is not null) canvas.DrawImage(image, x, y + Caption);
            canvas.DrawText($"{o.Level} {o.Theme}", x, y + 16, font, text);
            if (!circle) continue;
            foreach (var spot in o.Report.Spots)
            {
                // Spots are held in level units, so they become full-picture pixels first and are
                // then scaled into the cell.
                var (px, py) = new LevelMaking.Validation.FairnessRules().ToPixels(spot.X, spot.Y);
                // The radius is 67.5 full-picture pixels before scaling, the same for every spot
                // whatever the size of its difference.
                canvas.DrawCircle(x + px * scale, y + Caption + py * scale, 90 * scale * 0.75f, ring);
            }
        }
        return bitmap;
    }

    /// <summary>
    /// The anonymous type's property names become the JSON keys, so renaming one changes the
    /// manifest's format. Kinds are written as names, not numbers. Where a report has no plan,
    /// overlaps, skyDifferences and mirrorShares are written as null.
    /// </summary>
    private static string Manifest(IReadOnlyList<LevelOutcome> outcomes) =>
        JsonSerializer.Serialize(outcomes.Select(o => new
        {
            level = o.Level,
            theme = o.Theme,
            kinds = o.Kinds.Select(k => k.ToString()).ToArray(),
            objectsFirst = o.FirstObjects,
            objectsSecond = o.SecondObjects,
            attempts = o.Attempts,
            seconds = Math.Round(o.Seconds, 2),
            smallestArea = o.Report.SmallestArea,
            smallestThickness = o.Report.SmallestThickness,
            smallestContrast = Math.Round(o.Report.SmallestContrast, 2),
            emptyShare = Math.Round(o.Report.EmptyShare, 3),
            overlaps = o.Report.Plan?.Overlaps,
            skyDifferences = o.Report.Plan?.SkyDifferences,
            mirrorShares = o.Report.Plan?.MirrorShares.Select(m => Math.Round(m, 3)).ToArray(),
        }), new JsonSerializerOptions { WriteIndented = true });
}
