using DoubleTake.Platform.Storage;
using Microsoft.Xna.Framework;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// A player's window comes back as it was left: its size, its place (when that is still on a
/// monitor; else centred) and full screen, entered once the window is shown. While the game runs
/// the window is looked at a few times a second, and what it settles on is kept for the next start.
/// </summary>
internal sealed class LastPlacement
{
    private readonly WindowMemory _memory;
    private readonly GameWindow _window;
    private readonly Func<WindowPlacement> _current;
    private Point? _positionAtStart;
    private int _framesSinceLooked;
    private int _looksForPlace;

    /// <param name="current">The window as the next start should find it.</param>
    public LastPlacement(ISettingsStore settings, bool keepSize, GameWindow window, Func<WindowPlacement> current)
    {
        _memory = new WindowMemory(settings, keepSize);
        _window = window;
        _current = current;
    }

    /// <summary>Full screen is still to be entered, once the window manager has taken the window in.</summary>
    public bool FullScreenAtStart { get; private set; }

    /// <summary>Puts the window where the last run left it, within the limits: its size first
    /// (through <paramref name="resize"/>), then its place.</summary>
    public void Place(ISettingsStore settings, (int Width, int Height)? asked, WindowLimits limits, Action<(int Width, int Height)> resize)
    {
        var monitors = WindowMemory.Monitors();
        var placement = WindowSizing.Place(monitors, WindowMemory.Read(settings), asked);
        var size = limits.Clamp(placement.Width, placement.Height);
        resize(size);
        if (placement.Position is { } at) _window.Position = (_positionAtStart = new Point(at.X, at.Y)).Value;
        else if (monitors.Count > 0)
        {
            var area = monitors[0].Usable;
            _window.Position = new Point(area.X + (area.Width - size.Width) / 2, area.Y + (area.Height - size.Height) / 2);
        }
        FullScreenAtStart = placement.FullScreen;
    }

    /// <summary>Asked before the window manager has taken the window in, full screen would be
    /// refused: it is entered once the first frame is shown and the window has found its place.</summary>
    public bool TakeFullScreenAtStart(bool presented)
    {
        if (!FullScreenAtStart || !presented || (_positionAtStart is not null && _looksForPlace < 3)) return false;
        FullScreenAtStart = false;
        return true;
    }

    /// <summary>Once a frame: the window's place is asked of the X server, a round trip, so it is
    /// looked at only every few frames. A minimised window has no size worth keeping.</summary>
    public void Look(bool fullScreen, Func<Point?> windowPosition)
    {
        if (++_framesSinceLooked < WindowMemory.FramesBetweenLooks || _window.ClientBounds is not { Width: > 0, Height: > 0 }) return;
        _framesSinceLooked = 0;
        PutBackWhereLeft(fullScreen, windowPosition);
        _memory.Observe(_current());
    }

    /// <summary>At exit: the window as it is now, or, when it was destroyed from outside, as last seen.</summary>
    public void SaveLast(bool destroyed) => _memory.SaveLast(destroyed ? null : _current());

    /// <summary>Before the window is shown nobody knows the window manager's frame, which then pushes
    /// the window down by its title bar: once the manager has placed it, it is put where it was left
    /// once more. A manager that has not placed it within a few seconds keeps its own place.</summary>
    private void PutBackWhereLeft(bool fullScreen, Func<Point?> windowPosition)
    {
        if (_positionAtStart is not { } place) return;
        if (++_looksForPlace > 30 || fullScreen) _positionAtStart = null;
        else if (windowPosition() is { } at && at != place)
        {
            _window.Position = place;
            _positionAtStart = null;
        }
    }
}
