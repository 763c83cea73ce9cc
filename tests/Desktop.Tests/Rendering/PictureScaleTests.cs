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

    public static TheoryData<int, int, float, float, int, int> Shrinks => new()
    {
        // The home screen's title at 1920x1080 (1200x420 kept to its shape in a 750x300 box, so
        // drawn 750x262.5): two thirds, 800x280.
        { 1200, 420, 750f, 262.5f, 2, 3 },
        // The featured advert (600x500 drawn 432x360): three quarters, 450x375.
        { 600, 500, 432f, 360f, 3, 4 },
        // A hair past two thirds on one axis: three quarters; past three quarters: the whole picture.
        { 1200, 420, 800.5f, 100f, 3, 4 },
        { 1200, 420, 900.5f, 100f, 1, 1 },
        // Half or less: the whole divisors as before.
        { 1320, 990, 660f, 495f, 1, 2 },
        { 1320, 990, 176f, 132f, 1, 6 },
        // Unknown sizes: the whole picture.
        { 0, 0, 100f, 100f, 1, 1 },
        { 1200, 420, float.NaN, 100f, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Shrinks))]
    public void Between_whole_and_half_a_fraction_keeps_the_picture_at_least_as_large_as_it_is_drawn(
        int width, int height, float drawnWidth, float drawnHeight, int up, int down)
    {
        var shrink = PictureScale.ShrinkFor(width, height, drawnWidth, drawnHeight);
        Assert.Equal(new PictureShrink(up, down), shrink);
        if (width > 0 && !float.IsNaN(drawnWidth))
            Assert.True(shrink.Reduced(width) >= drawnWidth && shrink.Reduced(height) >= drawnHeight, $"{shrink} of {width}x{height} is smaller than {drawnWidth}x{drawnHeight}");
    }
}
