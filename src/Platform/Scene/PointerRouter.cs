using System.Numerics;
using DoubleTake.Platform.Input;

namespace DoubleTake.Platform.Scene;

/// <summary>
/// Turns the primary pointer into button clicks and scroll-view drags. A press goes to the topmost
/// shown node under the pointer; the nearest button at or above it takes the press, and a release
/// over the same button clicks it if it is clickable. Moving the pointer further than
/// <see cref="DragThreshold"/> hands the gesture to the nearest scroll view instead, and no click follows.
/// A second finger on a touch screen makes the gesture a pinch: it clicks nothing, and the scroll view
/// stands still while both fingers are down (the pinch zooms), then follows the finger left.
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>Movement in screen pixels after which a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly Scene _scene;
    private Node? _pressedButton;
    private Node? _scrollNode;
    private Vector2 _pressAt;
    private Vector2 _last;
    private bool _dragging;
    private bool _pinched;

    public PointerRouter(Scene scene) => _scene = scene;

    public void Process(InputState input, double dt)
    {
        if (input.PointerDown) Press(input.PointerPosition);
        else if (input.PointerHeld && input.TouchCount > 1) Pinch(input.PointerPosition);
        else if (input.PointerHeld && (_pressedButton is not null || _scrollNode is not null)) Move(input.PointerPosition, dt);
        if (input.PointerReleased) Release(input.PointerPosition);
        if (input.WheelNotches != 0) Wheel(input.PointerPosition, input.WheelNotches);
        TickScrollViews(dt);
    }

    private void Press(Vector2 screen)
    {
        _pressAt = _last = screen;
        _dragging = false;
        _pinched = false;
        var hit = _scene.HitTest(screen);
        _pressedButton = Ancestors(hit).FirstOrDefault(n => n.Button is not null);
        _scrollNode = Ancestors(hit).FirstOrDefault(n => n.ScrollView is { Enabled: true });
        // A press on a gliding list stops it; the scroll view remembers, so that the lift of
        // that press is not taken for a tap on what lies under it.
        if (_scrollNode?.ScrollView is { } scroll)
        {
            scroll.PressStoppedGlide = scroll.Velocity != Vector2.Zero;
            scroll.Velocity = Vector2.Zero;
        }
    }

    private void Move(Vector2 screen, double dt)
    {
        if (!_dragging && _scrollNode is not null && Vector2.Distance(screen, _pressAt) > DragThreshold)
        {
            _dragging = true;
            _pressedButton = null;
            _scrollNode.ScrollView!.BeginDrag();
            _last = _pressAt;
        }
        if (_dragging && _scrollNode?.ScrollView is { Enabled: true } scroll)
        {
            var delta = (screen - _last) / _scene.View.Scale;
            scroll.Drag(_scrollNode, delta, dt);
        }
        _last = screen;
    }

    private void Pinch(Vector2 screen)
    {
        _pinched = true;
        _pressedButton = null;
        if (!_dragging && _scrollNode?.ScrollView is { } scroll)
        {
            _dragging = true;
            scroll.BeginDrag();
        }
        // Where the first finger is now: the drag goes on from here once the other has lifted.
        _last = screen;
    }

    private void Release(Vector2 screen)
    {
        // A press in a scroll view that travelled past the threshold is never a click, even when
        // all of its travel came in the frame it was lifted.
        if (!_dragging && _scrollNode is not null && Vector2.Distance(screen, _pressAt) > DragThreshold) _pressedButton = null;
        _scene.ReleaseEndedDrag = _dragging || _pinched;
        if (_dragging) _scrollNode?.ScrollView?.EndDrag();
        else if (_pressedButton is { Button: { } button } pressed && pressed.ShownInTree)
        {
            var over = Ancestors(_scene.HitTest(screen)).FirstOrDefault(n => n.Button is not null);
            if (over == pressed && button.Clickable) button.OnClick?.Invoke();
        }
        _pressedButton = null;
        _scrollNode = null;
        _dragging = false;
        _pinched = false;
    }

    /// <summary>The wheel scrolls the scroll view under the pointer; turning it away from the
    /// player shows what lies above, as in every desktop list.</summary>
    private void Wheel(Vector2 screen, int notches)
    {
        var node = Ancestors(_scene.HitTest(screen)).FirstOrDefault(n => n.ScrollView is { Enabled: true, WheelScrolls: true });
        node?.ScrollView!.ScrollBy(node, new Vector2(0, notches * WheelStep));
    }

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public const float WheelStep = 120f;

    private void TickScrollViews(double dt)
    {
        foreach (var node in _scene.Root.SelfAndDescendants())
            if (node.ScrollView is { } scroll && node.ShownInTree) scroll.Tick(node, dt);
    }

    private static IEnumerable<Node> Ancestors(Node? node)
    {
        for (var n = node; n is not null; n = n.Parent) yield return n;
    }
}
