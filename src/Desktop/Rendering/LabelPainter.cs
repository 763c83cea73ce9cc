using System.Numerics;
using System.Runtime.CompilerServices;
using DoubleTake.Platform.Scene;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Draws labels with glyphs rasterised at the size they take on screen, so text stays sharp at any
/// window size. A label's lines are laid out once and kept until its text, size or box width changes.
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
        var pixelSize = (int)MathF.Round(label.FontSize * pixelsPerUnit);
        if (pixelSize < 1) return;
        var font = _fonts.Get(label.Bold, pixelSize);
        if (font is null) return;

        var key = new LayoutKey(label.Text, pixelSize, label.Bold, label.Align, (int)MathF.Round(box.Width), (int)MathF.Round(box.Height));
        if (!_laid.TryGetValue(label, out var laid) || laid.Key != key)
        {
            laid = new Laid(key, TextLayout.Lay(font, label.Text, key.Width, key.Height, label.Align));
            _laid.AddOrUpdate(label, laid);
        }
        var origin = new Vector2(MathF.Round(box.X), MathF.Round(box.Y));
        foreach (var line in laid.Lines)
        {
            var at = origin + line.Offset;
            font.DrawText(batch.Sprites, line.Text, new Microsoft.Xna.Framework.Vector2(at.X, at.Y), color);
        }
    }

    /// <summary>The texts of the scene's shown labels at the pixel size the current screen gives them.</summary>
    public static List<(string Text, bool Bold, int PixelSize)> TextsOf(Scene scene)
    {
        var texts = new List<(string, bool, int)>();
        foreach (var node in scene.AllNodes())
            if (node.Label is { Text.Length: > 0 } label && node.ShownInTree)
                texts.Add((label.Text, label.Bold, (int)MathF.Round(label.FontSize * scene.View.Scale)));
        return texts;
    }

    private readonly record struct LayoutKey(string Text, int PixelSize, bool Bold, TextAlign Align, int Width, int Height);

    private sealed record Laid(LayoutKey Key, TextLine[] Lines);
}
