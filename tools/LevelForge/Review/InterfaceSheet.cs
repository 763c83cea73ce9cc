/*
 * Draws every listed PNG into a captioned grid over a checkerboard, which makes transparent areas
 * visible, and puts the screen mock-ups underneath. Pictures are read from the output folder, so
 * they must be there before Write is called. The finished sheet goes into the staging area, and
 * its relative path is returned for the caller to commit.
 */
using DoubleTake.LevelForge.Interface;
using DoubleTake.LevelForge.Output;
using DoubleTake.LevelMaking.Files;
using SkiaSharp;

namespace DoubleTake.LevelForge.Review;

/// <summary>All interface pictures and adverts on one checkered sheet, to review the style, with
/// mock-ups of the screens made from them below.</summary>
public static class InterfaceSheet
{
    private const int Cell = 220;
    private const int Columns = 8;

    public static string Write(StagingArea staging, string outputFolder, IReadOnlyList<string> pictures, FontSet fonts)
    {
        var pngs = pictures.Where(p => p.EndsWith(".png", StringComparison.Ordinal)).ToList();
        // Rounds up, so 17 pictures take 3 rows.
        int rows = (pngs.Count + Columns - 1) / Columns;
        // Eight columns need 1760 and the mock-ups 1716, so the grid sets the width; the maximum
        // keeps the mock-ups whole if either changes.
        int width = Math.Max(Columns * Cell, ScreenMockups.Width);
        using var sheet = new SKBitmap(width, rows * Cell + ScreenMockups.Height);
        using (var canvas = new SKCanvas(sheet))
        {
            using var light = new SKPaint { Color = new SKColor(225, 225, 230) };
            using var dark = new SKPaint { Color = new SKColor(190, 190, 200) };
            for (int y = 0; y < sheet.Height; y += 20)
                for (int x = 0; x < sheet.Width; x += 20)
                    canvas.DrawRect(x, y, 20, 20, (x / 20 + y / 20) % 2 == 0 ? light : dark);
            using var font = new SKFont(fonts.Latin, 14);
            using var text = new SKPaint { Color = SKColors.Black, IsAntialias = true };
            for (int i = 0; i < pngs.Count; i++)
            {
                using var picture = SKBitmap.Decode(Path.Combine(outputFolder, pngs[i]));
                // An unreadable picture leaves its cell blank without shifting the others, since
                // the position comes from i.
                if (picture is null) continue;
                float x = i % Columns * Cell, y = i / Columns * Cell;
                // Fits the picture in 204 by 184, keeping its proportions and the caption strip
                // free. Small art is enlarged: 102 by 92 is drawn at twice its size.
                float scale = Math.Min((Cell - 16f) / picture.Width, (Cell - 36f) / picture.Height);
                var target = SKRect.Create(x + (Cell - picture.Width * scale) / 2, y + 8 + (Cell - 36 - picture.Height * scale) / 2, picture.Width * scale, picture.Height * scale);
                using var image = SKImage.FromBitmap(picture);
                canvas.DrawImage(image, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                canvas.DrawText(Path.GetFileNameWithoutExtension(pngs[i]), x + 8, y + Cell - 10, font, text);
            }
            ScreenMockups.Draw(canvas, rows * Cell, width, outputFolder, fonts);
        }
        string path = Path.Combine(ContentLayout.Review, "interface_sheet.png");
        PngFiles.Save(sheet, staging.PathOf(path));
        return path;
    }
}
