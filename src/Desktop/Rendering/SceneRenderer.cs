using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Draws the scene tree in tree order: the main camera's background colour over the whole window
/// (the bars included), then every shown node's image or picture renderer and its label. A node that
/// clips its children limits their drawing to its box; clips nest by intersecting. What lies wholly
/// outside the current clip (the list's tiles scrolled away) is neither drawn nor has its picture
/// decoded; its children are still visited, since they may lie outside its box, unless it clips
/// them. Pictures are asked for at the size they are drawn, so thumbnails decode small, and a
/// picture running past the window's edges (a background covering a window of another shape) only
/// for the part in view. A picture with no transparent pixel drawn at full opacity is drawn without
/// blending: the software rasteriser then drops what lay under it instead of shading it. A walk
/// over the frame before it is drawn notes where those pictures go, and where the solid band of
/// a large picture with translucent edges (the bar), the solid middle of a picture with rounded
/// corners (the counter, the bar's lower edge between its ends) and large opaque colour boxes (an
/// advert's strip) go, so that a large picture or box drawn before them (the background under the
/// level's pictures and the bar, the bar under the counter) is drawn only around them.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // All four are null in a renderer that only asks for the pictures a frame would draw.
    private readonly GraphicsDevice? _device;
    private readonly ClippedBatch? _batch;
    private readonly LabelPainter? _labels;
    private readonly GlyphWarmer? _glyphs;
    private ScreenView? _drawnView;
    private Rectangle _screen;
    private readonly FramePlan _plan = new();
    private bool _decodedOnly;

    private static readonly TimeSpan ResizeWait = TimeSpan.FromSeconds(2);

    public SceneRenderer(GraphicsDevice device, TextureCache textures, FontLibrary fonts)
    {
        _device = device;
        Textures = textures;
        _batch = new ClippedBatch(device);
        _labels = new LabelPainter(fonts);
        _glyphs = new GlyphWarmer(fonts, _labels, device);
    }

    private SceneRenderer(TextureCache textures) => Textures = textures;

    public TextureCache Textures { get; }

    /// <summary>The large pictures of the last frame drawn only around what covers them.</summary>
    public List<CutPicture> LastCuts { get; } = new();

    /// <summary>Whether a large picture is drawn only where later opaque pictures leave it showing.</summary>
    public bool Occludes { get; set; } = true;

    /// <summary>Walks the scene as a frame would, draws nothing, and gives the large pictures it
    /// would draw only in part.</summary>
    public static List<CutPicture> Cuts(Scene scene, TextureCache textures)
    {
        var renderer = new SceneRenderer(textures) { _decodedOnly = true };
        renderer.Plan(scene, null);
        renderer.Walk(scene);
        return renderer.LastCuts;
    }

    /// <summary>Asks the cache for every picture a frame of the scene would draw, at the size it
    /// would draw it, and draws nothing: needs no graphics device, so it can run while the window
    /// is being made.</summary>
    public static void RequestPictures(Scene scene, TextureCache textures) => new SceneRenderer(textures).Walk(scene);

    public void Draw(Scene scene)
    {
        // Before anything of this frame is drawn: rendering into the atlas while this frame's draws
        // that use it are queued would make the device finish them first.
        _glyphs?.BeforeFrame(scene);
        var resized = _drawnView is { } last && last != scene.View;
        _drawnView = scene.View;
        DrawTree(scene);
        // A window that changed size (F11, a dragged edge) asks for its pictures at their new sizes.
        // Its first frame waits for them, once, instead of showing the old sizes stretched and then
        // changing under the player's eyes.
        if (resized) RedrawWhenReady(scene, ResizeWait);
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the pictures the scene shows, then draws
    /// it (and again once they are in, should the drawing ask for more): the window's first frame
    /// and a screenshot show the finished screen. The pictures go to the device before anything is
    /// drawn, so their decoded copies are freed before the drawing adds its own memory (the first
    /// frame's, on a software driver, compiles its shaders): at the start the two do not add up.</summary>
    public void DrawComplete(Scene scene, TimeSpan timeout)
    {
        RequestPictures(scene, Textures);
        if (Textures.PendingCount > 0) Textures.FinishPending(timeout);
        Draw(scene);
        RedrawWhenReady(scene, timeout);
    }

    private void RedrawWhenReady(Scene scene, TimeSpan timeout)
    {
        if (Textures.PendingCount == 0) return;
        Textures.FinishPending(timeout);
        DrawTree(scene);
    }

    private void DrawTree(Scene scene)
    {
        _device!.Clear(Premultiplied.Opaque(scene.MainCamera?.BackgroundColor ?? Rgba.Black));
        var screen = new Rectangle(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        if (Occludes) Plan(scene, screen);
        else _plan.Unplanned();
        _batch!.Begin(screen);
        Walk(scene, screen);
        _batch.End();
        _plan.EndFrame();
    }

    private void Plan(Scene scene, Rectangle? screen)
    {
        _plan.StartPlanning();
        try
        {
            Walk(scene, screen);
        }
        finally
        {
            _plan.EndPlanning();
        }
    }

    /// <summary>Nothing is drawn while the frame is planned.</summary>
    private ClippedBatch? Batch => _plan.Planning ? null : _batch;

    private void Walk(Scene scene, Rectangle? screen = null)
    {
        var view = scene.View;
        var root = scene.Root;
        _screen = screen ?? new Rectangle(0, 0, view.Width, view.Height);
        _plan.StartWalk();
        if (!_plan.Planning) LastCuts.Clear();
        if (root.SelfShown) DrawNode(root, NodeTransform.ForRoot(root), _screen, scene.MainCamera, view);
        if (scene.Overlay.SelfShown && scene.Overlay.Children.Count > 0) DrawNode(scene.Overlay, NodeTransform.ForRoot(scene.Overlay), _screen, scene.MainCamera, view);
    }

    private void DrawNode(Node node, NodeTransform at, Rectangle clip, Camera? camera, ScreenView view)
    {
        if (at.Alpha <= 0f) return;
        var box = at.ScreenBox(node, camera, view);
        if (Culling.Overlaps(box, clip))
        {
            if (node.Image is { } image) DrawImage(image, box, at.Alpha, clip);
            if (node.Renderer is { } renderer) DrawRenderer(renderer, box, at.Alpha, clip);
        }
        // A label's text may reach past its box: the painter culls by the laid-out lines.
        if (node.Label is { } label && _labels is not null && !_plan.Planning) _labels.Draw(_batch!, label, label.Area.Within(box), at.PixelsPerUnit(camera, view), at.Alpha, clip);

        var children = node.Children;
        if (children.Count == 0) return;
        var childClip = clip;
        if (node.ClipsChildren)
        {
            childClip = Rectangle.Intersect(clip, BoxFit.Snap(box));
            if (childClip.Width <= 0 || childClip.Height <= 0) return;
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SelfShown) continue;
            Batch?.SetScissor(childClip);
            DrawNode(child, at.Child(child), childClip, camera, view);
        }
        Batch?.SetScissor(clip);
    }

    private void DrawImage(Image image, Box box, float alpha, Rectangle clip)
    {
        var color = Premultiplied.From(image.Color, alpha);
        if (color.A == 0) return;
        if (image.Picture is not { } picture)
        {
            DrawFill(new RectangleF(box.X, box.Y, box.Width, box.Height), color, clip);
            return;
        }
        if (!image.PreserveAspect)
        {
            DrawPicture(picture, new RectangleF(box.X, box.Y, box.Width, box.Height), color, clip);
            return;
        }
        if (picture.Width > 0 && picture.Height > 0)
        {
            DrawPicture(picture, BoxFit.Fit(box, picture.Width, picture.Height), color, clip);
            return;
        }
        // A picture of unknown size is fitted by its texture, which is then the whole picture.
        if (!_plan.Planning && Textures.Get(picture) is { } texture) _batch?.Picture(texture, BoxFit.Fit(box, texture.Width, texture.Height), color);
    }

    private void DrawRenderer(PictureRenderer renderer, Box box, float alpha, Rectangle clip)
    {
        if (renderer.Picture is not { } picture) return;
        var color = Premultiplied.From(renderer.Color, alpha);
        if (color.A > 0) DrawPicture(picture, new RectangleF(box.X, box.Y, box.Width, box.Height), color, clip);
    }

    /// <param name="clip">Where the picture may draw: only a picture clipped by the window alone is
    /// cut to the part in view, since one clipped by a view of its own (a zoomed picture, a tile of
    /// the list) moves within that view.</param>
    private void DrawPicture(Picture picture, RectangleF target, Color color, Rectangle clip)
    {
        var order = _plan.NextOrder();
        if (!_plan.TryPlanned(order, out var found)) found = Find(picture, target, clip);
        _plan.Note(found);
        if (found is not { } cached) return;
        var drawn = cached.Region.Within(target, picture.Width, picture.Height);
        var large = Large(drawn);
        var hidesUnder = cached.Opaque && color.A == 255 && large;
        if (_plan.Planning)
        {
            if (hidesUnder) _plan.Covers(order, drawn, clip);
            // A bar with rounded ends: its solid band hides the background under it, drawn blended
            // all the same (full alpha blended over anything gives the picture's own colour).
            else if (color.A == 255)
            {
                if (large && cached.OpaqueRows.Within(drawn) is { } band) _plan.Covers(order, band, clip);
                // A box with rounded corners (the counter, a button) is solid inside them, and so is
                // the bar's shadowed lower edge between its rounded ends.
                if (Covering(drawn) && cached.OpaqueRows.CoreWithin(drawn) is { } core) _plan.Covers(order, core, clip);
            }
            return;
        }
        if (large && _plan.Uncovered(order, drawn, clip) is { } pieces)
        {
            LastCuts.Add(new CutPicture(picture, Rectangle.Intersect(Occlusion.Outer(drawn), clip), pieces));
            if (_batch is null) return;
            foreach (var piece in pieces)
            {
                _batch.SetScissor(piece);
                _batch.Picture(cached.Texture, drawn, color, hidesUnder);
            }
            _batch.SetScissor(clip);
            return;
        }
        _batch?.Picture(cached.Texture, drawn, color, hidesUnder);
    }

    /// <summary>A plain colour box: an opaque one as large as a picture worth cutting (an advert's
    /// strip) hides what lies under it, and is itself drawn only around what covers it (its advert).</summary>
    private void DrawFill(RectangleF box, Color color, Rectangle clip)
    {
        var order = _plan.NextOrder();
        _plan.Note(null);
        var large = Large(box);
        if (_plan.Planning)
        {
            if (large && color.A == 255) _plan.Covers(order, box, clip);
            return;
        }
        if (_batch is null) return;
        if (large && _plan.Uncovered(order, box, clip) is { } pieces)
        {
            foreach (var piece in pieces)
            {
                _batch.SetScissor(piece);
                _batch.Fill(box, color);
            }
            _batch.SetScissor(clip);
            return;
        }
        _batch.Fill(box, color);
    }

    private CachedTexture? Find(Picture picture, RectangleF target, Rectangle clip)
    {
        // A picture in a view of its own (the level's pictures, which zoom; the list's tiles) keeps
        // to whole divisors: zooming or scrolling, it passes through fewer sizes.
        var inScreen = clip == _screen;
        var divisor = inScreen ? PictureScale.ShrinkFor(picture.Width, picture.Height, target.Width, target.Height)
            : PictureScale.DivisorFor(picture.Width, picture.Height, target.Width, target.Height);
        var region = inScreen ? PictureRegion.InView(picture.Width, picture.Height, target, _screen) : PictureRegion.Whole;
        return _decodedOnly ? Textures.Decoded(picture, divisor, region) : Textures.Get(picture, divisor, region);
    }

    /// <summary>Drawing unblended ends the batch's run: worth it only for a picture that covers a
    /// twentieth of the window or more (the level's pictures, a background, the bottom banner), not
    /// for every thumbnail.</summary>
    private bool Large(RectangleF drawn) => drawn.Width * drawn.Height * 20f >= (float)_screen.Width * _screen.Height;

    /// <summary>A picture whose solid core is worth cutting out of a large picture drawn under it:
    /// a hundredth of the window or more (the counter, the bar), so the few pieces left around it
    /// stay few; thumbnails and small icons are not.</summary>
    private bool Covering(RectangleF drawn) => drawn.Width * drawn.Height * 100f >= (float)_screen.Width * _screen.Height;

    public void Dispose() => _batch?.Dispose();
}
