/*
 * Provides the drawing primitives and colour arithmetic that the art is painted with. Circle,
 * Oval, Box and Poly each build a temporary path and hand it to Fill, which paints a vertical
 * gradient and then, if asked, a darker edge through Stroke. Flat, Line and Stroke use one plain
 * colour, while Gradient and Glow shade an area with no outline. Sizes are in the canvas's current
 * units, so they grow with whatever scale the caller has set. No state is kept, and the Skia
 * objects made in a call are disposed before it returns.
 */
using SkiaSharp;

namespace DoubleTake.LevelMaking.Core;

/// <summary>
/// The house drawing style: soft top-lit gradient fills with a dark outline of the same hue,
/// shared by every prop, backdrop and interface picture so the whole game reads as one hand.
/// </summary>
public static class Ink
{
    /// <summary>
    /// In canvas units, not pixels: a prop drawn at Size 200 gets an edge 4.4 pixels wide. Code
    /// painting at another scale can pass its own width to Fill.
    /// </summary>
    public const float Outline = 0.022f;

    /// <summary>Mixes towards white (k &gt; 0) or black (k &lt; 0).</summary>
    public static SKColor Shade(SKColor c, float k)
    {
        // The size of k is the share of the way to the target: a channel of 100 becomes 131 at 0.2
        // and 88 at -0.12. Zero leaves the colour unchanged, and alpha is kept.
        float t = Math.Abs(k);
        byte target = k > 0 ? (byte)255 : (byte)0;
        return new SKColor(Mix(c.Red, target, t), Mix(c.Green, target, t), Mix(c.Blue, target, t), c.Alpha);
    }

    /// <summary>
    /// Unlike Shade, this mixes alpha too; t = 0 gives a and t = 1 gives b.
    /// </summary>
    public static SKColor Blend(SKColor a, SKColor b, float t) =>
        new(Mix(a.Red, b.Red, t), Mix(a.Green, b.Green, t), Mix(a.Blue, b.Blue, t), Mix(a.Alpha, b.Alpha, t));

    /// <summary>
    /// The subtraction is done in int, so b may be below a. Clamping before the cast stops a t
    /// outside 0 to 1 from wrapping round the byte.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);

    public static void Fill(SKCanvas canvas, SKPath path, SKColor color, bool outline = true, float outlineWidth = Outline)
    {
        // The gradient spans this path's own bounds, so each shape is lit from its own top
        // wherever it lies in the prop.
        var b = path.Bounds;
        using var paint = new SKPaint { IsAntialias = true };
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
            [Shade(color, 0.2f), Shade(color, -0.12f)], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        canvas.DrawPath(path, paint);
        if (outline)
        {
            // Stroked after the fill and centred on the path's edge, so half the width falls
            // outside the shape.
            Stroke(canvas, path, Shade(color, -0.6f), outlineWidth);
        }
    }

    public static void Flat(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
    }

    public static void Flat(SKCanvas canvas, SKRect rect, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawRect(rect, paint);
    }

    /// <summary>
    /// Round caps reach half the width beyond an open path's ends; allow for that near the edge of
    /// a prop's box.
    /// </summary>
    public static void Stroke(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, paint);
    }

    public static void Circle(SKCanvas canvas, float x, float y, float r, SKColor color, bool outline = true)
    {
        using var path = new SKPath();
        path.AddCircle(x, y, r);
        Fill(canvas, path, color, outline);
    }

    public static void Oval(SKCanvas canvas, float l, float t, float r, float b, SKColor color, bool outline = true)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(l, t, r, b));
        Fill(canvas, path, color, outline);
    }

    /// <summary>
    /// Takes the four edges, not a position and size; one corner radius serves both axes.
    /// </summary>
    public static void Box(SKCanvas canvas, float l, float t, float r, float b, float corner, SKColor color, bool outline = true)
    {
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(l, t, r, b), corner, corner);
        Fill(canvas, path, color, outline);
    }

    /// <summary>
    /// Expects x, y pairs, at least one: an empty list or an odd count throws on indexing. Six
    /// numbers make a triangle, as Close adds the last side.
    /// </summary>
    public static void Poly(SKCanvas canvas, SKColor color, bool outline, params ReadOnlySpan<float> xy)
    {
        using var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2)
        {
            path.LineTo(xy[i], xy[i + 1]);
        }
        path.Close();
        Fill(canvas, path, color, outline);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, float width, SKColor color)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>A vertical gradient over a rectangle, for skies, water and ground.</summary>
    public static void Gradient(SKCanvas canvas, SKRect rect, params SKColor[] colors)
    {
        using var paint = new SKPaint();
        // No positions are given, so the colours are spread evenly: three of them fall at the top,
        // middle and bottom.
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), colors, SKShaderTileMode.Clamp);
        paint.Shader = shader;
        canvas.DrawRect(rect, paint);
    }

    /// <summary>A soft round glow (sun halo, nebula, lamp light).</summary>
    public static void Glow(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The outer stop keeps the same red, green and blue at zero alpha, so the glow fades out
        // without shifting hue.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        canvas.DrawCircle(x, y, r, paint);
    }

    /// <summary>
    /// The remainder keeps the sign of hue, so 360 is added and the remainder taken again: -30
    /// becomes 330 and 750 becomes 30. Saturation and lightness are percentages, 0 to 100.
    /// </summary>
    public static SKColor Hsl(float hue, float saturation, float lightness) =>
        SKColor.FromHsl(((hue % 360) + 360) % 360, saturation, lightness);
}
