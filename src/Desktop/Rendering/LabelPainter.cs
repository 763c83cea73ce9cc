using System.Numerics;
using System.Runtime.CompilerServices;
using DoubleTake.Platform.Scene;
using FontStashSharp;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Draws labels with glyphs rasterised at the size they take on screen, so text stays sharp at any
/// window size. A label that shrinks to fit is drawn at the largest size, up to its own, at which
/// it fits its box. A label's lines are laid out once and kept until its text, size or box changes.
/// </summary>
internal sealed class LabelPainter
{
    private readonly FontLibrary _fonts;
    private readonly ConditionalWeakTable<Label, Laid> _laid = new();

    public LabelPainter(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Draws the label unless none of its text can land inside the clip.</summary>
    public void Draw(ClippedBatch batch, Label label, Box box, float pixelsPerUnit, float alpha, Microsoft.Xna.Framework.Rectangle clip)
    {
        if (label.Text.Length == 0) return;
        var color = Premultiplied.From(label.Color, alpha);
        if (color.A == 0) return;
        if (Layout(label, box.Width, box.Height, pixelsPerUnit) is not { } laid) return;
        var font = _fonts.Get(label.Bold, laid.PixelSize)!;
        var origin = new Vector2(MathF.Round(box.X), MathF.Round(box.Y));
        var ink = laid.Ink;
        if (!Culling.Overlaps(ink with { X = ink.X + origin.X, Y = ink.Y + origin.Y }, clip)) return;
        foreach (var line in laid.Lines)
        {
            var at = origin + line.Offset;
            font.DrawText(batch.Blended, line.Text, new Microsoft.Xna.Framework.Vector2(at.X, at.Y), color);
        }
    }

    /// <summary>The lines of a label in a box of the given pixel size and the pixel size they are
    /// drawn at; null when there is nothing to draw (no font, a size under one pixel).</summary>
    public Laid? Layout(Label label, float boxWidth, float boxHeight, float pixelsPerUnit)
    {
        var pixelSize = (int)MathF.Round(label.FontSize * pixelsPerUnit);
        if (pixelSize < 1) return null;
        var key = new LayoutKey(label.Text, pixelSize, label.Bold, label.Align, (int)MathF.Round(boxWidth), (int)MathF.Round(boxHeight), label.ShrinkToFit, label.FromTop);
        if (_laid.TryGetValue(label, out var laid) && laid.Key == key) return laid;
        if (Lay(key) is not { } fresh) return null;
        _laid.AddOrUpdate(label, fresh);
        return fresh;
    }

    private Laid? Lay(LayoutKey key)
    {
        var size = key.ShrinkToFit
            ? TextFit.PixelSize(key.PixelSize, key.Width, key.Height, s => Font(key.Bold, s) is { } f ? TextLayout.Measure(f, key.Text) : (0, 0))
            : key.PixelSize;
        if (Font(key.Bold, size) is not { } font) return null;
        var lines = TextLayout.Lay(font, key.Text, key.Width, key.Height, key.Align, wrap: !key.ShrinkToFit, fromTop: key.FromTop);
        return new Laid(key, size, lines, Ink(lines, font.LineHeight, size));
    }

    private SpriteFontBase? Font(bool bold, int pixelSize) => _fonts.Get(bold, pixelSize);

    /// <summary>The texts of the scene's shown labels at the pixel size the current screen gives them.</summary>
    public static List<(string Text, bool Bold, int PixelSize)> TextsOf(Scene scene)
    {
        var texts = new List<(string, bool, int)>();
        foreach (var node in scene.AllNodes())
            if (node.Label is { Text.Length: > 0 } label && node.ShownInTree)
                texts.Add((label.Text, label.Bold, (int)MathF.Round(label.FontSize * scene.View.Scale)));
        return texts;
    }

    internal readonly record struct LayoutKey(string Text, int PixelSize, bool Bold, TextAlign Align, int Width, int Height, bool ShrinkToFit, bool FromTop = false);

    /// <summary>Where the lines' glyphs can reach, relative to the box's top left: the lines' boxes
    /// grown by half the font size for glyphs that overhang their advance or the line.</summary>
    private static Box Ink(TextLine[] lines, float lineHeight, int pixelSize)
    {
        if (lines.Length == 0) return default;
        var left = lines.Min(l => l.Offset.X);
        var right = lines.Max(l => l.Offset.X + l.Width);
        var top = lines[0].Offset.Y;
        var bottom = lines[^1].Offset.Y + lineHeight;
        var margin = pixelSize / 2f;
        return new Box(left - margin, top - margin, right - left + 2 * margin, bottom - top + 2 * margin);
    }

    internal sealed record Laid(LayoutKey Key, int PixelSize, TextLine[] Lines, Box Ink);
}
