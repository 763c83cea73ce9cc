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
        canvas.Translate(prop.X, prop.Y);
        canvas.RotateDegrees(prop.Rotation);
        canvas.Scale(prop.Size, prop.Size);
        if (prop.Shadow)
        {
            using var shade = new SKPaint
            {
                IsAntialias = true,
                Color = new SKColor(20, 20, 40, 70),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.025f),
            };
            canvas.DrawOval(new SKRect(-prop.Art.Aspect * 0.42f, 0.44f, prop.Art.Aspect * 0.42f, 0.56f), shade);
        }
        if (prop.Mirrored)
        {
            canvas.Scale(-1, 1);
        }
        prop.Art.Draw(canvas, prop.Look);
        canvas.Restore();
    }
}
