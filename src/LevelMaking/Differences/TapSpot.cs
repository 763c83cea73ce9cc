using DoubleTake.Game.Level;
using DoubleTake.LevelMaking.Validation;

namespace DoubleTake.LevelMaking.Differences;

/// <summary>Where a difference's tap area goes: on the change itself, clear of the picture's edge.</summary>
internal static class TapSpot
{
    private const float Tap = PictureFrame.TapSize * PictureFrame.PixelsPerUnit;
    private const float Margin = PictureFrame.EdgeMargin * PictureFrame.PixelsPerUnit;

    /// <summary>Pixels a change must keep clear of its tap area's rim.</summary>
    internal const float Slack = 2;

    /// <summary>The centre of a tap area on the middle of the change it holds, in whole pixels
    /// (half interface units), moved in from the edge only as far as the margin needs. A change
    /// so near the edge that its tap area would have to move further off it is not taken; nor is
    /// one that does not fit in a tap area with a little slack.</summary>
    public static (float X, float Y)? Place(DiffRegion region, FairnessRules rules)
    {
        var x = Axis(region.Left, region.Right + 1, region.MidX, PictureFrame.PixelWidth);
        var y = Axis(region.Top, region.Bottom + 1, region.MidY, PictureFrame.PixelHeight);
        return x is { } px && y is { } py ? (px, py) : null;

        float? Axis(float low, float high, float mid, float extent)
        {
            float half = Tap / 2;
            float centre = Math.Clamp(MathF.Round(mid), Margin + half, extent - Margin - half);
            if (Math.Abs(centre - mid) > rules.MostEdgeShift) return null;
            return high - centre <= half - Slack && centre - low <= half - Slack ? centre : null;
        }
    }
}
