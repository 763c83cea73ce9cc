using DoubleTake.Platform.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XnaTouch = Microsoft.Xna.Framework.Input.Touch.TouchLocation;

namespace DoubleTake.Desktop.Input;

/// <summary>
/// Reads the mouse, the keyboard and a touch screen (where SDL reports one) into the scene's input
/// for one frame, through the bindings of <see cref="InputBindings"/>. Buttons, keys and the wheel
/// come from the window system's events (<see cref="SdlEventWatch"/>), spread over as many frames as
/// it takes to show each of them (<see cref="EventFrames"/>); touches from MonoGame's touch panel.
/// </summary>
internal sealed class DeviceInput : IDisposable
{
    private readonly EventFrames _events = new();
    private readonly GamepadReader _pads = new();
    private SdlEventWatch? _watch;
    private bool _placed;
    private bool _held;
    private System.Numerics.Vector2 _lastPointer;

    private readonly Dictionary<int, int> _touchIds = new();

    /// <summary>Starts hearing the window system's events; called once the window exists.</summary>
    public void Listen() => _watch ??= SdlEventWatch.Start(_events);

    /// <summary>Fills the input for this frame. Full screen requests show up as their key names
    /// (<see cref="InputBindings.FullScreenKeyNames"/>) among the keys pressed.</summary>
    public void Read(InputState input)
    {
        if (!_placed)
        {
            var mouse = Mouse.GetState();
            _events.PlacePointer(new System.Numerics.Vector2(mouse.X, mouse.Y));
            _placed = true;
        }
        var frame = _events.Next();
        frame.ApplyTo(input);
        var touches = RealTouches();
        input.SetTouches(touches.Count > 0 ? touches : MouseTouch(frame.Position, frame.Held));
        _held = frame.Held;
        _lastPointer = frame.Position;
        _pads.Read(input);
    }

    /// <summary>Reads the gamepads alone: a script that plugged in a virtual pad plays through it.</summary>
    public void ReadPads(InputState input) => _pads.Read(input);

    /// <summary>Drops the devices' events while a script drives the input, so that nothing a person
    /// did meanwhile fires afterwards.</summary>
    public void Forget()
    {
        _events.Discard();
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

    public void Dispose()
    {
        _watch?.Dispose();
        _watch = null;
    }
}
