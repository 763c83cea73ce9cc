/*
 * Checks the sums that choose the window's size and place, using made-up monitors instead of real
 * ones. FitInside shrinks a size to an area and keeps its shape, Default and FitToMonitor choose a
 * size when none is given, and Place combines these with the remembered window and the size asked
 * for. Sizes are measured against the usable part of a monitor, which can be smaller than the
 * whole.
 */
using DoubleTake.Desktop.Window;
using Xunit;

namespace DoubleTake.Desktop.Tests.Window;

public class WindowSizingTests
{
    /// <summary>
    /// The side that exceeds its area the most sets the scale for both. 1080 x 1920 in a height of
    /// 1080 is scaled by 0.5625, and the width of 607.5 is expected as 608. 16384 x 16 is scaled to
    /// 1280 x 1.25, and the height is then raised to 16, which gives up the shape.
    /// </summary>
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

public class WindowPlacementTests
{
    /// <summary>
    /// The first area is the whole monitor and the second its usable part, here 40 pixels lower.
    /// Portrait starts at x = 1920, directly to the right of this one, so a corner at (2000, 300)
    /// lies on it alone.
    /// </summary>
    private static readonly DesktopMonitor Landscape = new(new DesktopArea(0, 0, 1920, 1080), new DesktopArea(0, 0, 1920, 1040));
    private static readonly DesktopMonitor Portrait = new(new DesktopArea(1920, 0, 1080, 1920), new DesktopArea(1920, 0, 1080, 1920));

    /// <summary>
    /// Each row gives the monitors, the remembered window, the size asked for and the expected
    /// result, where a null place means that no position is set. The top left corner decides
    /// whether a place is kept: at x = -900 a window 1000 wide would still reach the screen, yet
    /// its place is dropped. Fitting uses the usable height, so 720 x 1280 on Landscape is scaled
    /// by 1040 / 1280 to 585 x 1040 and keeps the remembered place.
    /// </summary>
    public static TheoryData<string, DesktopMonitor[], WindowPlacement?, (int, int)?, WindowPlacement> Cases() => new()
    {
        { "a landscape monitor: 16:9 at 80% of its usable height, centred", [Landscape], null, null, new(1479, 832, null, false) },
        { "a portrait monitor: 9:16 at 90% of its height, centred", [Portrait], null, null, new(972, 1728, null, false) },
        { "remembered on the monitor: size, place and full screen come back", [Landscape],
            new(1000, 600, (200, 100), true), null, new(1000, 600, (200, 100), true) },
        { "remembered on the second monitor", [Landscape, Portrait],
            new(800, 1200, (2000, 300), false), null, new(800, 1200, (2000, 300), false) },
        { "remembered on a monitor since unplugged: centred, fitted to the monitor left", [Landscape],
            new(800, 1200, (2000, 300), false), null, new(693, 1040, null, false) },
        { "remembered with its corner off every monitor", [Landscape],
            new(1000, 600, (-900, 100), false), null, new(1000, 600, null, false) },
        { "remembered larger than the monitor: fitted with its shape", [Landscape],
            new(3840, 2160, (0, 0), false), null, new(1849, 1040, (0, 0), false) },
        { "the command line's size wins over the remembered one", [Landscape],
            new(1000, 600, (200, 100), false), (720, 1280), new(585, 1040, (200, 100), false) },
        { "no monitor reported: the remembered size, no place", [],
            new(1000, 600, (200, 100), false), null, new(1000, 600, null, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_as_it_was_left_where_the_monitors_still_allow(string why, DesktopMonitor[] monitors, WindowPlacement? remembered,
        (int, int)? asked, WindowPlacement expected)
    {
        var placed = WindowSizing.Place(monitors, remembered, asked);
        // The comparison covers size, place and full screen together, and the message prints the
        // whole result because a row's name alone would not show which part differs.
        Assert.True(expected == placed, $"{why}: {placed}");
    }

    /// <summary>
    /// Default takes 80% of the usable height at 16:9 unless that is wider than 80% of the width.
    /// On 2560 x 1600 the height of 1280 would need 2275, over the 2048 allowed, so the width
    /// decides and gives 2048 x 1152. The portrait rule takes 90% of the height at 9:16: 1040 gives
    /// 936, and the width of 526.5 is expected as 526.
    /// </summary>
    [Theory]
    [InlineData(1920, 1040, false, 1479, 832)] // a player's run on a landscape monitor
    [InlineData(2560, 1600, false, 2048, 1152)] // 16:10: bound by the width
    [InlineData(1280, 1024, false, 1024, 576)]
    [InlineData(3440, 1400, false, 1991, 1120)] // ultra-wide: bound by the height
    [InlineData(1080, 1920, false, 972, 1728)] // portrait monitor: the portrait rule
    [InlineData(1920, 1040, true, 526, 936)] // a scripted run keeps the portrait rule everywhere
    public void The_default_window_takes_the_monitor_s_shape(int usableWidth, int usableHeight, bool scripted, int width, int height)
    {
        // The two rules are separate methods and the caller chooses: FitToMonitor keeps to 9:16 on
        // a landscape monitor too, while Default looks at the monitor's shape.
        var size = scripted ? WindowSizing.FitToMonitor(usableWidth, usableHeight) : WindowSizing.Default(usableWidth, usableHeight);
        Assert.Equal((width, height), size);
    }
}
