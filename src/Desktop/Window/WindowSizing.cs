using DoubleTake.Desktop.Native;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Desktop.Window;

/// <summary>The window's opening size: portrait 9:16 at 90% of the monitor's usable height, never
/// wider than 90% of its width, never below the smallest window the game allows.</summary>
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

    /// <summary>The size to open with: the one asked for on the command line, or one that fits the
    /// monitor SDL reports (the smallest allowed when it reports none).</summary>
    public static (int Width, int Height) Opening((int Width, int Height)? asked)
    {
        if (asked is { } size) return size;
        return UsableArea() is { } area ? FitToMonitor(area.W, area.H) : AtLeastMinimum(0, 0);
    }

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
