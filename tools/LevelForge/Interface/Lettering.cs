/*
 * Draws one line of text around a centre point, shrinking the font when the text is wider than
 * allowed, then laying the fill over an optional outline.
 */
using SkiaSharp;

namespace DoubleTake.LevelForge.Interface;

/// <summary>Outlined display text for titles, badges and adverts, shrunk to fit its width.</summary>
public static class Lettering
{
    public static void Centred(SKCanvas canvas, FontSet fonts, string text, float centreX, float centreY, float size, float maxWidth,
        SKColor fill, SKColor outline, float outlineWidth)
    {
        var face = fonts.For(text);
        using var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        float width = font.MeasureText(text);
        if (width > maxWidth)
        {
            // Width grows roughly in step with size: 500 wide at size 60 with a limit of 400 gives
            // 48.
            font.Size = size * maxWidth / width;
        }
        font.MeasureText(text, out var bounds);
        // Bounds are relative to the baseline, so they are measured after any shrinking; a MidY of
        // -15 puts the baseline 15 below centreY.
        float baseline = centreY - bounds.MidY;
        if (outlineWidth > 0)
        {
            using var stroke = new SKPaint
            {
                IsAntialias = true, Color = outline, Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth, StrokeJoin = SKStrokeJoin.Round,
            };
            canvas.DrawText(text, centreX, baseline, SKTextAlign.Center, font, stroke);
        }
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        canvas.DrawText(text, centreX, baseline, SKTextAlign.Center, font, paint);
    }
}
