using DoubleTake.Platform.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XnaTouch = Microsoft.Xna.Framework.Input.Touch.TouchLocation;

namespace DoubleTake.Desktop.Input;

/// <summary>
/// Reads the mouse, the keyboard and a touch screen (where SDL reports one) into the scene's input
/// for one frame, through the bindings of <see cref="InputBindings"/>.
/// </summary>
internal sealed class DeviceInput
{
    private MouseState _mouse;
    private KeyboardState _keys;
    private bool _held;
    private System.Numerics.Vector2 _lastPointer;
    private int _wheelRemainder;

    private readonly Dictionary<int, int> _touchIds = new();

    /// <summary>Fills the input for this frame. Full screen requests show up as their key names
    /// (<see cref="InputBindings.FullScreenKeyNames"/>) among the keys pressed.</summary>
    public void Read(InputState input, bool windowActive)
    {
        var mouse = Mouse.GetState();
        var keys = Keyboard.GetState();
        var position = new System.Numerics.Vector2(mouse.X, mouse.Y);
        var held = windowActive && InputBindings.PrimaryHeld(mouse);

        input.SetPointer(position, held, _held);
        var touches = RealTouches();
        input.SetTouches(touches.Count > 0 ? touches : MouseTouch(position, held));

        var wheel = mouse.ScrollWheelValue - _mouse.ScrollWheelValue + _wheelRemainder;
        input.WheelNotches = windowActive ? wheel / InputBindings.WheelUnitsPerNotch : 0;
        _wheelRemainder = wheel % InputBindings.WheelUnitsPerNotch;

        foreach (var key in keys.GetPressedKeys())
        {
            if (_keys.IsKeyDown(key)) continue;
            input.KeysPressed.Add(InputBindings.NameOf(key));
            if (Array.IndexOf(InputBindings.BackKeys, key) >= 0) input.BackPressed = true;
            if (key == InputBindings.FullScreenChordKey && InputBindings.FullScreenChordModifiers.Any(keys.IsKeyDown))
                input.KeysPressed.Add(InputBindings.AltEnterName);
        }
        if (windowActive && InputBindings.BackButtonHeld(mouse) && !InputBindings.BackButtonHeld(_mouse)) input.BackPressed = true;

        _mouse = mouse;
        _keys = keys;
        _held = held;
        _lastPointer = position;
    }

    /// <summary>Keeps the devices' previous state current while a script drives the input, so that a
    /// key held during the script does not count as a fresh press afterwards.</summary>
    public void Forget()
    {
        _mouse = Mouse.GetState();
        _keys = Keyboard.GetState();
        _held = false;
    }

    private List<Touch> MouseTouch(System.Numerics.Vector2 position, bool held)
    {
        if (!held && !_held) return new List<Touch>();
        var phase = held && !_held ? TouchPhase.Began : !held ? TouchPhase.Ended
            : position == _lastPointer ? TouchPhase.Stationary : TouchPhase.Moved;
        var delta = phase == TouchPhase.Began ? System.Numerics.Vector2.Zero : position - _lastPointer;
        return new List<Touch> { new(InputBindings.MouseTouchId, position, delta, phase) };
    }

    private List<Touch> RealTouches()
    {
        var found = new List<Touch>();
        if (!TouchPanel.GetCapabilities().IsConnected) return found;
        foreach (XnaTouch t in TouchPanel.GetState())
        {
            var phase = t.State switch
            {
                TouchLocationState.Pressed => TouchPhase.Began,
                TouchLocationState.Released => TouchPhase.Ended,
                TouchLocationState.Invalid => TouchPhase.Canceled,
                _ => TouchPhase.Moved,
            };
            var position = new System.Numerics.Vector2(t.Position.X, t.Position.Y);
            var delta = t.TryGetPreviousLocation(out var previous) && phase != TouchPhase.Began
                ? position - new System.Numerics.Vector2(previous.Position.X, previous.Position.Y)
                : System.Numerics.Vector2.Zero;
            if (phase == TouchPhase.Moved && delta == System.Numerics.Vector2.Zero) phase = TouchPhase.Stationary;
            found.Add(new Touch(GameTouchId(t.Id, phase), position, delta, phase));
        }
        return found;
    }

    /// <summary>Fingers keep the smallest free number from their press to their release, as on a phone.</summary>
    private int GameTouchId(int deviceId, TouchPhase phase)
    {
        if (!_touchIds.TryGetValue(deviceId, out var id))
        {
            id = 0;
            while (_touchIds.ContainsValue(id)) id++;
            _touchIds[deviceId] = id;
        }
        if (phase is TouchPhase.Ended or TouchPhase.Canceled) _touchIds.Remove(deviceId);
        return id;
    }
}
