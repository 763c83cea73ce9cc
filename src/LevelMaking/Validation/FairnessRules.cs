using DoubleTake.Game.Level;

namespace DoubleTake.LevelMaking.Validation;

/// <summary>
/// The thresholds a level must meet to be fair. Picture measures are in picture pixels; the
/// frame, tap area, margin and spot gap come from the game's own picture frame definition.
/// </summary>
public sealed record FairnessRules
{
    public int DifferenceCount { get; init; } = 5;

    /// <summary>A pixel differs when one colour channel differs by more than this (0-255):
    /// below it is anti-aliasing noise that no player can see.</summary>
    public int NoiseLevel { get; init; } = 8;

    /// <summary>Differing pixels closer than about this many picture pixels form one region, so a
    /// mirrored bird whose head and tail both change counts as one difference.</summary>
    public int LinkDistance { get; init; } = 32;

    /// <summary>Smallest number of differing picture pixels of one difference (400 px is 100
    /// square interface units).</summary>
    public int MinimumArea { get; init; } = 400;

    /// <summary>Smallest mean CIELAB distance between the two pictures over a region, for normal
    /// vision and for both red-green simulations.</summary>
    public double MinimumContrast { get; init; } = 12;

    /// <summary>Smallest tap area on screen at the smallest window, in screen pixels.</summary>
    public float MinimumTapOnScreen { get; init; } = 48;

    public int PixelWidth { get; init; } = PictureFrame.PixelWidth;
    public int PixelHeight { get; init; } = PictureFrame.PixelHeight;
    public float TapPixels { get; init; } = PictureFrame.TapSize * PictureFrame.PixelsPerUnit;
    public float MarginPixels { get; init; } = PictureFrame.EdgeMargin * PictureFrame.PixelsPerUnit;
    public float GapPixels { get; init; } = PictureFrame.MinimumSpotGap * PictureFrame.PixelsPerUnit;
    public float TapOnSmallestWindow { get; init; } = PictureFrame.TapSizeOnSmallestWindow;

    /// <summary>Converts a spot in interface units (centre-relative, y down) to picture pixels.</summary>
    public (float X, float Y) ToPixels(float unitX, float unitY) =>
        (PixelWidth / 2f + unitX * PictureFrame.PixelsPerUnit, PixelHeight / 2f + unitY * PictureFrame.PixelsPerUnit);

    public (float X, float Y) ToUnits(float pixelX, float pixelY) =>
        ((pixelX - PixelWidth / 2f) / PictureFrame.PixelsPerUnit, (pixelY - PixelHeight / 2f) / PictureFrame.PixelsPerUnit);
}
