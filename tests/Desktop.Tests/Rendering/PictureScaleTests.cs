using DoubleTake.Desktop.Rendering;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>Which size a picture is decoded at for the box it is drawn in.</summary>
public class PictureScaleTests
{
    [Theory]
    // A level thumbnail (1320x990 in a 176x132 box) at the window's scale 1 and 0.8: the largest
    // divisor that still gives at least one texel per screen pixel on both axes.
    [InlineData(1320, 990, 176f, 132f, 6)]
    [InlineData(1320, 990, 140.8f, 105.6f, 8)]
    // The game's pictures: halved when drawn at exactly half size, whole from a hair more on.
    [InlineData(1320, 990, 660f, 495f, 2)]
    [InlineData(1320, 990, 660.5f, 495f, 1)]
    [InlineData(1320, 990, 1320f, 990f, 1)]
    [InlineData(1320, 990, 2000f, 1500f, 1)]
    // Exactly a third fits; a hair more falls back to half.
    [InlineData(1320, 990, 440f, 330f, 3)]
    [InlineData(1320, 990, 440.5f, 330f, 2)]
    // A partial square at the edge makes a pixel: 1321 / 6 gives 221 columns, enough for 220.5.
    [InlineData(1321, 990, 220.5f, 100f, 6)]
    // Squashed by a tween on one axis: the other axis decides.
    [InlineData(1320, 990, 1320f, 10f, 1)]
    [InlineData(1320, 990, 10f, 990f, 1)]
    // A speck stops at the smallest copy.
    [InlineData(1000, 1000, 1f, 1f, 16)]
    // Unknown picture size or a box that is not a number: the whole picture.
    [InlineData(0, 0, 100f, 100f, 1)]
    [InlineData(1320, 990, float.NaN, 100f, 1)]
    public void The_divisor_keeps_the_picture_at_least_as_large_as_it_is_drawn(int width, int height, float drawnWidth, float drawnHeight, int divisor)
    {
        Assert.Equal(divisor, PictureScale.DivisorFor(width, height, drawnWidth, drawnHeight));
        Assert.True(PictureScale.Reduced(width, divisor) >= drawnWidth || divisor == 1 || float.IsNaN(drawnWidth));
    }
}
