using System.Numerics;
using DoubleTake.Platform.Input;
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene.Pad;

/// <summary>
/// The button prompts in the bottom left corner (above the bottom banner of a portrait screen), shown
/// with the focus: what the buttons in reach do now, each after the mark of its button on the
/// controller in use (the letters, or a PlayStation pad's shapes drawn here with bars and rings)
/// or after its key when the keyboard is in use.
/// </summary>
public sealed class ButtonPrompts
{
    private const float Badge = 28f;
    private static readonly Rgba BadgeColor = Rgba.FromBytes(0x1a, 0x1a, 0x2a);

    private readonly Platform.Scene.Scene _scene;
    private readonly Node _strip;
    private readonly NodeKit _kit;
    private string _shown = "";

    internal ButtonPrompts(Platform.Scene.Scene scene, NodeKit kit)
    {
        _scene = scene;
        _kit = kit;
        _strip = scene.Overlay.Add(new Node("padPrompts") { Size = new(10, Badge) });
        _strip.Hide();
    }

    public Node Node => _strip;

    /// <summary>Shows the prompts for the buttons in reach, rebuilding them only when they change.</summary>
    public void Show(IReadOnlyList<(PadButton Button, string Key, string What)> prompts, bool pad, PadGlyphs glyphs)
    {
        var signature = $"{pad}{glyphs}{_scene.Overlay.Size}" + string.Concat(prompts.Select(p => p.Button + p.What));
        _strip.Show();
        if (signature == _shown) return;
        _shown = signature;
        foreach (var child in _strip.Children.ToArray()) child.Destroy();
        // One prompt a row, the rows stacked upwards from the bottom left corner: there the
        // screens keep a margin clear of the pictures and the buttons, beside the bottom banner.
        var items = prompts.Select(p =>
        {
            var face = pad && p.Button is PadButton.A or PadButton.B or PadButton.X or PadButton.Y;
            var name = pad ? PadName(p.Button, glyphs) : p.Key;
            return (p.Button, p.What, Face: face, Name: name, Mark: face ? Badge : Math.Max(Badge, 12 * name.Length + 12), Width: WordWidth(p.What));
        }).ToList();
        var markColumn = items.Count == 0 ? Badge : items.Max(i => i.Mark);
        var width = items.Count == 0 ? 1 : markColumn + 4 + items.Max(i => i.Width);
        var height = Math.Max(1, items.Count * (Badge + 2));
        var canvas = _scene.Overlay.Size;
        var bottom = canvas.X > canvas.Y ? canvas.Y / 2 - 4 : canvas.Y / 2 - 104;
        _strip.Size = new Vector2(width, height);
        _strip.LocalPosition = new Vector2(-canvas.X / 2 + 8 + width / 2, bottom - height / 2);
        for (var row = 0; row < items.Count; row++)
        {
            var item = items[row];
            var y = row * (Badge + 2);
            var badge = Item(_strip, "prompt" + item.Button, markColumn - item.Mark, y, item.Mark, BadgeColor);
            if (item.Face) PadMark(badge, item.Button, glyphs);
            else Text(badge, "promptKey", item.Name, item.Mark, 17, Rgba.White);
            Text(Item(_strip, "promptText" + item.Button, markColumn + 4, y, item.Width, new Rgba(0, 0, 0, 0.55f)), "promptWhat", item.What, item.Width, 19, Rgba.White);
        }
    }

    /// <summary>Room for a prompt's word at its size: the letters of Chinese and Japanese take nearly
    /// a square each, those of the other languages a little over half of one.</summary>
    private static float WordWidth(string what) => 12 + what.Sum(c => c >= '\u2E80' ? 21f : 12f);

    public void Hide()
    {
        _strip.Hide();
    }

    /// <summary>A box of the strip, x from its left edge and y from its top.</summary>
    private static Node Item(Node strip, string name, float x, float y, float width, Rgba color)
    {
        var node = strip.Add(new Node(name) { Size = new(width, Badge), Image = new Image { Color = color, BlocksPointer = false } });
        node.LocalPosition = new Vector2(x + width / 2 - strip.Size.X / 2, y + Badge / 2 - strip.Size.Y / 2);
        return node;
    }

