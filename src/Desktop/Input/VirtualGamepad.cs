using DoubleTake.Desktop.Native;
using DoubleTake.Platform.Input;

namespace DoubleTake.Desktop.Input;

/// <summary>
/// A gamepad plugged in by a script: in the window, an SDL virtual game controller, whose presses
/// come back through SDL and MonoGame's gamepads like a real pad's (<see cref="GamepadReader"/>);
/// headless, where there is no SDL, the presses go straight into the scene's gamepad input.
/// </summary>
internal sealed class VirtualGamepad
{
    /// <summary>SDL's controller buttons, in the order the virtual device's buttons are mapped.</summary>
    private static readonly PadButton?[] SdlButtons =
    [
        PadButton.A, PadButton.B, PadButton.X, PadButton.Y, PadButton.Back, null, PadButton.Start, null, null,
        PadButton.LeftShoulder, PadButton.RightShoulder, PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right,
    ];

    private const int LeftX = 0, LeftY = 1, RightX = 2, RightY = 3, LeftTrigger = 4, RightTrigger = 5;

    private IntPtr _joystick;
    private int _device = -1;

    /// <summary>Set by the window once SDL runs; a headless run has none.</summary>
    public static bool InWindow { get; set; }

    public bool Connected { get; private set; }

    /// <summary>Whether the presses go through SDL (else straight into the input).</summary>
    public bool ThroughSdl => _joystick != IntPtr.Zero;

    /// <summary>Plugs the pad in; null when it worked, else why not.</summary>
    public string? Connect()
    {
        if (Connected) return "a virtual gamepad is already connected";
        Connected = true;
        if (!InWindow) return null;
        _device = SdlVirtualJoystick.Attach(SdlVirtualJoystick.GameControllerType, SdlVirtualJoystick.Axes, SdlVirtualJoystick.Buttons, 0);
        if (_device < 0)
        {
            Connected = false;
            return "SDL could not attach a virtual gamepad: " + SdlVirtualJoystick.LastError();
        }
        _joystick = SdlVirtualJoystick.Open(_device);
        if (_joystick != IntPtr.Zero) return null;
        var error = SdlVirtualJoystick.LastError();
        SdlVirtualJoystick.Detach(_device);
        Connected = false;
        return "SDL could not open the virtual gamepad: " + error;
    }

    /// <summary>Pulls the pad out, as a player pulls out a cable: whatever it held is let go.</summary>
    public void Disconnect(InputState input)
    {
        if (!Connected) return;
        Connected = false;
        input.Pad.Release();
        if (_joystick == IntPtr.Zero) return;
        // The device index may have moved since it was attached: find it again by its instance.
        var instance = SdlVirtualJoystick.InstanceId(_joystick);
        SdlVirtualJoystick.Close(_joystick);
        _joystick = IntPtr.Zero;
        for (var i = 0; i < SdlVirtualJoystick.Count(); i++)
            if (SdlVirtualJoystick.DeviceInstanceId(i) == instance)
            {
                SdlVirtualJoystick.Detach(i);
                break;
            }
    }

    public void SetButton(InputState input, PadButton button, bool down)
    {
        if (!ThroughSdl)
        {
            if (!down) return;
            input.Pad.Pressed.Add(button);
            if (button == InputBindings.PadBackButton) input.BackPressed = true;
            return;
        }
        var index = Array.IndexOf(SdlButtons, button);
        if (index >= 0) SdlVirtualJoystick.SetButton(_joystick, index, down ? (byte)1 : (byte)0);
        else if (button is PadButton.LeftTrigger or PadButton.RightTrigger) SetTrigger(input, button == PadButton.RightTrigger, down ? 1 : 0);
    }

    /// <summary>A stick's lean, from -1 to 1 each way, y downwards as on the screen.</summary>
    public void SetStick(InputState input, bool right, float x, float y)
    {
        if (!ThroughSdl)
        {
            if (right) input.Pad.RightStick = new(x, y);
            else input.Pad.LeftStick = new(x, y);
            return;
        }
        // SDL's sticks read y downwards too.
        SdlVirtualJoystick.SetAxis(_joystick, right ? RightX : LeftX, Axis(x));
        SdlVirtualJoystick.SetAxis(_joystick, right ? RightY : LeftY, Axis(y));
    }

    public void SetTrigger(InputState input, bool right, float value)
    {
        if (!ThroughSdl)
        {
            if (right) input.Pad.RightTrigger = value;
            else input.Pad.LeftTrigger = value;
            return;
        }
        // A trigger at rest is 0 to SDL's controllers and all the way in is the axis's top.
        SdlVirtualJoystick.SetAxis(_joystick, right ? RightTrigger : LeftTrigger, (short)Math.Round(Math.Clamp(value, 0, 1) * short.MaxValue));
    }

    private static short Axis(float v) => (short)Math.Round(Math.Clamp(v, -1, 1) * short.MaxValue);
}
