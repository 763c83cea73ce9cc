using DoubleTake.Platform.Scene;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Draws the scene tree in tree order: the main camera's background colour over the whole window
/// (the bars included), then every shown node's image or picture renderer and its label. A node that
/// clips its children limits their drawing to its box; clips nest by intersecting.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly ClippedBatch _batch;
    private readonly LabelPainter _labels;

    public SceneRenderer(GraphicsDevice device, TextureCache textures, FontLibrary fonts)
    {
        _device = device;
        Textures = textures;
        _batch = new ClippedBatch(device);
        _labels = new LabelPainter(fonts);
    }

    public TextureCache Textures { get; }

    public void Draw(Scene scene)
    {
        var view = scene.View;
        _device.Clear(Premultiplied.Opaque(scene.MainCamera?.BackgroundColor ?? Rgba.Black));
        var screen = new Rectangle(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        _batch.Begin(screen);
        var root = scene.Root;
        if (root.SelfShown) DrawNode(root, NodeTransform.ForRoot(root), screen, scene.MainCamera, view);
        _batch.End();
    }

    private void DrawNode(Node node, NodeTransform at, Rectangle clip, Camera? camera, ScreenView view)
    {
        if (at.Alpha <= 0f) return;
        var box = at.ScreenBox(node, camera, view);
        if (node.Image is { } image) DrawImage(image, box, at.Alpha);
        if (node.Renderer is { } renderer) DrawRenderer(renderer, box, at.Alpha);
        if (node.Label is { } label) _labels.Draw(_batch, label, box, at.PixelsPerUnit(camera, view), at.Alpha);

        var children = node.Children;
        if (children.Count == 0) return;
        var childClip = clip;
        if (node.ClipsChildren)
        {
            childClip = Rectangle.Intersect(clip, Snap(box));
            if (childClip.Width <= 0 || childClip.Height <= 0) return;
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SelfShown) continue;
            _batch.SetScissor(childClip);
            DrawNode(child, at.Child(child), childClip, camera, view);
        }
        _batch.SetScissor(clip);
    }

    private void DrawImage(Image image, Box box, float alpha)
    {
        var color = Premultiplied.From(image.Color, alpha);
        if (color.A == 0) return;
        if (image.Picture is null)
        {
            _batch.Fill(new RectangleF(box.X, box.Y, box.Width, box.Height), color);
            return;
        }
        if (Textures.Get(image.Picture) is not { } texture) return;
        var target = image.PreserveAspect ? Fit(box, texture) : new RectangleF(box.X, box.Y, box.Width, box.Height);
        _batch.Picture(texture, target, color);
    }

    private void DrawRenderer(PictureRenderer renderer, Box box, float alpha)
    {
        if (renderer.Picture is null || Textures.Get(renderer.Picture) is not { } texture) return;
        var color = Premultiplied.From(renderer.Color, alpha);
        if (color.A > 0) _batch.Picture(texture, new RectangleF(box.X, box.Y, box.Width, box.Height), color);
    }

    /// <summary>The largest box of the picture's shape inside the node's box, centred.</summary>
    private static RectangleF Fit(Box box, Texture2D texture)
    {
        var scale = Math.Min(box.Width / texture.Width, box.Height / texture.Height);
        var w = texture.Width * scale;
        var h = texture.Height * scale;
        return new RectangleF(box.X + (box.Width - w) / 2f, box.Y + (box.Height - h) / 2f, w, h);
    }

    private static Rectangle Snap(Box box)
    {
        var x = (int)MathF.Floor(box.X);
        var y = (int)MathF.Floor(box.Y);
        return new Rectangle(x, y, (int)MathF.Ceiling(box.Right) - x, (int)MathF.Ceiling(box.Bottom) - y);
    }

    public void Dispose() => _batch.Dispose();
}
