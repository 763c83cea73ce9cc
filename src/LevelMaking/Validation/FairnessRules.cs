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

    /// <summary>Smallest number of differing picture pixels of one difference: 300 square pixels
    /// of the picture as the player sees it, at 2 picture pixels per screen unit each way.</summary>
    public int MinimumArea { get; init; } = 300 * PictureFrame.PixelsPerUnit * PictureFrame.PixelsPerUnit;

    /// <summary>Smallest thickness of a difference at its thickest, in picture pixels (6 units
    /// on screen): a solid core of the change survives when it is shrunk by 3 units from every
    /// side, so a change of thin stripes or outlines alone does not count as seen.</summary>
    public int MinimumThickness { get; init; } = 6 * PictureFrame.PixelsPerUnit;

    /// <summary>Smallest share of a mirrored object's own pixels the mirror must change: a cloud
    /// or a rock looks the same either way round.</summary>
    public double MinimumMirrorShare { get; init; } = 0.4;

    /// <summary>Most differences a level may hide in the open sky, where the eye finds them first.</summary>
    public int MostInSky { get; init; } = 1;

    /// <summary>How far, in picture pixels, a tap area's centre may lie from the middle of its
    /// change beyond what the picture's edge forces (rounding to half units and anti-aliasing).</summary>
    public float CentringTolerance { get; init; } = 3 * PictureFrame.PixelsPerUnit;

    /// <summary>How far, in picture pixels, the edge margin may push a tap area off the middle of
    /// its change: further, and the ring would sit beside the thing instead of around it.</summary>
    public float MostEdgeShift { get; init; } = 8 * PictureFrame.PixelsPerUnit;

    /// <summary>Largest share of empty cells (<see cref="EmptyCells"/>) a picture may have, or
    /// none to measure the share without judging it.</summary>
    public double? MaximumEmptyShare { get; init; }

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
