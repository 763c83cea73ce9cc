using System.Numerics;
using DoubleTake.Platform.Input;
using DoubleTake.Platform.Timing;

namespace DoubleTake.Desktop.Scripting;

/// <summary>
/// The input a script's gestures put into the scene, frame by frame. As with the mouse, the primary
/// pointer is also touch 0: a press begins it, movement moves it, a release ends it. A pinch is two
/// touches for exactly one frame; they are gone again in the next.
/// </summary>
internal sealed class ScriptInput
{
    /// <summary>Distance of the pinching fingers, before or after the change, whichever is smaller.</summary>
    public const float PinchSpan = 200f;

    private bool _held;
    private Vector2 _at;
    private bool _dropTouches;

    /// <summary>Called before every frame: removes the touches of a pinch from the frame before.</summary>
    public void BeginFrame(InputState input)
    {
        if (!_dropTouches) return;
        input.SetTouches([]);
        _dropTouches = false;
    }

    /// <summary>Press in one frame, release in the next, at one point.</summary>
    public IEnumerable<bool> Click(InputState input, Vector2 at)
    {
        Press(input, at);
        yield return true;
        Release(input, at);
        yield return true;
    }

    /// <summary>Press at the start, move in even steps over the given seconds (at least one frame), release at the end.</summary>
    public IEnumerable<bool> Drag(InputState input, Vector2 from, Vector2 to, double seconds)
    {
        Press(input, from);
        yield return true;
        var steps = Math.Max(1, (int)Math.Ceiling(seconds / GameClock.FixedStep - 1e-6));
        for (var i = 1; i <= steps; i++)
        {
            Move(input, Vector2.Lerp(from, to, (float)i / steps));
            yield return true;
        }
        Release(input, to);
        yield return true;
    }

    public void Wheel(InputState input, Vector2 at, int notches)
    {
        _at = at;
        input.SetPointer(at, _held, _held);
        input.WheelNotches = notches;
    }

    /// <summary>
    /// Two fingers either side of the point whose distance shrinks by <paramref name="change"/>
    /// pixels in this frame (negative: they spread), so the pinch distance change of the frame,
    /// |previous| - |now|, is exactly that.
    /// </summary>
    public void Pinch(InputState input, Vector2 at, float change)
    {
        var now = PinchSpan + Math.Max(0, -change);
        var before = now + change;
        var half = new Vector2(now / 2, 0);
        // Each finger's movement since the frame before: the left one came in from (before / 2)
        // left of the point, the right one from (before / 2) right of it.
        var moved = new Vector2((before - now) / 2, 0);
        input.SetTouches(
        [
            new Touch(0, at - half, moved, TouchPhase.Moved),
            new Touch(1, at + half, -moved, TouchPhase.Moved),
        ]);
        _dropTouches = true;
    }

    private void Press(InputState input, Vector2 at)
    {
        input.SetPointer(at, held: true, wasHeld: _held);
        input.SetTouches([new Touch(0, at, Vector2.Zero, TouchPhase.Began)]);
        _held = true;
        _at = at;
    }

    private void Move(InputState input, Vector2 at)
    {
        input.SetPointer(at, held: true, wasHeld: true);
        input.SetTouches([new Touch(0, at, at - _at, at == _at ? TouchPhase.Stationary : TouchPhase.Moved)]);
        _at = at;
    }

    private void Release(InputState input, Vector2 at)
    {
        input.SetPointer(at, held: false, wasHeld: _held);
        input.SetTouches([new Touch(0, at, at - _at, TouchPhase.Ended)]);
        _held = false;
        _at = at;
    }
}
