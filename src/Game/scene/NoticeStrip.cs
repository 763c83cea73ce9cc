using System.Numerics;
using DoubleTake.Game.Lang;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// A strip of one short notice across every screen, on the never-hidden root over the screens
/// built before it. The text is on the strip's own node, so a script reads it from the node it
/// sees shown; it wraps at spaces rather than shrinking, so a longer language or address takes a
/// line more. It takes no press: the buttons under it stay clickable. Hidden until told to show.
/// </summary>
public sealed class NoticeStrip
{
    private readonly Node _node;
    private readonly Label _text;

    internal NoticeStrip(NodeKit kit, Node root, string name, Vector2 size, Vector2 at, Rgba color, float fontSize)
    {
        _node = kit.Decor(root, name, null, size, at, color);
        _node.Label = _text = new Label { FontSize = fontSize, Color = Palette.Light, Bold = true, BlocksPointer = false, ShrinkToFit = false };
        _node.Hide();
    }

    /// <summary>Shows the text, at the given strength (1 is full, 0 gone).</summary>
    public void Show(string text, float alpha = 1f)
    {
        _text.Text = text;
        _node.Alpha = alpha;
        _node.Show();
    }

    public void Hide() => _node.Hide();

    /// <summary>An entry of a language table, in English where the table has none and while the
    /// start-up has not chosen a table yet.</summary>
    public static string Words(IReadOnlyList<string?>? table, int entry) =>
        table?[entry] is { Length: > 0 } text ? text : LanguageTables.english[entry];
}
