using DoubleTake.Desktop.Rendering;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>The box filter that makes thumbnails: averages of premultiplied pixels, edges included.</summary>
public class BoxDownscalerTests
{
    private static byte[] Pixels(params (byte R, byte G, byte B, byte A)[] pixels) => pixels.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray();

    [Fact]
    public void Each_square_becomes_its_average_rounded()
    {
        var rgba = Pixels((10, 0, 0, 255), (21, 0, 0, 255), (0, 0, 0, 255), (0, 0, 0, 255),
                          (30, 0, 0, 255), (40, 0, 0, 255), (0, 100, 0, 255), (0, 0, 200, 255));
        var small = BoxDownscaler.Shrink(rgba, 4, 2, 2);
        Assert.Equal((2, 1), (small.Width, small.Height));
        // (10 + 21 + 30 + 40) / 4 = 25.25; (0 + 0 + 100 + 0) / 4 = 25; (200) / 4 = 50.
        Assert.Equal(Pixels((25, 0, 0, 255), (0, 25, 50, 255)), small.Pixels);
    }

    [Fact]
    public void A_transparent_pixel_does_not_tint_its_neighbours()
    {
        // Fully transparent red beside opaque blue: half-covered blue, premultiplied, no purple.
        var small = BoxDownscaler.Shrink(Pixels((255, 0, 0, 0), (0, 0, 255, 255)), 2, 1, 2);
        Assert.Equal(Pixels((0, 0, 128, 128)), small.Pixels);
    }

    [Fact]
    public void Squares_cut_by_the_edges_average_the_pixels_they_hold()
    {
        // 3x3 by 2: the right column and bottom row hold partial squares; the corner is one pixel.
        var rgba = Pixels((0, 0, 0, 255), (0, 0, 0, 255), (90, 0, 0, 255),
                          (0, 0, 0, 255), (0, 0, 0, 255), (30, 0, 0, 255),
                          (0, 60, 0, 255), (0, 20, 0, 255), (0, 0, 7, 255));
        var small = BoxDownscaler.Shrink(rgba, 3, 3, 2);
        Assert.Equal((2, 2), (small.Width, small.Height));
        Assert.Equal(Pixels((0, 0, 0, 255), (60, 0, 0, 255), (0, 40, 0, 255), (0, 0, 7, 255)), small.Pixels);
    }

    [Fact]
    public void A_divisor_larger_than_the_picture_leaves_one_pixel_of_the_whole()
    {
        var small = BoxDownscaler.Shrink(Pixels((0, 0, 0, 255), (100, 0, 0, 255), (200, 0, 0, 51)), 3, 1, 16);
        // Premultiplied red: (0 + 100 * 255 + 200 * 51) / (3 * 255) = 46.7; alpha (255 + 255 + 51) / 3 = 187.
        Assert.Equal(Pixels((47, 0, 0, 187)), small.Pixels);
    }

    [Fact]
    public void Rows_beyond_the_picture_or_missing_rows_are_refused()
    {
        var box = new BoxDownscaler(1, 2, 2);
        box.AddRow(Pixels((1, 2, 3, 255)));
        Assert.Throws<InvalidOperationException>(() => box.Result());
        box.AddRow(Pixels((1, 2, 3, 255)));
        Assert.Throws<InvalidOperationException>(() => box.AddRow(Pixels((1, 2, 3, 255))));
    }

    [Fact]
    public void A_fraction_weighs_each_pixel_by_the_share_of_it_a_smaller_pixel_covers()
    {
        // Two thirds: the first smaller pixel covers all of the first and half of the second, the
        // other the second half of the second and all of the third; across and down alike.
        var row = BoxDownscaler.Shrink(Pixels((0, 0, 0, 255), (90, 0, 0, 255), (180, 0, 0, 255)), 3, 1, new PictureShrink(2, 3));
        var column = BoxDownscaler.Shrink(Pixels((0, 0, 0, 255), (90, 0, 0, 255), (180, 0, 0, 255)), 1, 3, new PictureShrink(2, 3));
        Assert.Equal((2, 1), (row.Width, row.Height));
        Assert.Equal((1, 2), (column.Width, column.Height));
        // (0 + 0 + 90) / 3 = 30 and (90 + 180 + 180) / 3 = 150.
        Assert.Equal(Pixels((30, 0, 0, 255), (150, 0, 0, 255)), row.Pixels);
        Assert.Equal(row.Pixels, column.Pixels);
    }

    [Fact]
    public void A_fraction_rounds_each_side_up_and_keeps_an_even_colour_even()
    {
        // Three quarters of 5x3 is 3.75x2.25: 4x3, the last column and row partial squares.
        var rgba = Enumerable.Range(0, 15).SelectMany(_ => new byte[] { 10, 120, 230, 255 }).ToArray();
        var small = BoxDownscaler.Shrink(rgba, 5, 3, new PictureShrink(3, 4));
        Assert.Equal((4, 3), (small.Width, small.Height));
        Assert.Equal(Enumerable.Range(0, 12).SelectMany(_ => new byte[] { 10, 120, 230, 255 }), small.Pixels);
    }
}
