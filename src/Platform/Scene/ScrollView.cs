using System.Numerics;

namespace DoubleTake.Platform.Scene;

/// <summary>
/// Scrolls its <see cref="Content"/> node inside the box of the node it sits on (the viewport): a
/// drag moves the content, a release lets it glide on and slow down, and it stops at the ends.
/// </summary>
public sealed class ScrollView : Visual
{
    public ScrollView(Node content)
    {
        Content = content;
        _reported = content.AnchoredPosition;
    }

    public Node Content { get; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Whether it reacts to drags; switching it off leaves the node shown.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Content speed in the content's parent units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>Whether the mouse wheel over it scrolls it (a zoomable picture uses the wheel to zoom).</summary>
    public bool WheelScrolls { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool Dragging { get; private set; }

    /// <summary>The current press landed while the content was still gliding, and stopped it.</summary>
    public bool PressStoppedGlide { get; internal set; }

    /// <summary>Raised whenever the content has moved, by a drag or by gliding.</summary>
    public event Action? PositionChanged;

    /// <summary>A template copy starts at rest; its content and handlers are redirected by the copier.</summary>
    internal override Visual CloneForCopy()
    {
        var copy = (ScrollView)base.CloneForCopy();
        copy.Velocity = Vector2.Zero;
        copy.Dragging = false;
        return copy;
    }

    internal void BeginDrag()
    {
        Dragging = true;
        Velocity = Vector2.Zero;
    }

    /// <summary>Moves the content by a pointer movement given in canvas units.</summary>
    internal void Drag(Node viewport, Vector2 canvasDelta, double dt)
    {
        var delta = ToContentUnits(canvasDelta);
        var moved = MoveBy(viewport, delta);
        if (dt > 0)
        {
            var instant = moved / (float)dt;
            Velocity = Vector2.Lerp(Velocity, instant, (float)Math.Min(1, dt * 10));
        }
    }

    /// <summary>Moves the content at once by a movement given in canvas units (the mouse wheel); any glide stops.</summary>
    public void ScrollBy(Node viewport, Vector2 canvasDelta)
    {
        Velocity = Vector2.Zero;
        MoveBy(viewport, ToContentUnits(canvasDelta));
    }

    internal void EndDrag()
    {
        Dragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
    }

    /// <summary>Glides after a release; called once per frame. A move of the content from
    /// outside (another view keeping in step) is reported like a scroll.</summary>
    internal void Tick(Node viewport, double dt)
    {
        if (Content.AnchoredPosition != _reported) Report();
        if (Dragging || Velocity == Vector2.Zero) return;
        Velocity *= MathF.Pow(DecelerationRate, (float)dt);
        if (Velocity.Length() < 1f)
        {
            Velocity = Vector2.Zero;
            return;
        }
        var wanted = Velocity * (float)dt;
        var moved = MoveBy(viewport, wanted);
        // Reaching an end stops the glide along that axis.
        Velocity = new(moved.X == wanted.X ? Velocity.X : 0, moved.Y == wanted.Y ? Velocity.Y : 0);
    }

    private Vector2 _reported;

    /// <summary>Moves the content the least it takes to cover the viewport again (after it was
    /// scaled or its pivot moved); content smaller than the view goes to its start edge.</summary>
    public void KeepCovering(Node viewport)
    {
        var view = Layout.CanvasBox(viewport);
        var content = Layout.CanvasBox(Content);
        var scale = Content.Parent is null ? Vector2.One : Layout.WorldScale(Content.Parent);
        var shift = new Vector2(Cover(content.X, content.Right, view.X, view.Right), Cover(content.Y, content.Bottom, view.Y, view.Bottom));
        if (shift == Vector2.Zero) return;
        Content.AnchoredPosition += new Vector2(shift.X / NonZero(scale.X), shift.Y / NonZero(scale.Y));
        Report();
    }

    private static float Cover(float lo, float hi, float viewLo, float viewHi)
    {
        if (hi - lo < viewHi - viewLo) return viewLo - lo;
        if (lo > viewLo) return viewLo - lo;
        if (hi < viewHi) return viewHi - hi;
        return 0;
    }

    private void Report()
    {
        _reported = Content.AnchoredPosition;
        PositionChanged?.Invoke();
    }

    private Vector2 ToContentUnits(Vector2 canvasDelta)
    {
        var scale = Content.Parent is null ? Vector2.One : Layout.WorldScale(Content.Parent);
        var delta = new Vector2(scale.X == 0 ? 0 : canvasDelta.X / scale.X, scale.Y == 0 ? 0 : canvasDelta.Y / scale.Y);
        return new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);
    }

    /// <summary>Moves the content by up to delta without uncovering the viewport; returns the movement made.</summary>
    private Vector2 MoveBy(Node viewport, Vector2 delta)
    {
        var allowed = Clamp(viewport, delta);
        if (allowed == Vector2.Zero) return allowed;
        Content.AnchoredPosition += allowed;
        Report();
        return allowed;
    }

    private Vector2 Clamp(Node viewport, Vector2 delta)
    {
        var view = Layout.CanvasBox(viewport);
        var content = Layout.CanvasBox(Content);
        var scale = Content.Parent is null ? Vector2.One : Layout.WorldScale(Content.Parent);
        return new(
            ClampAxis(delta.X * scale.X, content.X, content.Right, view.X, view.Right) / NonZero(scale.X),
            ClampAxis(delta.Y * scale.Y, content.Y, content.Bottom, view.Y, view.Bottom) / NonZero(scale.Y));
    }

    /// <summary>Limits a canvas movement so that content larger than the view keeps covering it, and
    /// content smaller than the view stays at its start edge.</summary>
    private static float ClampAxis(float move, float lo, float hi, float viewLo, float viewHi)
    {
        if (move == 0) return 0;
        var minMove = hi - lo >= viewHi - viewLo ? viewHi - hi : viewLo - lo;
        var maxMove = viewLo - lo;
        if (minMove > maxMove) minMove = maxMove;
        return Math.Clamp(move, Math.Min(minMove, 0), Math.Max(maxMove, 0));
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;
}
