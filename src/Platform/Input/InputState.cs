using System.Numerics;

namespace DoubleTake.Platform.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen in this frame, in screen pixels (origin top left).</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// What the player did in one frame. The host fills it before each frame (from the mouse, a touch
/// screen and the keyboard, or from a script); the scene and the game only read it.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new();

    /// <summary>The primary pointer went down in this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer is held down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer was released in this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The primary pointer's position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the pointer is over the window; a mouse that has left it points at nothing,
    /// though its last position stays.</summary>
    public bool PointerInWindow { get; private set; } = true;

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    /// <summary>The back key went down in this frame.</summary>
    public bool BackPressed { get; set; }

    /// <summary>Wheel notches turned in this frame; positive is away from the player.</summary>
    public int WheelNotches { get; set; }

    /// <summary>Keys that went down this frame, by name ("F11", "Escape", "Enter").</summary>
    public ISet<string> KeysPressed { get; } = new HashSet<string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>The gamepads: buttons pressed this frame, sticks and triggers as they stand.</summary>
    public PadState Pad { get; } = new();

    /// <summary>Sets the primary pointer for this frame; down and released follow from the held state.</summary>
    public void SetPointer(Vector2 position, bool held, bool wasHeld, bool inWindow = true)
    {
        PointerPosition = position;
        PointerInWindow = inWindow;
        PointerHeld = held;
        PointerDown = held && !wasHeld;
        PointerReleased = !held && wasHeld;
    }

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    /// <summary>Forgets the one-frame events, keeping what is held.</summary>
    public void ClearFrameEvents()
    {
        PointerDown = false;
        PointerReleased = false;
        BackPressed = false;
        WheelNotches = 0;
        KeysPressed.Clear();
        Pad.Pressed.Clear();
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else _touches[i] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
    }
}
