/*
 * Composes three sample screens side by side from picture files in the output folder. Draw paints
 * a backing strip, then gives each screen its own shifted, scaled and clipped space, so the screen
 * methods can use plain 720 by 1280 coordinates. Those methods place art through Parts and text
 * through Lettering, strictly back to front. Width and Height tell the caller how much room the
 * strip needs before it creates its bitmap.
 */
using DoubleTake.LevelForge.Interface;
using DoubleTake.LevelForge.Output;
using SkiaSharp;

namespace DoubleTake.LevelForge.Review;

/// <summary>
/// Mock-ups of the game screen, the result screen and the language panel put together from the
/// forged pieces, to judge how the art works together. The placement is this sketch's own; the
/// game's scene decides the real layout.
/// </summary>
public static class ScreenMockups
{
    /// <summary>
    /// W and H are in screen coordinates before scaling, while Gap is in sheet pixels and is not
    /// scaled.
    /// </summary>
    private const int W = 720, H = 1280, Gap = 24;
    private const float Scale = 0.75f;

    /// <summary>
    /// Three screens of 540 plus four gaps, one at each end and two between, make 1716.
    /// </summary>
    public static int Width => (int)(3 * W * Scale) + 4 * Gap;

    /// <summary>
    /// One screen of 960 with a gap above and below makes 1008.
    /// </summary>
    public static int Height => (int)(H * Scale) + 2 * Gap;

    /// <summary>Draws the three screens in a row across the top of the canvas, centred in the given width.</summary>
    public static void Draw(SKCanvas canvas, float top, float width, string outputFolder, FontSet fonts)
    {
        var parts = new Parts(outputFolder);
        using var backing = new SKPaint { Color = new SKColor(40, 44, 52) };
        canvas.DrawRect(0, top, width, Height, backing);
        // Half the spare width goes on each side: a sheet 1760 wide puts the first screen at 22 +
        // 24 = 46.
        float left = (width - Width) / 2 + Gap;
        foreach (var (index, draw) in new (int, Action<SKCanvas, Parts, FontSet>)[] { (0, GameScreen), (1, ResultScreen), (2, LanguagePanel) })
        {
            canvas.Save();
            // Shift comes before scale so that the offsets stay in sheet pixels, with screens 564
            // apart. The clip comes last and is therefore given in screen coordinates; it stops
            // oversized art spilling into the next screen.
            canvas.Translate(left + index * (W * Scale + Gap), top + Gap);
            canvas.Scale(Scale);
            canvas.ClipRect(new SKRect(0, 0, W, H));
            draw(canvas, parts, fonts);
            // Undoes shift, scale and clip together; without it the next screen would be placed
            // relative to this one.
            canvas.Restore();
        }
    }

    private static void GameScreen(SKCanvas canvas, Parts parts, FontSet fonts)
    {
        parts.Place(canvas, ContentLayout.Interface("game_background"), W / 2f, H / 2f, W, H);
        // The pictures span y 130 to 625 and 645 to 1140, so the first starts right under the
        // 130-high top bar and 20 separates the two.
        parts.Place(canvas, ContentLayout.Picture(1, 1), W / 2f, H / 2f - 262.5f, 660, 495);
        parts.Place(canvas, ContentLayout.Picture(1, 2), W / 2f, H / 2f + 252.5f, 660, 495);
        parts.Place(canvas, ContentLayout.Interface("marker"), 250, 260, 90, 90);
        // The same spot as the marker above, 515 lower, which is the distance between the two
        // pictures' centres.
        parts.Place(canvas, ContentLayout.Interface("marker"), 250, 775, 90, 90);
        parts.Place(canvas, ContentLayout.Interface("top_bar"), W / 2f, 65, W, 130);
        parts.Place(canvas, ContentLayout.Interface("back"), 70, 58, 80, 80);
        parts.Place(canvas, ContentLayout.Interface("counter"), W / 2f, 56, 220, 90);
        Lettering.Centred(canvas, fonts, "1/5", W / 2f, 54, 50, 180, new SKColor(45, 45, 58), SKColors.Transparent, 0);
        parts.Place(canvas, ContentLayout.Interface("magnifier"), 650, 58, 80, 80);
        // Drawn after the pictures because it overlaps both, covering y 540 to 740.
        parts.Place(canvas, ContentLayout.Interface("banner"), W / 2f, H / 2f, 640, 200);
        Lettering.Centred(canvas, fonts, "Level 1", W / 2f, H / 2f - 30, 56, 440, SKColors.White, new SKColor(50, 40, 60), 8);
        Lettering.Centred(canvas, fonts, "Find 5 differences", W / 2f, H / 2f + 30, 36, 440, SKColors.White, new SKColor(50, 40, 60), 6);
    }

