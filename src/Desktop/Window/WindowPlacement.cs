namespace DoubleTake.Desktop.Window;

/// <summary>The window's size in a window (kept while it is full screen, to go back to), its
/// position on the desktop (none: centred) and whether it is full screen.</summary>
public sealed record WindowPlacement(int Width, int Height, (int X, int Y)? Position, bool FullScreen)
{
    public WindowPlacement((int Width, int Height) size, (int X, int Y)? position, bool fullScreen)
        : this(size.Width, size.Height, position, fullScreen) { }

    public (int Width, int Height) Size => (Width, Height);
}

/// <summary>A rectangle of the desktop, in pixels.</summary>
public readonly record struct DesktopArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>One monitor: its whole area and the part of it left to windows (no panels, no taskbar).</summary>
public sealed record DesktopMonitor(DesktopArea Bounds, DesktopArea Usable);
