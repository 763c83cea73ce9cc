/*
 * Paints two ribbon pictures with one shared routine, which takes the band's rectangle and derives
 * the tails, folds, gloss and stitching from it. Each picture method picks a canvas size, band and
 * colours, and the band must leave room on the canvas for the tails at both sides and below.
 * Layers are painted back to front, so the order of the drawing steps decides what hides what.
 */
using SkiaSharp;
using static DoubleTake.LevelForge.Interface.Widgets;

namespace DoubleTake.LevelForge.Interface;

/// <summary>
/// Ribbons with folded, notched tails: the start banner that slides through at a level's start
/// (two lines of text fit on its band) and the title ribbon of the result screen. No text is
/// drawn, so every language sets its own.
/// </summary>
public static class Ribbons
{
    private static readonly (SKColor Band, SKColor Tail) BannerColours = (new(255, 158, 36), new(236, 96, 52));
    private static readonly (SKColor Band, SKColor Tail) RibbonColours = (new(228, 72, 112), new(186, 48, 92));

    /// <summary>
    /// Each picture is drawn only when the enumeration reaches it, and again on a second
    /// enumeration; the bitmap is handed over undisposed.
    /// </summary>
    public static IEnumerable<(string Name, SKBitmap Picture)> Pictures()
    {
        yield return ("banner", Banner());
        yield return ("ribbon", Ribbon());
    }

    private static SKBitmap Banner()
    {
        var bitmap = Canvas(1280, 400, out var canvas);
        using (canvas)
        {
            var band = new SKRect(150, 26, 1130, 318);
            // The tails reach x = 150 - 140 = 10 and 1130 + 140 = 1270, and down to 318 + 56 =
            // 374, so they just fit the 1280 x 400 canvas with their outline.
            Draw(canvas, band, tail: 140, drop: 56, BannerColours, outline: 7);
            // The stars sit on the tails, leaving the whole band to the text.
            foreach (float x in new[] { band.Left - 50, band.Right + 50 })
            {
                // The 56 repeats the drop passed above, which puts the star at the tail's
                // mid-height; change both together.
                using var star = Star(x, band.MidY + 56, 24, 10);
                Symbol(canvas, star, 4);
            }
        }
        return bitmap;
    }

    private static SKBitmap Ribbon()
    {
        var bitmap = Canvas(1200, 280, out var canvas);
        using (canvas) Draw(canvas, new SKRect(130, 22, 1070, 206), tail: 116, drop: 44, RibbonColours, outline: 6);
        return bitmap;
    }

    /// <summary>The tails go first, behind the band; each folds under the band's end and runs outwards, lower.</summary>
    private static void Draw(SKCanvas canvas, SKRect band, float tail, float drop, (SKColor Band, SKColor Tail) colours, float outline)
    {
        var colour = colours.Band;
        var dark = colours.Tail;
        var darker = LevelMaking.Core.Ink.Shade(colours.Tail, -0.4f);
        // Side is -1 for the left tail and 1 for the right, so one set of formulas mirrors both.
        foreach (int side in new[] { -1, 1 })
        {
            float end = side < 0 ? band.Left : band.Right;
            // The tail starts inside the band's end, at 150 + 56 = 206 on the banner's left, and
            // the band painted later hides that overlap.
            float inner = end - side * drop;
            float outer = end + side * tail;
            float top = band.Top + drop, bottom = band.Bottom + drop;
            // The notch cuts 32% of the tail's length back towards the band: 10 + 44.8 = 54.8 on
            // the banner's left.
            float notch = outer - side * tail * 0.32f;
            using var piece = new SKPath();
            piece.MoveTo(inner, top);
            piece.LineTo(outer, top);
            piece.LineTo(notch, (top + bottom) / 2);
            piece.LineTo(outer, bottom);
            piece.LineTo(inner, bottom);
            piece.Close();
            Shadow(canvas, piece, outline, outline);
            LevelMaking.Core.Ink.Fill(canvas, piece, dark, false);
            LevelMaking.Core.Ink.Stroke(canvas, piece, Ink, outline);
            // This triangle fills the step between the band's lower edge and the tail's, in the
            // darkest shade, so the ribbon seems to turn behind itself.
            using var fold = new SKPath();
            fold.MoveTo(end, band.Bottom);
            fold.LineTo(inner, band.Bottom);
            fold.LineTo(inner, bottom);
            fold.Close();
            LevelMaking.Core.Ink.Flat(canvas, fold, darker);
            LevelMaking.Core.Ink.Stroke(canvas, fold, Ink, outline);
        }

        using var front = new SKPath();
        front.AddRoundRect(band, 14, 14);
        Shadow(canvas, front, outline, outline * 1.4f);
        LevelMaking.Core.Ink.Fill(canvas, front, colour, false);
        LevelMaking.Core.Ink.Stroke(canvas, front, Ink, outline);
        // The gloss ends a little above the band's middle, and its gradient reaches zero alpha
        // there, so no lower edge shows.
        var gloss = new SKRect(band.Left + outline * 2, band.Top + outline * 1.5f, band.Right - outline * 2, band.MidY - band.Height * 0.05f);
        using var shine = new SKPaint { IsAntialias = true };
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom),
            [SKColors.White.WithAlpha(95), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        shine.Shader = shader;
        canvas.DrawRoundRect(gloss, 10, 10, shine);
        Stitches(canvas, band, outline * 2.6f);
    }

    /// <summary>A dashed seam just inside the band's edges, as on a sewn ribbon.</summary>
    private static void Stitches(SKCanvas canvas, SKRect band, float inset)
    {
        // Dash and gap scale with the band: about 20 and 15 for the banner's height of 292. The
        // round caps lengthen each dash by the stroke width and narrow the gap equally.
        using var dash = SKPathEffect.CreateDash([band.Height * 0.07f, band.Height * 0.05f], 0);
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(3, band.Height * 0.016f),
            Color = SKColors.White.WithAlpha(170), PathEffect = dash, StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawLine(band.Left + inset, band.Top + inset, band.Right - inset, band.Top + inset, paint);
        canvas.DrawLine(band.Left + inset, band.Bottom - inset, band.Right - inset, band.Bottom - inset, paint);
    }
}
