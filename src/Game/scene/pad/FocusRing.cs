using System.Numerics;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene.Pad;

/// <summary>
/// The frame round the focused button, on the scene's overlay so no panel or advert hides it: four
/// bars, light with a dark rim, a few pixels outside the button's box. It glides to the next
/// button within <see cref="GlideSeconds"/> instead of jumping, so the eye follows it.
/// </summary>
public sealed class FocusRing
{
    public const double GlideSeconds = 0.12;
    private const float Gap = 6f;
    private const float Thickness = 5f;

    private readonly Platform.Scene.Scene _scene;
    private readonly Node[] _bars;
    private readonly Node[] _rims;
    private Box _from;
    private Box _to;
    private double _startedAt;

    public FocusRing(Platform.Scene.Scene scene)
    {
        _scene = scene;
        Node = scene.Overlay.Add(new Node("focusRing"));
        _rims = Enumerable.Range(0, 4).Select(i => Bar("focusRim" + i, Rgba.FromBytes(0x1a, 0x1a, 0x2a))).ToArray();
        _bars = Enumerable.Range(0, 4).Select(i => Bar("focusBar" + i, Rgba.FromBytes(0xff, 0xd2, 0x3c))).ToArray();
        Node.Hide();
    }

    public Node Node { get; }

    /// <summary>The canvas box the ring stands on now.</summary>
    public Box Current { get; private set; }

    /// <summary>Glides to a node's box, or hides when there is none; jumps there when it was hidden.</summary>
    public void Follow(Node? target)
    {
        if (target is null)
        {
            Node.Hide();
            return;
        }
        var view = _scene.ScreenBox(target);
        var canvas = Box.FromCorners(_scene.View.ScreenToCanvas(new(view.X, view.Y)), _scene.View.ScreenToCanvas(new(view.Right, view.Bottom)));
        var now = _scene.Clock.Time;
        if (!Node.SelfShown)
        {
            _from = _to = canvas;
            _startedAt = now - GlideSeconds;
            Node.Show();
        }
        else if (canvas != _to)
        {
            _from = Current;
            _to = canvas;
            _startedAt = now;
        }
        var t = (float)Math.Clamp((now - _startedAt) / GlideSeconds, 0, 1);
        var eased = 1 - (1 - t) * (1 - t);
        Current = new Box(Lerp(_from.X, _to.X, eased), Lerp(_from.Y, _to.Y, eased), Lerp(_from.Width, _to.Width, eased), Lerp(_from.Height, _to.Height, eased));
        Place(_rims, Current, Gap - 2, Thickness + 4);
        Place(_bars, Current, Gap, Thickness);
    }

    public void Hide() => Node.Hide();

    private Node Bar(string name, Rgba color)
    {
        var bar = Node.Add(new Node(name) { Image = new Image { Color = color, BlocksPointer = false } });
        return bar;
    }

    /// <summary>Top, bottom, left and right bars of a frame round a box, a gap outside it.</summary>
    private void Place(Node[] bars, Box box, float gap, float thickness)
    {
        var outer = new Box(box.X - gap - thickness, box.Y - gap - thickness, box.Width + 2 * (gap + thickness), box.Height + 2 * (gap + thickness));
        SetBox(bars[0], new Box(outer.X, outer.Y, outer.Width, thickness));
        SetBox(bars[1], new Box(outer.X, outer.Bottom - thickness, outer.Width, thickness));
        SetBox(bars[2], new Box(outer.X, outer.Y, thickness, outer.Height));
        SetBox(bars[3], new Box(outer.Right - thickness, outer.Y, thickness, outer.Height));
    }

    private void SetBox(Node bar, Box canvas)
    {
        bar.Size = new Vector2(canvas.Width, canvas.Height);
        bar.LocalPosition = canvas.Centre - _scene.Overlay.Size / 2;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
