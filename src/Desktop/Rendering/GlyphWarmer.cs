using System.Diagnostics;
using System.Text;
using DoubleTake.Platform.Scene;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Renders into the font atlas, a little before each frame, the glyphs of labels that are not on
/// screen yet (hidden screens, the tile template) at the size they will be drawn, and the digits
/// of each such font for the numbers the game writes later. A screen's first frame then finds its
/// text ready instead of rendering the glyphs there (about 5 ms for the game screen, and as much
/// for the level list).
/// </summary>
internal sealed class GlyphWarmer
{
    private const int FramesBetweenLooks = 30;
    private const string Digits = "0123456789/%";
    private static readonly TimeSpan ShareOfAFrame = TimeSpan.FromMilliseconds(0.5);

    private readonly FontLibrary _fonts;
    private readonly LabelPainter _painter;
    private readonly NoDrawing _renderer;
    private readonly HashSet<(bool Bold, int Size, Rune Glyph)> _seen = new();
    private readonly Queue<(bool Bold, int Size, Rune Glyph)> _waiting = new();

    // The first look waits a little: the first frames are the start-up's.
    private long _frame = 1;

    public GlyphWarmer(FontLibrary fonts, LabelPainter painter, GraphicsDevice device)
    {
        _fonts = fonts;
        _painter = painter;
        _renderer = new NoDrawing(device);
    }

    /// <summary>Called before a frame is drawn: looks at the scene's labels now and then and
    /// renders waiting glyphs for about half a millisecond.</summary>
    public void BeforeFrame(Scene scene)
    {
        if (_frame++ % FramesBetweenLooks == 0) Look(scene.Root, Vector2.One, false, scene);
        var start = Stopwatch.GetTimestamp();
        while (_waiting.Count > 0 && Stopwatch.GetElapsedTime(start) < ShareOfAFrame)
        {
            var (bold, size, glyph) = _waiting.Dequeue();
            _fonts.Get(bold, size)?.DrawText(_renderer, glyph.ToString(), Vector2.Zero, Color.White);
        }
    }

    /// <summary>Every label's text at the pixel size the painter would draw it at, hidden or not.
    /// A scale of zero counts as one: a panel folded shut by a tween opens to its full size.</summary>
    private void Look(Node node, Vector2 scale, bool throughCamera, Scene scene)
    {
        scale *= new Vector2(node.Scale.X == 0 ? 1f : MathF.Abs(node.Scale.X), node.Scale.Y == 0 ? 1f : MathF.Abs(node.Scale.Y));
        throughCamera |= node.ThroughCamera;
        if (node.Label is { } label)
        {
            var zoom = throughCamera && scene.MainCamera is { } camera ? camera.Zoom : 1f;
            var pixels = scale * zoom * scene.View.Scale;
            var size = (int)MathF.Round(label.FontSize * pixels.Y);
            // A label that shrinks to fit is drawn at the size its box allows.
            if (label.Text.Length > 0 && _painter.Layout(label, node.Size.X * pixels.X, node.Size.Y * pixels.Y, pixels.Y) is { } laid)
            {
                size = laid.PixelSize;
                Want(label.Bold, size, label.Text);
            }
            if (size >= 1) Want(label.Bold, size, Digits);
        }
        foreach (var child in node.Children) Look(child, scale, throughCamera, scene);
    }

    private void Want(bool bold, int size, string text)
    {
        foreach (var glyph in text.EnumerateRunes())
            if (!Rune.IsWhiteSpace(glyph) && _seen.Add((bold, size, glyph))) _waiting.Enqueue((bold, size, glyph));
    }

    /// <summary>Takes the glyph quads of a text and draws none of them: only the rendering of the
    /// glyphs into the atlas, which happens on the way, is wanted.</summary>
    private sealed class NoDrawing(GraphicsDevice device) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice { get; } = device;

        public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
        {
        }
    }
}
