/*
 * Lays out level outcomes as PNG contact sheets for checking by eye. Write cuts the list into runs
 * of LevelsPerSheet in the order given, has Sheet draw each run, saves the bitmap through the
 * staging area and returns the paths as they were before staging resolved them. Sheet places two
 * levels to a row, and positions measured in full picture pixels are scaled down to preview size
 * before marks are drawn.
 */
using DoubleTake.Game.Level;
using DoubleTake.LevelForge.Interface;
using DoubleTake.LevelForge.Levels;
using DoubleTake.LevelForge.Output;
using DoubleTake.LevelMaking.Files;
using SkiaSharp;

namespace DoubleTake.LevelForge.Review;

/// <summary>
/// Each level's two pictures side by side, large enough to play from, with every difference
/// ringed on both: a ring around the changed pixels themselves, and the tap area's square
/// faintly, so a reviewer sees at once whether each difference is found by eye and whether the
/// tap area sits on it. Ten levels to a sheet.
/// </summary>
public static class SideBySideSheets
{
    public const int LevelsPerSheet = 10;
    private const int Pad = 10;
    private const int Caption = 24;
    private const int Gap = 4;

    public static IReadOnlyList<string> Write(StagingArea staging, IReadOnlyList<LevelOutcome> outcomes, FontSet fonts)
    {
        var written = new List<string>();
        for (int start = 0; start < outcomes.Count; start += LevelsPerSheet)
        {
            var some = outcomes.Skip(start).Take(LevelsPerSheet).ToList();
            // The slice is never empty here, since start is below the count. The name takes its
            // first and last levels, so a slice running from level 11 to 20 gives
            // side_by_side_011-020.png.
            string path = Path.Combine(ContentLayout.Review, $"side_by_side_{some[0].Level:000}-{some[^1].Level:000}.png");
            using var sheet = Sheet(some, fonts);
            PngFiles.Save(sheet, staging.PathOf(path));
            written.Add(path);
        }
        return written;
    }

    private static SKBitmap Sheet(IReadOnlyList<LevelOutcome> outcomes, FontSet fonts)
    {
        int pw = LevelPipeline.PreviewWidth, ph = LevelPipeline.PreviewHeight;
        int pairWidth = 2 * pw + Gap;
        // Rounds up so that an odd last level still gets a row: 7 outcomes need 4 rows.
        int rows = (outcomes.Count + 1) / 2;
        var bitmap = new SKBitmap(2 * pairWidth + 3 * Pad, rows * (ph + Caption + Pad) + Pad);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(40, 44, 52));
        using var font = new SKFont(fonts.Latin, 16);
        using var text = new SKPaint { Color = new SKColor(230, 230, 235), IsAntialias = true };
        using var ring = new SKPaint { Color = new SKColor(255, 40, 40), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f };
        using var tap = new SKPaint { Color = new SKColor(255, 255, 255, 110), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        float scale = pw / (float)PictureFrame.PixelWidth;
        var rules = new LevelMaking.Validation.FairnessRules();
        for (int i = 0; i < outcomes.Count; i++)
        {
            var o = outcomes[i];
            // Even indexes go left and odd ones right; i = 3 lands in the second column of the
            // second row.
            float x = Pad + i % 2 * (pairWidth + Pad), y = Pad + i / 2 * (ph + Caption + Pad);
            string kinds = string.Join(", ", o.Kinds.Select(k => k.ToString().ToLowerInvariant()));
            canvas.DrawText($"{o.Level} {o.Theme}: {kinds}", x, y + 17, font, text);
            foreach (var (image, left) in new[] { (o.FirstPreview, x), (o.SecondPreview, x + pw + Gap) })
            {
                // A missing preview leaves its half blank, without marks, while the caption and
                // the other half are still drawn.
                if (image is null) continue;
                canvas.DrawImage(image, left, y + Caption);
                foreach (var spot in o.Report.Spots)
                {
                    var (sx, sy) = rules.ToPixels(spot.X, spot.Y);
                    float half = rules.TapPixels / 2 * scale;
                    canvas.DrawRect(left + sx * scale - half, y + Caption + sy * scale - half, 2 * half, 2 * half, tap);
                    if (spot.Region is not { } r) continue;
                    // Right and Bottom are inclusive, hence the + 1: Left 10 and Right 19 span 10
                    // pixels.
                    float rx = (r.Right + 1 - r.Left) * scale / 2, ry = (r.Bottom + 1 - r.Top) * scale / 2;
                    // Half the box's diagonal plus 3 keeps the ring outside the corners:
                    // half-sides of 30 and 40 give a radius of 53.
                    float radius = MathF.Sqrt(rx * rx + ry * ry) + 3;
                    canvas.DrawCircle(left + r.MidX * scale, y + Caption + r.MidY * scale, radius, ring);
                }
            }
        }
        return bitmap;
    }
}
