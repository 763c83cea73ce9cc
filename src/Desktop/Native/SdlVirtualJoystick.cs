using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Native;

/// <summary>SDL's virtual joysticks (SDL 2.0.14 and later; MonoGame ships 2.32): a game controller
/// made in software, which SDL reports as plugged in and whose buttons and axes are set by calls,
/// so the gamepad's whole path can be played without a device.</summary>
internal static class SdlVirtualJoystick
{
    private const string Library = "libSDL2-2.0.so.0";

    /// <summary>SDL_JOYSTICK_TYPE_GAMECONTROLLER: SDL gives such a device the standard controller
    /// mapping, buttons and axes in the order of SDL's controller buttons and axes.</summary>
    public const int GameControllerType = 1;

    /// <summary>SDL_CONTROLLER_AXIS_MAX and SDL_CONTROLLER_BUTTON_MAX of SDL 2.0.14 (the later
    /// buttons, paddles and touchpad, are not needed).</summary>
    public const int Axes = 6, Buttons = 15;

    /// <summary>Plugs a virtual device in; returns its device index, or -1 (SDL_GetError says why).</summary>
    [DllImport(Library, EntryPoint = "SDL_JoystickAttachVirtual")]
    public static extern int Attach(int type, int axes, int buttons, int hats);

    [DllImport(Library, EntryPoint = "SDL_JoystickDetachVirtual")]
    public static extern int Detach(int deviceIndex);

    [DllImport(Library, EntryPoint = "SDL_JoystickOpen")]
    public static extern IntPtr Open(int deviceIndex);

    [DllImport(Library, EntryPoint = "SDL_JoystickClose")]
    public static extern void Close(IntPtr joystick);

    [DllImport(Library, EntryPoint = "SDL_JoystickInstanceID")]
    public static extern int InstanceId(IntPtr joystick);

    [DllImport(Library, EntryPoint = "SDL_NumJoysticks")]
    public static extern int Count();

    [DllImport(Library, EntryPoint = "SDL_JoystickGetDeviceInstanceID")]
    public static extern int DeviceInstanceId(int deviceIndex);

    [DllImport(Library, EntryPoint = "SDL_JoystickSetVirtualButton")]
    public static extern int SetButton(IntPtr joystick, int button, byte value);

    [DllImport(Library, EntryPoint = "SDL_JoystickSetVirtualAxis")]
    public static extern int SetAxis(IntPtr joystick, int axis, short value);

    [DllImport(Library, EntryPoint = "SDL_GetError")]
    private static extern IntPtr GetErrorPointer();

    public static string LastError() => Marshal.PtrToStringUTF8(GetErrorPointer()) ?? "";
}
