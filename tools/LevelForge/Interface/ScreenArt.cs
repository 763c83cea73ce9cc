using SkiaSharp;
using static DoubleTake.LevelForge.Interface.Widgets;

namespace DoubleTake.LevelForge.Interface;

/// <summary>
/// The game and result screens' furniture: the top bar and its found counter, the result panel,
/// and the frame around the next level's preview.
/// </summary>
public static class ScreenArt
{
    /// <summary>The preview frame's clear window, in pixels; it holds a picture of the levels' 4:3 shape.</summary>
    public static readonly SKRect PreviewWindow = SKRect.Create(40, 45, 1000, 750);

    private static readonly SKColor Trim = new(240, 200, 150);

    public static IEnumerable<(string Name, SKBitmap Picture)> Pictures()
    {
        yield return ("game_background", GameBackdrop.Draw());
        yield return ("top_bar", TopBar());
        yield return ("counter", Counter());
        yield return ("result_panel", ResultPanel());
        yield return ("preview_frame", PreviewFrame());
    }

    /// <summary>Runs across the whole screen top; only its rounded lower corners show.</summary>
    private static SKBitmap TopBar()
    {
        const int w = 1440, h = 260;
        var bitmap = Canvas(w, h, out var canvas);
        using (canvas)
        {
            var body = new SKRect(3, -60, w - 3, h - 30);
            using var path = new SKPath();
            path.AddRoundRect(body, 44, 44);
            Shadow(canvas, path, 8, 10);
            LevelMaking.Core.Ink.Fill(canvas, path, Teal, false);
            canvas.Save();
            canvas.ClipPath(path, antialias: true);
            // Soft diagonal bands give the bar some texture without competing with the counter.
            using var band = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(16), Style = SKPaintStyle.Stroke, StrokeWidth = 36 };
            for (float x = -h; x < w + h; x += 96) canvas.DrawLine(x, h, x + h, 0, band);
            using var gloss = new SKPaint { IsAntialias = true };
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, body.Bottom * 0.55f),
                [SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            gloss.Shader = shader;
            canvas.DrawRect(0, 0, w, body.Bottom * 0.55f, gloss);
            canvas.Restore();
            using var seam = new SKPath();
            seam.AddRoundRect(new SKRect(body.Left + 16, body.Top, body.Right - 16, body.Bottom - 16), 30, 30);
            LevelMaking.Core.Ink.Stroke(canvas, seam, LevelMaking.Core.Ink.Shade(Teal, 0.45f), 5);
            LevelMaking.Core.Ink.Stroke(canvas, path, Ink, 6);
        }
        return bitmap;
    }

    /// <summary>A cream pill with a sunken middle, for a dark "n/5" to sit in.</summary>
    private static SKBitmap Counter()
    {
        var bitmap = Canvas(440, 180, out var canvas);
        using (canvas)
        {
            Raised(canvas, new SKRect(8, 6, 432, 164), 79, Cream, 6);
            var well = new SKRect(26, 22, 414, 146);
            using var path = new SKPath();
            path.AddRoundRect(well, 62, 62);
            LevelMaking.Core.Ink.Flat(canvas, path, new SKColor(246, 232, 210));
            Inset(canvas, path);
            LevelMaking.Core.Ink.Stroke(canvas, path, Trim, 4);
        }
        return bitmap;
    }

    /// <summary>Like the panel, with a coloured head for the title ribbon and a tray below it for the three stars.</summary>
    private static SKBitmap ResultPanel()
    {
        const int w = 1280, h = 760;
        var bitmap = Canvas(w, h, out var canvas);
        using (canvas)
        {
            var outer = new SKRect(12, 10, w - 12, h - 18);
            using var path = new SKPath();
            path.AddRoundRect(outer, 56, 56);
            Shadow(canvas, path, 8, 8);
            LevelMaking.Core.Ink.Fill(canvas, path, Cream, false);

            canvas.Save();
            canvas.ClipPath(path, antialias: true);
            var head = new SKRect(outer.Left, outer.Top, outer.Right, outer.Top + 200);
            using var headPath = new SKPath();
            headPath.MoveTo(head.Left, head.Top);
            headPath.LineTo(head.Right, head.Top);
            headPath.LineTo(head.Right, head.Bottom - 24);
            headPath.QuadTo(head.MidX, head.Bottom + 24, head.Left, head.Bottom - 24);
            headPath.Close();
            LevelMaking.Core.Ink.Fill(canvas, headPath, new SKColor(255, 196, 92), false);
            LevelMaking.Core.Ink.Stroke(canvas, headPath, LevelMaking.Core.Ink.Shade(Accent, -0.3f), 5);
            canvas.Restore();

            using var tray = new SKPath();
            tray.AddRoundRect(new SKRect(150, 272, w - 150, 660), 48, 48);
            LevelMaking.Core.Ink.Flat(canvas, tray, new SKColor(247, 234, 212));
            Inset(canvas, tray);
            LevelMaking.Core.Ink.Stroke(canvas, tray, Trim, 4);
            LevelMaking.Core.Ink.Stroke(canvas, path, LevelMaking.Core.Ink.Shade(Cream, -0.6f), 8);
        }
        return bitmap;
    }

    /// <summary>Matches the tile frame; the window in the middle is left clear for the preview picture.</summary>
    private static SKBitmap PreviewFrame()
    {
        var bitmap = Canvas(1080, 840, out var canvas);
        using (canvas)
        {
            var window = PreviewWindow;
            using var frame = new SKPath { FillType = SKPathFillType.EvenOdd };
            frame.AddRoundRect(new SKRect(6, 6, 1074, 824), 40, 40);
            frame.AddRoundRect(window, 14, 14);
            Shadow(canvas, frame, 5, 6);
            LevelMaking.Core.Ink.Fill(canvas, frame, Cream, true, 5);
            using var trim = new SKPath();
            trim.AddRoundRect(new SKRect(window.Left - 16, window.Top - 18, window.Right + 16, window.Bottom + 18), 24, 24);
            LevelMaking.Core.Ink.Stroke(canvas, trim, Trim, 4);
            foreach (var (x, y) in new[] { (20f, 22f), (1060f, 22f), (20f, 818f), (1060f, 818f) })
            {
                LevelMaking.Core.Ink.Circle(canvas, x, y, 8, Accent);
            }
            // Whatever the shadow or outline spilled into the window is cleared, so the picture shows whole.
            using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
            canvas.DrawRoundRect(window, 14, 14, clear);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = LevelMaking.Core.Ink.Shade(Cream, -0.6f) };
            var edge = window;
            edge.Inflate(2, 2);
            canvas.DrawRoundRect(edge, 16, 16, rim);
        }
        return bitmap;
    }

    /// <summary>A shade along a shape's upper inside edge, so it looks pressed in.</summary>
    private static void Inset(SKCanvas canvas, SKPath shape)
    {
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        using var rim = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14,
            Color = new SKColor(120, 80, 40, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6),
        };
        canvas.Translate(0, 5);
        canvas.DrawPath(shape, rim);
        canvas.Restore();
    }
}
