/*
 * Shared drawing helpers for interface art, built on SkiaSharp. Canvas opens a transparent bitmap
 * together with the canvas that paints on it, and the other methods draw on a canvas they are
 * handed. Raised builds one rounded path and layers shadow, body and gloss over it, while Symbol
 * inks a path twice to leave a rim. No state is kept beyond the four constant colours, so what a
 * picture shows depends on the order of calls.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelForge.Interface;

/// <summary>The interface's shapes in the house style: top-lit fills, dark outline, a soft drop.</summary>
public static class Widgets
{
    public static readonly SKColor Accent = new(245, 150, 50);
    public static readonly SKColor Teal = new(40, 170, 170);
    public static readonly SKColor Ink = new(50, 40, 60);
    public static readonly SKColor Cream = new(255, 248, 235);

    /// <summary>
    /// The caller owns and disposes both the returned bitmap and the canvas; what is drawn on the
    /// canvas lands in the bitmap's pixels.
    /// </summary>
    public static SKBitmap Canvas(int width, int height, out SKCanvas canvas)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        return bitmap;
    }

    public static void Shadow(SKCanvas canvas, SKPath path, float offset, float blur)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(30, 20, 40, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) };
        // Save and Restore confine the downward shift to the shadow, so the caller's next shape is
        // not moved as well.
        canvas.Save();
        canvas.Translate(0, offset);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A raised rounded shape: shadow, gradient body, outline and a glossy top band.</summary>
    public static void Raised(SKCanvas canvas, SKRect rect, float radius, SKColor colour, float outline)
    {
        using var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        Shadow(canvas, path, outline * 1.2f, outline * 1.2f);
        // The qualified name is needed because plain Ink here means the colour field above.
        LevelMaking.Core.Ink.Fill(canvas, path, colour, true, outline);
        // With an outline of 4 the gloss sits 8 in from each side and 6 below the top, ending at
        // mid-height where its white has faded to nothing.
        var gloss = new SKRect(rect.Left + outline * 2, rect.Top + outline * 1.5f, rect.Right - outline * 2, rect.MidY);
        using var shine = new SKPath();
        shine.AddRoundRect(gloss, radius * 0.8f, radius * 0.6f);
        using var paint = new SKPaint { IsAntialias = true };
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom),
            [SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        canvas.DrawPath(shine, paint);
    }

    public static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var path = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting straight up because y grows downwards: corner
            // 0 is (cx, cy - outer), and odd corners use the inner radius.
            double a = -Math.PI / 2 + i * Math.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            float x = cx + (float)Math.Cos(a) * r, y = cy + (float)Math.Sin(a) * r;
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
        return path;
    }

    /// <summary>A white symbol with a dark rim, so it reads on any button colour and without colour.</summary>
    public static void Symbol(SKCanvas canvas, SKPath path, float rim, bool filled = true, float stroke = 0)
    {
        using var outline = new SKPaint
        {
            IsAntialias = true, Color = Ink, Style = SKPaintStyle.Stroke, StrokeWidth = (filled ? 0 : stroke) + rim * 2,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        // The rim goes first because its stroke straddles the path and the white body then covers
        // the middle. An unfilled symbol with stroke 6 and rim 2 gets a 10-wide dark line under a
        // 6-wide white one, leaving 2 showing on each side.
        canvas.DrawPath(path, outline);
        using var body = new SKPaint
        {
            IsAntialias = true, Color = SKColors.White, Style = filled ? SKPaintStyle.Fill : SKPaintStyle.Stroke, StrokeWidth = stroke,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, body);
    }
}
