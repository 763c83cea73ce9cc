using Microsoft.Xna.Framework;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// The window in and out of full screen: the size and place of the window it was before going full
/// screen, to go back to and to keep for the next start.
/// </summary>
internal sealed class WindowedSize
{
    private readonly GameWindow _window;
    private readonly BackBufferSizing _sizing;
    private Point _position;

    public WindowedSize(GameWindow window, BackBufferSizing sizing, (int Width, int Height) size)
    {
        _window = window;
        _sizing = sizing;
        Size = size;
    }

    /// <summary>The window's size out of full screen.</summary>
    public (int Width, int Height) Size { get; set; }

    public FullScreenSwitch? FullScreen { get; set; }

    public bool IsFullScreen => FullScreen?.IsFullScreen ?? false;

    public void Toggle()
    {
        if (FullScreen is null) return;
        if (!IsFullScreen)
        {
            Size = (_window.ClientBounds.Width, _window.ClientBounds.Height);
            _position = FullScreen.WindowPosition;
            FullScreen.Enter(Size.Width, Size.Height);
        }
        else
        {
            FullScreen.Leave(Size.Width, Size.Height);
        }
    }

    /// <summary>A window of the given size (within the limits), out of full screen.</summary>
    public void Resize(int width, int height)
    {
        if (IsFullScreen) Toggle();
        Size = _sizing.Limits.Clamp(width, height);
        _sizing.Set(Size.Width, Size.Height, fullScreen: false);
    }

    /// <summary>The size the window opens at, once the last run's is known.</summary>
    public void ResizeAtStart((int Width, int Height) size)
    {
        if (size == Size) return;
        Size = size;
        _sizing.Set(size.Width, size.Height, fullScreen: false);
    }

    /// <summary>The window as the next start should find it: while full screen, the window it goes back to.</summary>
    public WindowPlacement Current()
    {
        if (IsFullScreen) return new WindowPlacement(Size, (_position.X, _position.Y), true);
        _position = FullScreen?.WindowPosition ?? _window.Position;
        var bounds = _window.ClientBounds;
        return new WindowPlacement(bounds.Width, bounds.Height, (_position.X, _position.Y), false);
    }
}
