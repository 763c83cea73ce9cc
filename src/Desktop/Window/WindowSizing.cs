using DoubleTake.Desktop.CommandLine;
using DoubleTake.Desktop.Native;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Desktop.Window;

/// <summary>The window's opening size: portrait 9:16 at 90% of the monitor's usable height, never
/// wider than 90% of its width, never below the smallest window the game allows; a size asked for
/// on the command line, never larger than the monitor's usable area.</summary>
internal static class WindowSizing
{
    public const float ShareOfUsableArea = 0.9f;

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

    public static (int Width, int Height) AtLeastMinimum(int width, int height) =>
        (Math.Max(width, DesignCanvas.MinimumWindowWidth), Math.Max(height, DesignCanvas.MinimumWindowHeight));

    /// <summary>The size to open with: the one asked for on the command line, made smaller with
    /// its shape kept when the monitor SDL reports cannot hold it, or one that fits the monitor (the
    /// smallest allowed when it reports none).</summary>
    public static (int Width, int Height) Opening((int Width, int Height)? asked)
    {
        var area = Usable.Value;
        if (asked is { } size) return area is { } usable ? FitInside(size, usable.W, usable.H) : size;
        return area is { } monitor ? FitToMonitor(monitor.W, monitor.H) : AtLeastMinimum(0, 0);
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
