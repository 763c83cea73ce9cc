using DoubleTake.Desktop.Native;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// The window's back buffer and the sizes the window may take: never larger than the game can
/// draw (<see cref="WindowLimits"/>), never smaller than the smallest of its shape.
/// </summary>
internal sealed class BackBufferSizing
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    private (int Width, int Height) _minimum;

    public BackBufferSizing(GraphicsDeviceManager graphics, GameWindow window)
    {
        _graphics = graphics;
        _window = window;
    }

    public WindowLimits Limits { get; set; } = new(int.MaxValue, int.MaxValue);

    public ILogger Log { get; set; } = Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;

    /// <summary>The back buffer is being changed by the game itself: the window's size events that
    /// brings are not the player's.</summary>
    public bool Resizing { get; private set; }

    public void Set(int width, int height, bool fullScreen)
    {
        Resizing = true;
        try
        {
            _graphics.IsFullScreen = fullScreen;
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
        }
        finally
        {
            Resizing = false;
        }
    }

    /// <summary>The frame's events are not enough: on a bare X server any program can resize the
    /// window between them and the drawing (a script reading its next line holds the frame in
    /// between), and the GL driver sizes its frame to the window when drawing starts. So the events
    /// that have come since are read first, and a window too large is put back before anything is
    /// drawn. Returns whether the back buffer changed.</summary>
    public bool KeepWithinLimits()
    {
        Sdl.PumpEvents();
        Sdl.GetWindowSize(_window.Handle, out var width, out var height);
        if (Limits.Allows(width, height)) return false;
        (width, height) = PutBackWithinLimits(width, height);
        Set(width, height, fullScreen: false);
        return true;
    }

    /// <summary>The player dragged the window's edge: the back buffer takes the new size. A window
    /// made larger than the game can draw is put back to the largest it can, before the next frame
    /// is drawn into it. Returns whether the back buffer changed.</summary>
    public bool FollowWindow(Microsoft.Xna.Framework.Graphics.PresentationParameters now)
    {
        if (Resizing) return false;
        var bounds = _window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return false;
        var (width, height) = PutBackWithinLimits(bounds.Width, bounds.Height);
        if (width == now.BackBufferWidth && height == now.BackBufferHeight) return false;
        Set(width, height, fullScreen: false);
        return true;
    }

    /// <summary>The size the window may have; a larger one is resized to it.</summary>
    public (int Width, int Height) PutBackWithinLimits(int width, int height)
    {
        if (Limits.Allows(width, height)) return (width, height);
        var kept = Limits.Clamp(width, height);
        Log.LogWarning("the window was made {AskedWidth}x{AskedHeight}, larger than the game can draw; it is kept at {Width}x{Height}",
            width, height, kept.Width, kept.Height);
        Sdl.SetWindowSize(_window.Handle, kept.Width, kept.Height);
        return kept;
    }

    /// <summary>The window manager keeps the window at least the smallest of the shape it has now,
    /// so a portrait window stays as wide as its layout needs and a landscape one as high, while
    /// each can still be drawn out into the other shape. A window opened smaller on a small screen
    /// is not made larger.</summary>
    public void KeepMinimumOfItsShape(int width, int height)
    {
        var (least, lowest) = WindowSizing.MinimumOfItsShape(width, height);
        var minimum = (Math.Min(least, width), Math.Min(lowest, height));
        if (minimum == _minimum) return;
        _minimum = minimum;
        Sdl.SetWindowMinimumSize(_window.Handle, minimum.Item1, minimum.Item2);
    }
}
