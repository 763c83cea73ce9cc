using System.Numerics;

namespace DoubleTake.Platform.Scene;

/// <summary>
/// The canvases the interface is laid out on: the portrait one, and the landscape one a wide
/// window is given (the portrait canvas turned on its side, so the numbers of the two layouts stay
/// easy to compare). The host scales the canvas uniformly to the window and centres it, so every
/// layout number in the game is in these units (x to the right, y down).
/// </summary>
public static class DesignCanvas
{
    public const float Width = 720f;
    public const float Height = 1280f;

    public const float LandscapeWidth = Height;
    public const float LandscapeHeight = Width;

    public static Vector2 Portrait => new(Width, Height);
    public static Vector2 Landscape => new(LandscapeWidth, LandscapeHeight);

    /// <summary>The smallest window the desktop program allows; the fairness rules of the level
    /// content (tap areas big enough to hit) are checked against the scale of this window.</summary>
    public const int MinimumWindowWidth = 405;
    public const int MinimumWindowHeight = 720;

    /// <summary>Canvas-to-screen scale of the smallest window.</summary>
    public static float MinimumScale => Math.Min(MinimumWindowWidth / Width, MinimumWindowHeight / Height);
}
