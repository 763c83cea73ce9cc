using System.Numerics;
using DoubleTake.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace DoubleTake.Desktop.Input;

/// <summary>
/// What one game frame shows of the events waiting. The game reads its input once per frame, as
/// states (down this frame, released this frame, keys pressed this frame), so a frame takes events
/// in order only until the next one would change something it already changed: a second turn of the
/// primary button, a second press of the same key, a second back key. That event and all after it
/// wait for the next frame, so nothing is lost and nothing is merged. The first finger on a touch
/// screen is the primary pointer as well as a touch, as on a phone: its touch presses, its lift releases.
/// </summary>
internal sealed class EventFrame
{
    private readonly List<string> _keys = new();
    private readonly Vector2 _startPosition;
    private bool _primaryTurned;
    private bool _fullScreenAsked;

    private readonly FingerFrame _fingers;

    public EventFrame(Vector2 position, bool held, bool inWindow = true, FingersDown? fingers = null)
    {
        Position = _startPosition = position;
        Held = WasHeld = held;
        InWindow = inWindow;
        _fingers = new FingerFrame(fingers ?? FingersDown.None);
    }

    /// <summary>The fingers on the screen after this frame, for the next one.</summary>
    public FingersDown FingersAfter => _fingers.After;

    /// <summary>Whether a finger is on the screen or lifted in this frame: the touches are then the fingers'.</summary>
    public bool Touching => _fingers.Any;

    /// <summary>The fingers' touches in this frame.</summary>
    public List<Platform.Input.Touch> Touches() => _fingers.Touches();

    /// <summary>The primary pointer's position at the last event this frame took.</summary>
    public Vector2 Position { get; private set; }

    public bool Held { get; private set; }
    public bool WasHeld { get; }

    /// <summary>Whether the pointer is over the window at the last event this frame took.</summary>
    public bool InWindow { get; private set; }

    public bool BackPressed { get; private set; }
    public int WheelNotches { get; private set; }

    /// <summary>Key names pressed this frame, in order, "Alt+Enter" after the Enter it came with.</summary>
    public IReadOnlyList<string> KeysPressed => _keys;

    /// <summary>Puts the frame's pointer, wheel, keys and back key into the scene's input.</summary>
    public void ApplyTo(InputState input)
    {
        input.SetPointer(Position, Held, WasHeld, InWindow);
        input.WheelNotches = WheelNotches;
        foreach (var key in _keys) input.KeysPressed.Add(key);
        if (BackPressed) input.BackPressed = true;
    }

    /// <summary>Takes the event into this frame, or returns false when it must wait for the next one.</summary>
    public bool TryTake(DeviceEvent e)
    {
        switch (e.Kind)
        {
            case DeviceEventKind.PointerMoved:
                // The press or release of this frame happened where it happened, not where the pointer went after.
                if (_primaryTurned) return false;
                Position = e.Position;
                InWindow = true;
                return true;
            case DeviceEventKind.PointerLeft or DeviceEventKind.PointerEntered:
                // Like a move, it belongs after the press or release of this frame.
                if (_primaryTurned) return false;
                InWindow = e.Kind == DeviceEventKind.PointerEntered;
                return true;
            case DeviceEventKind.PrimaryDown:
                if (_primaryTurned) return false;
                Position = e.Position;
                if (Held) return true;
                Held = _primaryTurned = true;
                return true;
            case DeviceEventKind.PrimaryUp:
                // A held pointer that moved gets a frame of movement before its release, so a drag is seen as one.
                if (_primaryTurned || (Held && Position != _startPosition)) return false;
                if (!Held) return true;
                Position = e.Position;
                Held = false;
                _primaryTurned = true;
                return true;
            case DeviceEventKind.BackButtonDown:
                if (BackPressed) return false;
                BackPressed = true;
                return true;
            case DeviceEventKind.Wheel:
                WheelNotches += e.Notches;
                return true;
            case DeviceEventKind.KeyDown:
                return TryTakeKey(e.Key, e.Alt, e.Shift);
            case DeviceEventKind.FingerDown or DeviceEventKind.FingerMoved or DeviceEventKind.FingerUp:
                return TryTakeFinger(e);
            default:
                return true;
        }
    }

    /// <summary>A finger's event, and for the primary finger the pointer's event it stands for: both
    /// must fit in this frame, or it waits.</summary>
    private bool TryTakeFinger(DeviceEvent e)
    {
        if (!_fingers.CanTake(e)) return false;
        if (_fingers.IsPrimary(e))
        {
            var pointer = e.Kind switch
            {
                DeviceEventKind.FingerDown => DeviceEvent.Down(e.Position),
                DeviceEventKind.FingerMoved => DeviceEvent.Moved(e.Position),
                _ => DeviceEvent.Up(e.Position),
            };
            if (!TryTake(pointer)) return false;
        }
        _fingers.Take(e);
        return true;
    }

    private bool TryTakeKey(Keys key, bool alt, bool shift = false)
    {
        var name = shift && Array.IndexOf(InputBindings.ShiftedKeys, key) >= 0 ? "Shift+" + InputBindings.NameOf(key) : InputBindings.NameOf(key);
        var back = Array.IndexOf(InputBindings.BackKeys, key) >= 0;
        var chord = key == InputBindings.FullScreenChordKey && alt;
        var fullScreen = key == InputBindings.FullScreenKey || chord;
        if (_keys.Contains(name) || (back && BackPressed) || (fullScreen && _fullScreenAsked)) return false;
        _keys.Add(name);
        if (chord) _keys.Add(InputBindings.AltEnterName);
        BackPressed |= back;
        _fullScreenAsked |= fullScreen;
        return true;
    }
}
