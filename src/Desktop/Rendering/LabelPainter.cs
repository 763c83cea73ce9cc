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

    public void Draw(ClippedBatch batch, Label label, Box box, float pixelsPerUnit, float alpha)
    {
        if (label.Text.Length == 0) return;
        var color = Premultiplied.From(label.Color, alpha);
        if (color.A == 0) return;
        if (Layout(label, box.Width, box.Height, pixelsPerUnit) is not { } laid) return;
        var font = _fonts.Get(label.Bold, laid.PixelSize)!;
        var origin = new Vector2(MathF.Round(box.X), MathF.Round(box.Y));
        foreach (var line in laid.Lines)
        {
            var at = origin + line.Offset;
            font.DrawText(batch.Sprites, line.Text, new Microsoft.Xna.Framework.Vector2(at.X, at.Y), color);
        }
    }

    /// <summary>The lines of a label in a box of the given pixel size and the pixel size they are
    /// drawn at; null when there is nothing to draw (no font, a size under one pixel).</summary>
    public Laid? Layout(Label label, float boxWidth, float boxHeight, float pixelsPerUnit)
    {
        var pixelSize = (int)MathF.Round(label.FontSize * pixelsPerUnit);
        if (pixelSize < 1) return null;
        var key = new LayoutKey(label.Text, pixelSize, label.Bold, label.Align, (int)MathF.Round(boxWidth), (int)MathF.Round(boxHeight), label.ShrinkToFit);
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
        return new Laid(key, size, TextLayout.Lay(font, key.Text, key.Width, key.Height, key.Align, wrap: !key.ShrinkToFit));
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

    internal readonly record struct LayoutKey(string Text, int PixelSize, bool Bold, TextAlign Align, int Width, int Height, bool ShrinkToFit);

    internal sealed record Laid(LayoutKey Key, int PixelSize, TextLine[] Lines);
}
