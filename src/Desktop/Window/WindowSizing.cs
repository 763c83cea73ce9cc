using DoubleTake.Desktop.CommandLine;
using DoubleTake.Desktop.Native;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Desktop.Window;

/// <summary>The window's opening size: on a landscape monitor 16:9 at 80% of its usable area, on a
/// portrait one 9:16 at 90% of its usable height, never wider than 90% of its width; never below the
/// smallest window the game allows; a size asked for on the command line, never larger than the
/// monitor's usable area. A scripted run keeps the portrait rule on every monitor, so a script sees
/// the same screen wherever it runs.</summary>
internal static class WindowSizing
{
    public const float ShareOfUsableArea = 0.9f;

    /// <summary>A landscape window leaves the taskbar and the desktop around it in sight.</summary>
    public const float LandscapeShareOfUsableArea = 0.8f;

    /// <summary>The player's default: landscape on a monitor wider than tall, portrait otherwise.</summary>
    public static (int Width, int Height) Default(int usableWidth, int usableHeight)
    {
        if (usableWidth <= usableHeight) return FitToMonitor(usableWidth, usableHeight);
        var width = usableWidth * LandscapeShareOfUsableArea;
        var height = width * 9 / 16;
        if (height > usableHeight * LandscapeShareOfUsableArea)
        {
            height = usableHeight * LandscapeShareOfUsableArea;
            width = height * 16 / 9;
        }
        return AtLeastMinimumOfItsShape((int)MathF.Round(width), (int)MathF.Round(height));
    }

    public static (int Width, int Height) FitToMonitor(int usableWidth, int usableHeight)
    {
        var height = usableHeight * ShareOfUsableArea;
        var width = height * DesignCanvas.Width / DesignCanvas.Height;
        if (width > usableWidth * ShareOfUsableArea)
        {
            width = usableWidth * ShareOfUsableArea;
            height = width * DesignCanvas.Height / DesignCanvas.Width;
        }
        return AtLeastMinimum((int)MathF.Round(width), (int)MathF.Round(height));
    }

    /// <summary>The smallest landscape window: the portrait minimum turned on its side, made larger
    /// by the share the landscape layout takes off the pictures (0.94 of the canvas's scale), so a
    /// difference's tap area is as large on the smallest window of either shape.</summary>
    public const int MinimumLandscapeWidth = 770;
    public const int MinimumLandscapeHeight = 433;

    /// <summary>The smallest window of a window's shape: a portrait window may not be narrower than
    /// the portrait minimum nor a landscape one lower than the landscape minimum, yet either can
    /// grow into the other shape and then shrink to its minimum.</summary>
    public static (int Width, int Height) MinimumOfItsShape(int width, int height) => width > height
        ? (MinimumLandscapeWidth, MinimumLandscapeHeight)
        : (DesignCanvas.MinimumWindowWidth, DesignCanvas.MinimumWindowHeight);

    public static (int Width, int Height) AtLeastMinimumOfItsShape(int width, int height)
    {
        var (least, lowest) = MinimumOfItsShape(width, height);
        return (Math.Max(width, least), Math.Max(height, lowest));
    }

    public static (int Width, int Height) AtLeastMinimum(int width, int height) =>
        (Math.Max(width, DesignCanvas.MinimumWindowWidth), Math.Max(height, DesignCanvas.MinimumWindowHeight));

    /// <summary>The size to open with: the one asked for on the command line, made smaller with
    /// its shape kept when the monitor SDL reports cannot hold it, or one that fits the monitor (the
    /// smallest allowed when it reports none).</summary>
    public static (int Width, int Height) Opening((int Width, int Height)? asked, bool scripted)
    {
        var area = Usable.Value;
        if (asked is { } size) return area is { } usable ? FitInside(size, usable.W, usable.H) : size;
        if (area is not { } monitor) return AtLeastMinimum(0, 0);
        return scripted ? FitToMonitor(monitor.W, monitor.H) : Default(monitor.W, monitor.H);
    }

    /// <summary>Where and how large a player's window opens, given the monitors and what the last run
    /// left: the remembered size, fitted to its monitor when it has grown larger than that (a size
    /// asked for on the command line wins over it); the remembered position when the window's top left
    /// corner lies on a monitor, else none (the window is centred on the first monitor); full screen as it was.</summary>
    public static WindowPlacement Place(IReadOnlyList<DesktopMonitor> monitors, WindowPlacement? remembered, (int Width, int Height)? asked)
    {
        var home = remembered is { Position: { } at } ? monitors.FirstOrDefault(m => m.Bounds.Contains(at.X, at.Y)) : null;
        var position = home is not null ? remembered!.Position : null;
        var area = (home ?? monitors.FirstOrDefault())?.Usable;
        var fullScreen = remembered?.FullScreen ?? false;
        if (asked is { } size) return new WindowPlacement(area is { } a ? FitInside(size, a.Width, a.Height) : size, position, fullScreen);
        if (remembered is { } r)
        {
            var kept = AtLeastMinimumOfItsShape(r.Width, r.Height);
            return new WindowPlacement(area is { } a ? FitInside(kept, a.Width, a.Height) : kept, position, fullScreen);
        }
        return new WindowPlacement(area is { } usable ? Default(usable.Width, usable.Height) : AtLeastMinimum(0, 0), null, false);
    }

    /// <summary>A size scaled down, its ratio kept, until it fits the given area; one that fits is kept as it is.</summary>
    public static (int Width, int Height) FitInside((int Width, int Height) size, int areaWidth, int areaHeight)
    {
        var scale = Math.Min(1.0, Math.Min((double)areaWidth / size.Width, (double)areaHeight / size.Height));
        if (scale >= 1.0) return size;
        static int Side(double side, int limit) => Math.Max(OptionParser.MinScreenSide, Math.Min(limit, (int)Math.Round(side)));
        return (Side(size.Width * scale, areaWidth), Side(size.Height * scale, areaHeight));
    }

    /// <summary>Asked once: the launcher plans the session's screen with it and the window then opens at that size.</summary>
    private static readonly Lazy<Sdl.Rect?> Usable = new(UsableArea);

    private static Sdl.Rect? UsableArea()
    {
        try
        {
            Sdl.RequireDesktopVideo();
            if (Sdl.InitSubSystem(Sdl.InitVideo) != 0) return null;
            try
            {
                return Sdl.GetDisplayUsableBounds(0, out var rect) == 0 && rect.W > 0 && rect.H > 0 ? rect : null;
            }
            finally
            {
                Sdl.QuitSubSystem(Sdl.InitVideo);
            }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }
}
