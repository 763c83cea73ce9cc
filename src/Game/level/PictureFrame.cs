using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Level;

/// <summary>
/// The one definition of a level picture's frame on the game screen and of a difference's tap
/// area. The scene lays the two pictures out with it and the content forge draws and places the
/// differences with it, so the two cannot drift apart.
/// </summary>
/// <remarks>
/// Difference positions in a level file are the centre of the difference button, in interface
/// units, relative to the centre of its picture (the pivot of the buttons' parent): x grows to
/// the right, y grows downwards.
/// </remarks>
public static class PictureFrame
{
    /// <summary>Size of one picture on the design canvas, in interface units.</summary>
    public const float Width = 660f;
    public const float Height = 495f;

    /// <summary>Picture pixels per interface unit: pictures are drawn at twice their on-screen
    /// design size so they stay sharp on a large window and when zoomed.</summary>
    public const int PixelsPerUnit = 2;

    public const int PixelWidth = (int)Width * PixelsPerUnit;
    public const int PixelHeight = (int)Height * PixelsPerUnit;

    /// <summary>Side of the square tap area of every difference button, in interface units.</summary>
    public const float TapSize = 90f;

    /// <summary>Smallest distance between a tap area and the picture's edge, in interface units.</summary>
    public const float EdgeMargin = 12f;

    /// <summary>Smallest gap between the tap areas of two differences of a level, in interface
    /// units: one whole tap area, so no tap can be near two differences.</summary>
    public const float MinimumSpotGap = TapSize;

    /// <summary>Tap area side in screen pixels on the smallest window the game allows.</summary>
    public static float TapSizeOnSmallestWindow => TapSize * DesignCanvas.MinimumScale;
}
