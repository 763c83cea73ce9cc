using System.Numerics;
using DoubleTake.Platform.Input;

namespace DoubleTake.Platform.Scene;

/// <summary>
/// Clicks and wheel turns asked for by the keyboard or a gamepad, played into the frame's input as
/// the mouse makes them: a press in one frame and the release in the next, at one point, so the
/// pointer router, the level list and the pictures take them exactly as a click there. While one
/// plays, <see cref="Playing"/> tells that the pointer's position in the input is not the mouse's.
/// </summary>
public sealed class SyntheticPointer
{
    private readonly InputState _input;
    private readonly Queue<(Vector2 At, int Notches)> _waiting = new();
    private Vector2 _at;
    private int _step;

    public SyntheticPointer(InputState input) => _input = input;

    /// <summary>Whether the input's pointer was set here in this frame.</summary>
    public bool Playing { get; private set; }

    /// <summary>Whether a click or turn is still to play or playing.</summary>
    public bool Busy => _step > 0 || _waiting.Count > 0;

    /// <summary>A click at a screen point, from the next frame on.</summary>
    public void Click(Vector2 screen) => _waiting.Enqueue((screen, 0));

    /// <summary>Wheel notches turned with the pointer at a screen point, in one frame.</summary>
    public void Wheel(Vector2 screen, int notches)
    {
        if (notches != 0) _waiting.Enqueue((screen, notches));
    }

    /// <summary>Called by the scene at the start of every frame.</summary>
    internal void Apply()
    {
        Playing = false;
        if (_step == 1)
        {
            _input.SetPointer(_at, held: false, wasHeld: true);
            _step = 0;
            Playing = true;
            return;
        }
        // A mouse button held down is the player's own gesture: nothing is played over it.
        if (_waiting.Count == 0 || _input.PointerHeld) return;
        var (at, notches) = _waiting.Dequeue();
        Playing = true;
        if (notches != 0)
        {
            _input.SetPointer(at, held: false, wasHeld: false);
            _input.WheelNotches += notches;
            return;
        }
        _at = at;
        _input.SetPointer(at, held: true, wasHeld: false);
        _step = 1;
    }
}
