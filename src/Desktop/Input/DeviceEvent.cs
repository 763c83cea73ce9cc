using System.Numerics;
using Microsoft.Xna.Framework.Input;

namespace DoubleTake.Desktop.Input;

internal enum DeviceEventKind
{
    PointerMoved,
    PrimaryDown,
    PrimaryUp,
    BackButtonDown,
    Wheel,
    KeyDown,
    PointerLeft,
    PointerEntered,
    FingerDown,
    FingerMoved,
    FingerUp,
}

/// <summary>
/// One thing the window system reported, in the order it happened: the pointer moved, left or came
/// back into the window, the primary button or the mouse's back button changed, the wheel turned, a
/// key went down, a finger touched the screen, moved on it or lifted (<see cref="Finger"/> tells which
/// finger, as long as it stays down). Positions are window pixels; <see cref="Alt"/> tells whether an
/// Alt key was held when the key went down.
/// </summary>
internal readonly record struct DeviceEvent(DeviceEventKind Kind, Vector2 Position = default, Keys Key = Keys.None,
    bool Alt = false, int Notches = 0, bool Shift = false, long Finger = 0)
{
    public static DeviceEvent Moved(Vector2 at) => new(DeviceEventKind.PointerMoved, at);
    public static DeviceEvent Down(Vector2 at) => new(DeviceEventKind.PrimaryDown, at);
    public static DeviceEvent Up(Vector2 at) => new(DeviceEventKind.PrimaryUp, at);
    public static DeviceEvent BackButton(Vector2 at) => new(DeviceEventKind.BackButtonDown, at);
    public static DeviceEvent WheelTurned(int notches) => new(DeviceEventKind.Wheel, Notches: notches);
    public static DeviceEvent Left() => new(DeviceEventKind.PointerLeft);
    public static DeviceEvent Entered() => new(DeviceEventKind.PointerEntered);
    public static DeviceEvent FingerDown(long finger, Vector2 at) => new(DeviceEventKind.FingerDown, at, Finger: finger);
    public static DeviceEvent FingerMoved(long finger, Vector2 at) => new(DeviceEventKind.FingerMoved, at, Finger: finger);
    public static DeviceEvent FingerUp(long finger, Vector2 at) => new(DeviceEventKind.FingerUp, at, Finger: finger);
    public static DeviceEvent KeyPressed(Keys key, bool alt = false, bool shift = false) => new(DeviceEventKind.KeyDown, Key: key, Alt: alt, Shift: shift);
}
