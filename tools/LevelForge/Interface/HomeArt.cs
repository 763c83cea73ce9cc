/*
 * Draws the home screen's two pictures and the app icon in code, with fixed coordinates on
 * canvases of fixed size. Pictures hands its bitmaps to the caller, which must dispose them, while
 * WriteIcon draws, encodes and stages its own and returns the paths. Each drawing paints from back
 * to front, so the order of the calls decides what covers what. Title and Icon share Card for
 * their tilted cards.
 */
using DoubleTake.LevelForge.Output;
using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Files;
using SkiaSharp;
using static DoubleTake.LevelForge.Interface.Widgets;

namespace DoubleTake.LevelForge.Interface;

/// <summary>The home screen's backdrop and logo, and the app icon.</summary>
public static class HomeArt
{
    /// <summary>
    /// An iterator: each bitmap is drawn only when the caller reaches it, and a second enumeration
    /// would draw new ones.
    /// </summary>
    public static IEnumerable<(string Name, SKBitmap Picture)> Pictures(FontSet fonts)
    {
        yield return ("home_background", Background());
        yield return ("title", Title(fonts));
    }

    /// <summary>
    /// Draws the icon once and encodes it twice, so the PNG and BMP show the same picture. The
    /// returned list must name the same two paths as the writes.
    /// </summary>
    public static IReadOnlyList<string> WriteIcon(StagingArea staging)
    {
        using var icon = Icon();
        staging.Write(ContentLayout.Icon("png"), PngFiles.Encode(icon));
        staging.Write(ContentLayout.Icon("bmp"), BmpFile.Encode(icon));
        return [ContentLayout.Icon("png"), ContentLayout.Icon("bmp")];
    }

    /// <summary>A soft meadow under a morning sky, quiet enough for buttons to sit on.</summary>
    private static SKBitmap Background()
    {
        const int w = 1440, h = 2560;
        var bitmap = Canvas(w, h, out var canvas);
        using (canvas)
        {
            // A fixed seed feeds the hills and flowers. Each draw moves the sequence on, so adding
            // or reordering one changes everything drawn from it afterwards.
            var rng = new SeededRandom(2024);
            LevelMaking.Core.Ink.Gradient(canvas, new SKRect(0, 0, w, h), new SKColor(120, 190, 240), new SKColor(220, 240, 250), new SKColor(255, 240, 220));
            LevelMaking.Core.Ink.Glow(canvas, 1120, 420, 520, new SKColor(255, 240, 180, 120));
            foreach (var (x, y, s) in new[] { (260f, 330f, 150f), (1000f, 620f, 120f), (420f, 900f, 100f), (1180f, 1180f, 90f) })
            {
                SceneRenderer.DrawProp(canvas, new Prop(NatureArt.Cloud, x, y, s, SKColors.White, SKColors.White, 0));
            }
            // Crest heights and greens are paired by index and run from the farthest hill to the
            // nearest, so each nearer hill covers the foot of the one behind.
            float[] crests = [1700, 1900, 2150];
            SKColor[] greens = [new(170, 215, 180), new(140, 205, 120), new(110, 185, 90)];
            for (int layer = 0; layer < crests.Length; layer++)
            {
                using var path = new SKPath();
                path.MoveTo(0, h);
                float phase = rng.Range(0, 6);
                // The sine lifts or lowers the edge by up to 90, so the first hill's edge stays
                // between 1610 and 1790. A full wave takes about 1571 pixels, slightly more than
                // the width of 1440.
                for (float x = 0; x <= w; x += 20) path.LineTo(x, crests[layer] - 90 * MathF.Sin(x * 0.004f + phase));
                path.LineTo(w, h);
                path.Close();
                LevelMaking.Core.Ink.Flat(canvas, path, greens[layer]);
            }
            for (int i = 0; i < 26; i++)
            {
                var art = rng.Pick([NatureArt.Flower, NatureArt.Tulip, NatureArt.Flower]);
                // The middle hill's edge lies no lower than 1990, so flowers placed from 2200 down
                // stand on green, not on sky.
                float y = rng.Range(2200, 2500);
                SceneRenderer.DrawProp(canvas, new Prop(art, rng.Range(40, w - 40), y, rng.Range(70, 120), rng.Pick(LevelMaking.Themes.Palette.Bright), new SKColor(250, 210, 60), 0));
            }
            SceneRenderer.DrawProp(canvas, new Prop(NatureArt.Tree, 190, 1660, 360, new SKColor(90, 170, 80), SKColors.Red, 0, Shadow: true));
            SceneRenderer.DrawProp(canvas, new Prop(NatureArt.Pine, 1260, 1820, 340, new SKColor(60, 140, 90), SKColors.White, 0, Shadow: true));
            // White at alpha 40 of 255, about 16 percent, mutes everything beneath it, so it has
            // to be painted last.
            using var veil = new SKPaint { Color = SKColors.White.WithAlpha(40) };
            canvas.DrawRect(0, 0, w, h, veil);
        }
        return bitmap;
    }

    /// <summary>"Double Take" set on two overlapping picture cards.</summary>
    private static SKBitmap Title(FontSet fonts)
    {
        var bitmap = Canvas(1200, 420, out var canvas);
        using (canvas)
        {
            // The cards lie 20 apart before turning; the opposite 4 degree tilts swing their lower
            // inner corners together near x 600. Each word below is centred on its card, at x 330
            // and 870.
            Card(canvas, new SKRect(70, 60, 590, 380), -4, new SKColor(255, 214, 120));
            Card(canvas, new SKRect(610, 60, 1130, 380), 4, new SKColor(130, 215, 215));
            Lettering.Centred(canvas, fonts, "Double", 330, 215, 170, 470, Accent, Widgets.Ink, 22);
            Lettering.Centred(canvas, fonts, "Take", 870, 215, 170, 470, Teal, Widgets.Ink, 22);
        }
        return bitmap;
    }

    /// <summary>
    /// Turns the canvas about the card's own centre, so the card tilts in place. Restore undoes the
    /// turn for whatever is drawn next.
    /// </summary>
    private static void Card(SKCanvas canvas, SKRect rect, float degrees, SKColor colour)
    {
        canvas.Save();
        canvas.RotateDegrees(degrees, rect.MidX, rect.MidY);
        Raised(canvas, rect, 40, colour, 8);
        canvas.Restore();
    }

    /// <summary>Two picture cards, one with a ring around a difference.</summary>
    private static SKBitmap Icon()
    {
        var bitmap = Canvas(256, 256, out var canvas);
        using (canvas)
        {
            Raised(canvas, new SKRect(8, 6, 248, 246), 56, new SKColor(255, 190, 90), 6);
            Card(canvas, new SKRect(34, 58, 134, 168), -8, new SKColor(150, 215, 120));
            Card(canvas, new SKRect(122, 70, 222, 180), 8, new SKColor(150, 215, 120));
            LevelMaking.Core.Ink.Circle(canvas, 84, 112, 18, new SKColor(235, 80, 70));
            LevelMaking.Core.Ink.Circle(canvas, 172, 124, 18, new SKColor(80, 120, 230));
            // One paint draws the ring twice at radius 34: dark from 28 to 40, then white from 31
            // to 37, which leaves a dark rim of 3 on both sides.
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = Widgets.Ink };
            canvas.DrawCircle(172, 124, 34, ring);
            ring.StrokeWidth = 6;
            ring.Color = SKColors.White;
            canvas.DrawCircle(172, 124, 34, ring);
        }
        return bitmap;
    }
}
