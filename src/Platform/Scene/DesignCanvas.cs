namespace DoubleTake.Platform.Scene;

/// <summary>
/// The portrait canvas the interface is laid out on. The host scales it uniformly to the window
/// and centres it, so every layout number in the game is in these units (x to the right, y down).
/// </summary>
public static class DesignCanvas
{
    public const float Width = 720f;
    public const float Height = 1280f;

    /// <summary>The smallest window the desktop program allows; the fairness rules of the level
    /// content (tap areas big enough to hit) are checked against the scale of this window.</summary>
    public const int MinimumWindowWidth = 405;
    public const int MinimumWindowHeight = 720;

    /// <summary>Canvas-to-screen scale of the smallest window.</summary>
    public static float MinimumScale => Math.Min(MinimumWindowWidth / Width, MinimumWindowHeight / Height);
}
