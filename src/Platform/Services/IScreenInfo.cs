namespace DoubleTake.Platform.Services;

/// <summary>The screen as the game measures it: the window's pixel size, the width of its safe
/// area (0 when the platform reports none) and the display scale (pixels per density-independent
/// unit; 1 on an ordinary desktop monitor).</summary>
public interface IScreenInfo
{
    int Width { get; }
    int Height { get; }
    int SafeAreaWidth { get; }
    float DisplayScale { get; }
}
