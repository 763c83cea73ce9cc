using DoubleTake.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace DoubleTake.Desktop.Input;

/// <summary>
/// Reads the mouse, the keyboard and a touch screen (where SDL reports one) into the scene's input
/// for one frame, through the bindings of <see cref="InputBindings"/>. Buttons, keys, the wheel and
/// the fingers come from the window system's events (<see cref="SdlEventWatch"/>), spread over as
/// many frames as it takes to show each of them (<see cref="EventFrames"/>). MonoGame's touch panel
/// is not read: on the desktop MonoGame never fills it from SDL's finger events.
/// </summary>
internal sealed class DeviceInput : IDisposable
{
    private readonly EventFrames _events = new();
    private readonly GamepadReader _pads = new();
    private SdlEventWatch? _watch;
    private bool _placed;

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
        _events.Feed(input);
        _pads.Read(input);
    }

    /// <summary>Reads the gamepads alone: a script that plugged in a virtual pad plays through it.</summary>
    public void ReadPads(InputState input) => _pads.Read(input);

    /// <summary>Drops the devices' events while a script drives the input, so that nothing a person
    /// did meanwhile fires afterwards.</summary>
    public void Forget() => _events.Discard();

    public void Dispose()
    {
        _watch?.Dispose();
        _watch = null;
    }
}
