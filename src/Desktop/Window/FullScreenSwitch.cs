using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// Takes the window to full screen and back. A window manager makes a window full screen when asked,
/// but in its own time: the switch waits until the server shows the window marked full screen at the
/// display's size, so the next frame is drawn at the size it is shown at. A bare X server has no one
/// to ask: there a borderless window covering the screen stands in for full screen.
/// </summary>
internal sealed class FullScreenSwitch
{
    /// <summary>How long a window manager may take to grant or undo full screen.</summary>
    public static readonly TimeSpan ManagerWait = TimeSpan.FromSeconds(2);

    private readonly GameWindow _window;
    private readonly Func<(int Width, int Height)> _displaySize;
    private readonly Action<int, int, bool> _setBackBuffer;
    private readonly ILogger _log;
    private X11Window? _x11;
    private bool _x11Asked;
    private Point _windowedPosition;

    /// <param name="setBackBuffer">Sets the back buffer's size and whether SDL's window is full screen.</param>
    public FullScreenSwitch(GameWindow window, Func<(int Width, int Height)> displaySize, Action<int, int, bool> setBackBuffer, ILogger log)
    {
        _window = window;
        _displaySize = displaySize;
        _setBackBuffer = setBackBuffer;
        _log = log;
    }

    public bool IsFullScreen { get; private set; }

    /// <summary>Full screen is the borderless window of a desktop without a window manager.</summary>
    public bool Borderless { get; private set; }

    private X11Window? X11
    {
        get
        {
            if (!_x11Asked) _x11 = X11Window.Of(_window.Handle);
            _x11Asked = true;
            return _x11;
        }
    }

    /// <summary>Where the window is on the screen: the X server's word when there is one.</summary>
    public Point WindowPosition => X11?.Position() is { } at ? new Point(at.X, at.Y) : _window.Position;

    /// <summary>Full screen; the window goes back to the given size if the window manager will not have it.</summary>
    public void Enter(int windowedWidth, int windowedHeight)
    {
        if (IsFullScreen) return;
        var display = _displaySize();
        if (X11 is { } bare && !bare.ManagerRunning())
        {
            _log.LogInformation("no window manager to grant full screen; covering the screen with a borderless window");
            _windowedPosition = _window.Position;
            _window.IsBorderless = true;
            _setBackBuffer(display.Width, display.Height, false);
            _window.Position = Point.Zero;
            IsFullScreen = Borderless = true;
            return;
        }
        _setBackBuffer(display.Width, display.Height, true);
        IsFullScreen = true;
        if (X11 is not { } x11) return;
        var waited = Stopwatch.StartNew();
        if (Await(() => x11.MarkedFullScreen() && x11.Size() == display))
        {
            _log.LogInformation("full screen granted by the window manager at {Width}x{Height} after {Milliseconds} ms",
                display.Width, display.Height, waited.ElapsedMilliseconds);
            return;
        }
        _log.LogWarning("the window manager did not make the window full screen within {Seconds} s (it is {Width}x{Height}); staying in a window",
            ManagerWait.TotalSeconds, x11.Size().Width, x11.Size().Height);
        IsFullScreen = false;
        _setBackBuffer(windowedWidth, windowedHeight, false);
    }

    /// <summary>Back to a window of the given size.</summary>
    public void Leave(int width, int height)
    {
        var borderless = Borderless;
        var managed = IsFullScreen && !Borderless;
        IsFullScreen = Borderless = false;
        if (borderless) _window.IsBorderless = false;
        _setBackBuffer(width, height, false);
        // Nobody else remembers where the window was.
        if (borderless) _window.Position = _windowedPosition;
        // The manager puts the window back at its own pace; the back buffer follows whatever size it settles on.
        if (managed && X11 is { } x11 && !Await(() => !x11.MarkedFullScreen() && x11.Size() == (width, height)))
            _log.LogInformation("the window manager has not yet given the window back its {Width}x{Height}", width, height);
    }

    /// <summary>The size of the monitor the window is on, which full screen covers.</summary>
    public static (int Width, int Height) DisplaySize(GameWindow window, Microsoft.Xna.Framework.Graphics.GraphicsDevice device)
    {
        var index = Native.Sdl.GetWindowDisplayIndex(window.Handle);
        if (index >= 0 && Native.Sdl.GetDisplayBounds(index, out var bounds) == 0 && bounds.W > 0 && bounds.H > 0) return (bounds.W, bounds.H);
        var display = device.Adapter.CurrentDisplayMode;
        return (display.Width, display.Height);
    }

    private static bool Await(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > ManagerWait) return false;
            Thread.Sleep(5);
        }
        return true;
    }
}
