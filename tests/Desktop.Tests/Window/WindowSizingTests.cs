using DoubleTake.Desktop.Window;
using Xunit;

namespace DoubleTake.Desktop.Tests.Window;

public class WindowSizingTests
{
    [Theory]
    [InlineData(405, 720, 1280, 1024, 405, 720)] // fits: kept as asked
    [InlineData(1280, 1024, 1280, 1024, 1280, 1024)] // exactly the area
    [InlineData(16384, 16384, 1280, 1024, 1024, 1024)] // square, bound by the height
    [InlineData(1080, 1920, 1920, 1080, 608, 1080)] // portrait on a landscape monitor keeps 9:16
    [InlineData(4000, 1000, 1280, 1024, 1280, 320)] // bound by the width
    [InlineData(16384, 16, 1280, 1024, 1280, 16)] // never below the smallest side the option takes
    public void A_size_asked_for_is_scaled_down_with_its_shape_until_it_fits_the_monitor(int width, int height, int areaWidth, int areaHeight,
        int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), WindowSizing.FitInside((width, height), areaWidth, areaHeight));
    }
}
