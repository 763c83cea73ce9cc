using DoubleTake.Game.Level;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Core;

/// <summary>Draws a scene into a picture of the level frame's pixel size.</summary>
public static class SceneRenderer
{
    public static SKBitmap Render(Scene scene)
    {
        var info = new SKImageInfo(PictureFrame.PixelWidth, PictureFrame.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        using var canvas = new SKCanvas(bitmap);
        Draw(canvas, scene);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Draws the scene in picture pixels onto any canvas (a crop translates it first).</summary>
    public static void Draw(SKCanvas canvas, Scene scene)
    {
        canvas.Clear(SKColors.White);
        scene.Backdrop(canvas);
        foreach (var prop in scene.Props.OrderBy(p => p.Order))
        {
            DrawProp(canvas, prop);
        }
        scene.Overlay?.Invoke(canvas);
    }

    public static void DrawProp(SKCanvas canvas, Prop prop)
    {
        canvas.Save();
        if (prop.Rotation != 0)
        {
            // A standing thing tips over on the point it stands on, so it never lifts off the ground.
            var pivot = prop.Pivot;
            canvas.Translate(pivot.X, pivot.Y);
            canvas.RotateDegrees(prop.Rotation);
            canvas.Translate(-pivot.X, -pivot.Y);
        }
        canvas.Translate(prop.X, prop.Y);
        canvas.Scale(prop.Size, prop.Size);
        bool hazy = prop.Haze.Alpha > 0;
        if (hazy)
        {
            using var filter = SKColorFilter.CreateBlendMode(prop.Haze, SKBlendMode.SrcATop);
            using var layer = new SKPaint { ColorFilter = filter };
            float half = prop.Art.Aspect / 2 + 0.1f;
            canvas.SaveLayer(new SKRect(-half, -0.6f, half, 0.7f), layer);
        }
        if (prop.Shadow)
        {
            DrawShadow(canvas, prop);
        }
        if (prop.Mirrored)
        {
            canvas.Scale(-1, 1);
        }
        prop.Art.Draw(canvas, prop.Look);
        if (hazy)
        {
            canvas.Restore();
        }
        canvas.Restore();
    }

    /// <summary>A soft shadow falling away from the light, with a darker core right under the
    /// prop where it meets the ground.</summary>
    private static void DrawShadow(SKCanvas canvas, Prop prop)
    {
        float half = prop.Art.Aspect * 0.42f;
        float lean = prop.ShadowLean * Prop.ShadowReach;
        using var soft = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(20, 20, 40, 72),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.025f),
        };
        canvas.DrawOval(new SKRect(-half + lean * 0.4f, 0.44f, half + lean, 0.57f), soft);
        using var contact = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(15, 12, 25, 110),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.012f),
        };
        canvas.DrawOval(new SKRect(-half * 0.7f, 0.47f, half * 0.7f, 0.53f), contact);
    }
}
