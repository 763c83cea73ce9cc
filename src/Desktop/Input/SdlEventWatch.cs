using DoubleTake.Desktop.Native;
using System.Numerics;
using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Input;

/// <summary>
/// Hears every mouse button, wheel and key event SDL receives, every finger on a touch screen, and
/// the pointer leaving or entering the window, the moment it is queued, and passes it on in order. The polled mouse and keyboard state only says how things stand when the frame
/// begins, so a click or a key press that starts and ends between two frames (a touchpad tap,
/// <c>xdotool click</c>) never shows in it. SDL may call from another thread than the frame loop.
/// </summary>
internal sealed class SdlEventWatch : IDisposable
{
    private const uint WindowEvent = 0x200;
    private const byte WindowEnter = 10;
    private const byte WindowLeave = 11;
    private const uint KeyDown = 0x300;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint MouseWheel = 0x403;
    private const uint FingerDown = 0x700;
    private const uint FingerUp = 0x701;
    private const uint FingerMotion = 0x702;

    /// <summary>The mouse SDL makes up from the first finger on a touch screen: the game reads the
    /// fingers themselves, so these are not heard twice.</summary>
    private const uint TouchMouse = 0xFFFFFFFF;

    private readonly EventFrames _sink;

    // SDL holds only a native pointer to this delegate: the field keeps it from being collected while the watch is on.
    private readonly Sdl.EventFilter _callback;
    private bool _watching;

    private SdlEventWatch(EventFrames sink)
    {
        _sink = sink;
        _callback = OnEvent;
    }

    /// <summary>Starts watching SDL's queue; SDL's video must be running (the window exists).</summary>
    public static SdlEventWatch Start(EventFrames sink)
    {
        var watch = new SdlEventWatch(sink);
        Sdl.AddEventWatch(watch._callback, IntPtr.Zero);
        watch._watching = true;
        return watch;
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // An exception must not unwind into SDL's C frames: that would end the process.
        try
        {
            if (Decode(sdlEvent) is { } e) _sink.Add(e);
        }
        catch (Exception)
        {
            // A malformed event is dropped; there is nothing better to do on SDL's stack.
        }
        return 1;
    }

    /// <summary>The event SDL_Event (SDL 2 layout) stands for, or null for the kinds the game does not
    /// read. A finger's place comes in shares of the window's size, which windowSize gives (in pixels)
    /// for the window's id.</summary>
    internal static DeviceEvent? Decode(IntPtr e, Func<uint, Vector2>? windowSize = null)
    {
        var type = (uint)Marshal.ReadInt32(e, 0);
        if (type is MouseMotion or MouseButtonDown or MouseButtonUp && (uint)Marshal.ReadInt32(e, 12) == TouchMouse) return null;
        switch (type)
        {
            case WindowEvent:
                // The pointer crossing the window's edge: a mouse outside points at nothing in the game.
                var change = Marshal.ReadByte(e, 12);
                return change == WindowEnter ? DeviceEvent.Entered() : change == WindowLeave ? DeviceEvent.Left() : null;
            case MouseMotion:
                return DeviceEvent.Moved(At(e));
            case MouseButtonDown or MouseButtonUp:
                var button = Marshal.ReadByte(e, 16);
                if (button == InputBindings.PrimaryButton) return type == MouseButtonDown ? DeviceEvent.Down(At(e)) : DeviceEvent.Up(At(e));
                if (button == InputBindings.BackButton && type == MouseButtonDown) return DeviceEvent.BackButton(At(e));
                return null;
            case MouseWheel:
                var notches = Marshal.ReadInt32(e, 20);
                return notches == 0 ? null : DeviceEvent.WheelTurned(notches);
            case KeyDown:
                // A held key's repeats are not new presses.
                if (Marshal.ReadByte(e, 13) != 0) return null;
                var key = SdlKeys.ToKeys(Marshal.ReadInt32(e, 20));
                if (key == Microsoft.Xna.Framework.Input.Keys.None) return null;
                var modifiers = Marshal.ReadInt16(e, 24);
                var alt = (modifiers & InputBindings.FullScreenChordModifiers) != 0;
                return DeviceEvent.KeyPressed(key, alt, (modifiers & InputBindings.ShiftModifiers) != 0);
            case FingerDown or FingerUp or FingerMotion:
                // One finger of one touch device: SDL numbers the fingers of each device on its own.
                var finger = unchecked(Marshal.ReadInt64(e, 8) * 1_000_003 + Marshal.ReadInt64(e, 16));
                var share = new Vector2(BitConverter.Int32BitsToSingle(Marshal.ReadInt32(e, 24)), BitConverter.Int32BitsToSingle(Marshal.ReadInt32(e, 28)));
                // SDL shares out the pixels from the first to the last, so the last pixel is a share of 1.
                var size = (windowSize ?? SdlWindowSize)((uint)Marshal.ReadInt32(e, 44));
                var at = share * Vector2.Max(Vector2.Zero, size - Vector2.One);
                return type == FingerDown ? DeviceEvent.FingerDown(finger, at)
                    : type == FingerUp ? DeviceEvent.FingerUp(finger, at) : DeviceEvent.FingerMoved(finger, at);
            default:
                return null;
        }
    }

    private static Vector2 SdlWindowSize(uint id)
    {
        var window = Sdl.GetWindowFromID(id);
        if (window == IntPtr.Zero) return Vector2.Zero;
        Sdl.GetWindowSize(window, out var w, out var h);
        return new Vector2(w, h);
    }

    private static Vector2 At(IntPtr e) => new(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));

    public void Dispose()
    {
        if (!_watching) return;
        _watching = false;
        Sdl.DelEventWatch(_callback, IntPtr.Zero);
    }
}
