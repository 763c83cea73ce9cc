/*
 * Draws one round badge per language from a table that pairs a picture name with a drawing action.
 * Pictures walks the table and Badge paints the shared parts: ring, shadow, gloss and rim. Between
 * them it calls the action with the square around the round window, under a clip, so flags may
 * paint right into the corners. Simple flags are built from Stripes, Fill and Disc in the table;
 * the more detailed ones have their own methods.
 */
using SkiaSharp;
using static DoubleTake.LevelForge.Interface.Widgets;

namespace DoubleTake.LevelForge.Interface;

/// <summary>
/// Round badges for the language panel: a stylised flag in a white ring. They carry no text, so
/// one picture serves every interface language; the panel sets the language's name beside it.
/// </summary>
public static class LanguageBadges
{
    /// <summary>
    /// The ring spans 10 to 226 of the 240, leaving 10 free at the left and top and 14 at the right
    /// and bottom. The flag's radius is 18 smaller, and that difference is the white ring. Gloss
    /// and the flags' fixed pixel sizes are fitted to these values.
    /// </summary>
    private const int Size = 240;
    private const float Centre = 118;
    private const float RingRadius = 108;
    private const float FlagRadius = 90;

    /// <summary>
    /// This White is slightly off pure white and serves the ring as well as the flags; the gloss
    /// uses SKColors.White instead.
    /// </summary>
    private static readonly SKColor Red = new(222, 48, 58);
    private static readonly SKColor Blue = new(36, 78, 170);
    private static readonly SKColor Gold = new(255, 200, 30);
    private static readonly SKColor White = new(250, 250, 248);
    private static readonly SKColor Green = new(24, 140, 80);

    /// <summary>The file names are the game's own language keys.</summary>
    private static readonly (string File, Action<SKCanvas, SKRect> Flag)[] Badges =
    [
        ("lang_english", English),
        ("lang_japan", (c, r) => { Fill(c, r, White); Disc(c, r.MidX, r.MidY, r.Width * 0.27f, Red); }),
        ("lang_france", (c, r) => Stripes(c, r, vertical: true, [1, 1, 1], Blue, White, Red)),
        ("lang_germany", (c, r) => Stripes(c, r, vertical: false, [1, 1, 1], new SKColor(34, 30, 36), Red, Gold)),
        ("lang_italia", (c, r) => Stripes(c, r, vertical: true, [1, 1, 1], Green, White, Red)),
        ("lang_russia", (c, r) => Stripes(c, r, vertical: false, [1, 1, 1], White, Blue, Red)),
        ("lang_china", China),
        ("lang_spain", (c, r) => Stripes(c, r, vertical: false, [1, 2, 1], Red, Gold, Red)),
        ("lang_portugal", Portugal),
    ];

    /// <summary>
    /// Badges are drawn one by one as the caller enumerates, and the caller must dispose each
    /// bitmap. Enumerating twice draws them twice.
    /// </summary>
    public static IEnumerable<(string Name, SKBitmap Picture)> Pictures() =>
        Badges.Select(b => (b.File, Badge(b.Flag)));

    private static SKBitmap Badge(Action<SKCanvas, SKRect> flag)
    {
        var bitmap = Canvas(Size, Size, out var canvas);
        using (canvas)
        {
            using var ring = new SKPath();
            ring.AddCircle(Centre, Centre, RingRadius);
            Shadow(canvas, ring, 6, 6);
            LevelMaking.Core.Ink.Fill(canvas, ring, White, outline: false);
            LevelMaking.Core.Ink.Stroke(canvas, ring, Ink, 6);

            using var window = new SKPath();
            window.AddCircle(Centre, Centre, FlagRadius);
            canvas.Save();
            // The clip lasts until Restore and trims both the flag and the gloss to the circle.
            canvas.ClipPath(window, antialias: true);
            flag(canvas, new SKRect(Centre - FlagRadius, Centre - FlagRadius, Centre + FlagRadius, Centre + FlagRadius));
            Gloss(canvas);
            canvas.Restore();
            // Drawn after Restore because the line straddles the clip's edge: under the clip its
            // outer half would be lost, and with it the cover over the flag's cut edge.
            LevelMaking.Core.Ink.Stroke(canvas, window, new SKColor(170, 170, 180), 4);
        }
        return bitmap;
    }

    /// <summary>A soft light from above and a little shade below, so the flag looks domed like the buttons.</summary>
    private static void Gloss(SKCanvas canvas)
    {
        // Covers the flag's whole square and relies on the clip set in Badge to stay round.
        var area = new SKRect(Centre - FlagRadius, Centre - FlagRadius, Centre + FlagRadius, Centre + FlagRadius);
        using var shade = new SKPaint { IsAntialias = true };
        // The shade runs from nothing at the middle to alpha 50 at the bottom. Clamp holds the
        // clear end above the middle, so the upper half is left unchanged.
        using var shadeShader = SKShader.CreateLinearGradient(new SKPoint(0, area.MidY), new SKPoint(0, area.Bottom),
            [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(50)], SKShaderTileMode.Clamp);
        shade.Shader = shadeShader;
        canvas.DrawRect(area, shade);
        // The highlight is an oval from 54 to 182 across and 38 to 114 down, ending just above the
        // middle, and it fades out downwards.
        var gloss = new SKRect(area.Left + 26, area.Top + 10, area.Right - 26, area.MidY - 4);
        using var shine = new SKPaint { IsAntialias = true };
        using var shineShader = SKShader.CreateLinearGradient(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom),
            [SKColors.White.WithAlpha(130), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        shine.Shader = shineShader;
        canvas.DrawOval(gloss, shine);
    }

    /// <summary>
    /// Paints the plain rectangle with no outline, unlike the Fill of the drawing class, which
    /// Badge calls by its longer path.
    /// </summary>
    private static void Fill(SKCanvas canvas, SKRect rect, SKColor colour)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawRect(rect, paint);
    }