    private static void ResultScreen(SKCanvas canvas, Parts parts, FontSet fonts)
    {
        parts.Place(canvas, ContentLayout.Interface("game_background"), W / 2f, H / 2f, W, H);
        using var dim = new SKPaint { Color = new SKColor(20, 20, 30, 150) };
        // Darkens only what is already drawn, so it must come after the background and before the
        // burst, panel and buttons.
        canvas.DrawRect(0, 0, W, H, dim);
        parts.Place(canvas, ContentLayout.Interface("burst"), W / 2f, 300, 640, 640);
        parts.Place(canvas, ContentLayout.Interface("result_panel"), W / 2f, 330, 640, 380);
        parts.Place(canvas, ContentLayout.Interface("ribbon"), W / 2f, 160, 600, 140);
        Lettering.Centred(canvas, fonts, "Well done!", W / 2f, 150, 54, 420, SKColors.White, new SKColor(50, 40, 60), 8);
        foreach (var (x, y, size) in new[] { (220f, 370f, 110f), (W / 2f, 345f, 130f), (500f, 370f, 110f) })
        {
            // The test on x leaves just the right-hand star empty, giving a two-star result; the
            // middle star at 360 counts as full.
            parts.Place(canvas, ContentLayout.Interface(x > 400 ? "star_empty" : "star_full"), x, y, size, size);
        }
        parts.Place(canvas, ContentLayout.Picture(2, 1), W / 2f, 760, 500, 375);
        // Drawn over the picture and larger than it by 20 at each side and 22.5 at top and bottom.
        parts.Place(canvas, ContentLayout.Interface("preview_frame"), W / 2f, 760, 540, 420);
        foreach (var (x, text) in new[] { (130f, "Main"), (W / 2f, "Replay"), (590f, "Next") })
        {
            parts.Place(canvas, ContentLayout.Interface("button"), x, 1080, 200, 90);
            Lettering.Centred(canvas, fonts, text, x, 1076, 38, 160, new SKColor(58, 36, 16), SKColors.Transparent, 0);
        }
    }

    private static void LanguagePanel(SKCanvas canvas, Parts parts, FontSet fonts)
    {
        parts.Place(canvas, ContentLayout.Interface("home_background"), W / 2f, H / 2f, W, H);
        parts.Place(canvas, ContentLayout.Interface("languages"), 80, 70, 110, 110);
        parts.Place(canvas, ContentLayout.Interface("sound_on"), 640, 70, 110, 110);
        using var dim = new SKPaint { Color = new SKColor(20, 20, 30, 120) };
        // The two corner buttons above are dimmed along with the background, while the panel and
        // its close button, drawn later, stay bright.
        canvas.DrawRect(0, 0, W, H, dim);
        parts.Place(canvas, ContentLayout.Interface("panel"), W / 2f, H / 2f, 660, 900);
        parts.Place(canvas, ContentLayout.Interface("close"), 640, H / 2f - 420, 100, 100);
        string[] keys = ["english", "japan", "france", "germany", "italia", "russia", "china", "spain", "portugal"];
        // Matched to keys by index, so both arrays must keep the same order and length.
        string[] names = ["English", "日本語", "Français", "Deutsch", "Italiano", "Русский", "中文", "Español", "Português"];
        for (int i = 0; i < keys.Length; i++)
        {
            // Three to a row by whole-number division: index 5 lands in column 2, row 1, at x 570,
            // y 560.
            float x = 150 + i % 3 * 210, y = 300 + i / 3 * 260;
            parts.Place(canvas, ContentLayout.Interface("lang_" + keys[i]), x, y, 120, 120);
            Lettering.Centred(canvas, fonts, names[i], x, y + 92, 30, 190, new SKColor(45, 45, 58), SKColors.Transparent, 0);
        }
    }

    /// <summary>Reads the forged pictures; a missing one (a level not made in this run) is drawn as a grey box.</summary>
    private sealed class Parts(string folder)
    {
        /// <summary>
        /// Position is the centre, not the corner. The picture is stretched to exactly w by h, so
        /// the caller must pass matching proportions to avoid distortion.
        /// </summary>
        public void Place(SKCanvas canvas, string relative, float cx, float cy, float w, float h)
        {
            var target = SKRect.Create(cx - w / 2, cy - h / 2, w, h);
            // Decoded afresh on each call and disposed at the end, so nothing is cached between
            // placements.
            using var picture = SKBitmap.Decode(Path.Combine(folder, relative));
            if (picture is null)
            {
                using var grey = new SKPaint { Color = new SKColor(150, 150, 160) };
                canvas.DrawRect(target, grey);
                return;
            }
            using var image = SKImage.FromBitmap(picture);
            canvas.DrawImage(image, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
    }
}
