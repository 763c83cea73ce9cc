using DoubleTake.Game.Level;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Core;

/// <summary>
/// A composed scene: a backdrop painted the same in both pictures, the props on top of it and an
/// optional overlay (light, vignette) that is applied pixel by pixel, so it never spreads a
/// difference beyond the prop that caused it.
/// </summary>
/// <remarks>
/// The backdrop's textures and silhouettes are many thousand strokes; it is painted once per
/// scene into a picture-sized image, and every drawing of the scene (both pictures, every
/// attempt, every crop) copies that image, pixel for pixel the same as painting it afresh.
/// </remarks>
public sealed class Scene(string theme, Action<SKCanvas> backdrop, IReadOnlyList<Prop> props, Action<SKCanvas>? overlay = null)
{
    public string Theme { get; } = theme;
    public Action<SKCanvas> Backdrop { get; } = PaintedOnce.Of(backdrop);
    public IReadOnlyList<Prop> Props { get; } = props;
    public Action<SKCanvas>? Overlay { get; } = overlay;

    public Scene WithProps(IReadOnlyList<Prop> replacement) => new(Theme, Backdrop, replacement, Overlay);

    /// <summary>A backdrop painted into an image the first time it is drawn.</summary>
    private sealed class PaintedOnce(Action<SKCanvas> paint)
    {
        private readonly Lazy<SKImage> image = new(() =>
        {
            using var bitmap = new SKBitmap(new SKImageInfo(PictureFrame.PixelWidth, PictureFrame.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.White);
                paint(canvas);
            }
            return SKImage.FromBitmap(bitmap);
        });

        public static Action<SKCanvas> Of(Action<SKCanvas> backdrop) =>
            backdrop.Target is PaintedOnce ? backdrop : new PaintedOnce(backdrop).Draw;

        private void Draw(SKCanvas canvas) => canvas.DrawImage(image.Value, 0, 0);
    }
}