    private static void Disc(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawCircle(x, y, r, paint);
    }

    /// <summary>Bands across or down the flag, sized by their weights.</summary>
    private static void Stripes(SKCanvas canvas, SKRect rect, bool vertical, float[] weights, params SKColor[] colours)
    {
        // The running sum turns weights into fractions: 1, 2, 1 gives bands ending at 0.25, 0.75
        // and 1, or 45, 90 and 45 pixels of 180. There must be a weight for each colour, or the
        // index runs out of range.
        float total = weights.Sum(), at = 0;
        for (int i = 0; i < colours.Length; i++)
        {
            // The start is read before the sum grows, so each band begins exactly where the last
            // one ended.
            float from = at / total, to = (at += weights[i]) / total;
            var band = vertical
                ? new SKRect(rect.Left + rect.Width * from, rect.Top, rect.Left + rect.Width * to, rect.Bottom)
                : new SKRect(rect.Left, rect.Top + rect.Height * from, rect.Right, rect.Top + rect.Height * to);
            // Bands overlap by a pixel so no seam of the background shows between them.
            band.Inflate(vertical ? 0.5f : 0, vertical ? 0 : 0.5f);
            Fill(canvas, band, colours[i]);
        }
    }

    /// <summary>
    /// Diagonals first, then the upright cross over them, each in wide white before narrower red.
    /// White shows 11 on each side of the diagonal red and 12 beside the upright. The line ends
    /// fall outside the round window, so their square cut is hidden.
    /// </summary>
    private static void English(SKCanvas canvas, SKRect r)
    {
        Fill(canvas, r, Blue);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Butt };
        foreach (var (width, colour) in new[] { (34f, White), (12f, Red) })
        {
            line.StrokeWidth = width;
            line.Color = colour;
            canvas.DrawLine(r.Left, r.Top, r.Right, r.Bottom, line);
            canvas.DrawLine(r.Right, r.Top, r.Left, r.Bottom, line);
        }
        foreach (var (width, colour) in new[] { (56f, White), (32f, Red) })
        {
            line.StrokeWidth = width;
            line.Color = colour;
            canvas.DrawLine(r.MidX, r.Top, r.MidX, r.Bottom, line);
            canvas.DrawLine(r.Left, r.MidY, r.Right, r.MidY, line);
        }
    }

    private static void China(SKCanvas canvas, SKRect r)
    {
        Fill(canvas, r, Red);
        float x = r.Left + r.Width * 0.36f, y = r.Top + r.Height * 0.4f;
        using var big = Star(x, y, 34, 14);
        LevelMaking.Core.Ink.Flat(canvas, big, Gold);
        for (int i = 0; i < 4; i++)
        {
            // Angles run from -0.9 to 0.45 radians in steps of 0.45, and y grows downwards, so the
            // small stars curve from upper right to lower right of the big one. The third, at
            // angle 0, sits level with it, 62 to the right.
            double a = -0.9 + i * 0.45;
            using var small = Star(x + 62 * (float)Math.Cos(a), y + 62 * (float)Math.Sin(a), 11, 4.5f);
            LevelMaking.Core.Ink.Flat(canvas, small, Gold);
        }
    }

    private static void Portugal(SKCanvas canvas, SKRect r)
    {
        Stripes(canvas, r, vertical: true, [2, 3], Green, Red);
        // The 0.4 equals the green share, 2 of 5, so ring and shield sit on the seam between the
        // colours. Changing the weights means changing this too.
        float x = r.Left + r.Width * 0.4f;
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = Gold };
        canvas.DrawCircle(x, r.MidY, 34, ring);
        using var shield = new SKPath();
        shield.MoveTo(x - 17, r.MidY - 20);
        shield.LineTo(x + 17, r.MidY - 20);
        shield.LineTo(x + 17, r.MidY + 4);
        // The two curves mirror each other about x and meet in the point, 24 below the middle.
        shield.QuadTo(x + 17, r.MidY + 20, x, r.MidY + 24);
        shield.QuadTo(x - 17, r.MidY + 20, x - 17, r.MidY + 4);
        shield.Close();
        LevelMaking.Core.Ink.Flat(canvas, shield, White);
        LevelMaking.Core.Ink.Stroke(canvas, shield, Red, 5);
        Disc(canvas, x, r.MidY, 6, Blue);
    }
}