    private static void Text(Node parent, string name, string text, float width, float size, Rgba color)
    {
        var label = NodeKit.Label(parent, name, text, new(width, Badge), fontSize: size, color: color, bold: true);
        label.Label!.BlocksPointer = false;
    }

    /// <summary>The letter of the button in the colour the common pads give it, or its shape.</summary>
    private void PadMark(Node badge, PadButton button, PadGlyphs glyphs)
    {
        var (letter, color) = button switch
        {
            PadButton.A => ("A", Rgba.FromBytes(0x5c, 0xc8, 0x4b)),
            PadButton.B => ("B", Rgba.FromBytes(0xe8, 0x4a, 0x3c)),
            PadButton.X => ("X", Rgba.FromBytes(0x3c, 0x8c, 0xe8)),
            _ => ("Y", Rgba.FromBytes(0xf2, 0xc1, 0x2e)),
        };
        if (glyphs == PadGlyphs.Letters)
        {
            Text(badge, "promptMark", letter, Badge, 21, color);
            return;
        }
        switch (button)
        {
            case PadButton.A:
                Text(badge, "promptMark", "\u2715", Badge, 21, Rgba.FromBytes(0x7c, 0xb2, 0xe8));
                break;
            case PadButton.B:
                var ring = _kit.Image(badge, "promptMark", "Sprites/ui/marker", new(20, 20), color: Rgba.FromBytes(0xe8, 0x6a, 0x6a));
                ring.Image!.BlocksPointer = false;
                break;
            case PadButton.X:
                Frame(badge, Rgba.FromBytes(0xe0, 0x8c, 0xd0), 16, 3);
                break;
            default:
                Triangle(badge, Rgba.FromBytes(0x5c, 0xd8, 0xb0));
                break;
        }
    }

    private static string PadName(PadButton button, PadGlyphs glyphs) => button switch
    {
        PadButton.Start => glyphs == PadGlyphs.Shapes ? "Options" : "Start",
        PadButton.LeftShoulder => glyphs == PadGlyphs.Shapes ? "L1" : "LB",
        PadButton.RightShoulder => glyphs == PadGlyphs.Shapes ? "R1" : "RB",
        PadButton.LeftTrigger => glyphs == PadGlyphs.Shapes ? "L2" : "LT",
        PadButton.RightTrigger => glyphs == PadGlyphs.Shapes ? "R2" : "RT",
        _ => button.ToString(),
    };

    private static void Frame(Node badge, Rgba color, float side, float thickness)
    {
        var h = side / 2 - thickness / 2;
        Bar(badge, color, new(0, -h), new(side, thickness));
        Bar(badge, color, new(0, h), new(side, thickness));
        Bar(badge, color, new(-h, 0), new(thickness, side));
        Bar(badge, color, new(h, 0), new(thickness, side));
    }

    /// <summary>A triangle's outline in rows of bars: two slanted sides and a base.</summary>
    private static void Triangle(Node badge, Rgba color)
    {
        const int rows = 9;
        const float height = 16, width = 18, row = height / rows;
        for (var i = 0; i < rows; i++)
        {
            var y = -height / 2 + row * (i + 0.5f);
            var half = width / 2 * (i + 0.5f) / rows;
            if (i == rows - 1)
            {
                Bar(badge, color, new(0, y), new(2 * half, row + 1));
                continue;
            }
            Bar(badge, color, new(-half + 1.5f, y), new(3, row + 0.6f));
            Bar(badge, color, new(half - 1.5f, y), new(3, row + 0.6f));
        }
    }

    private static void Bar(Node badge, Rgba color, Vector2 at, Vector2 size)
    {
        var bar = badge.Add(new Node("promptBar") { Size = size, Image = new Image { Color = color, BlocksPointer = false } });
        bar.LocalPosition = at;
    }
}
