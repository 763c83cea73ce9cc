/*
 * Checks TextFit.PixelSize, which picks a text size for a box, against measuring functions made of
 * plain arithmetic, so no real font is involved. One theory states the general property: the
 * result fits and the next size up does not. The others pin exact sizes and the case of a box with
 * no area.
 */
using DoubleTake.Desktop.Rendering;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

public class TextFitTests
{
    /// <summary>Made-up metrics of a block of lines: a width per character and pixel of size, a fixed
    /// extra width, and line heights rounded to whole pixels as real fonts give them.</summary>
    public sealed record Metrics(string Name, int Characters, int Lines, float WidthPerPixel, float ExtraWidth)
    {
        /// <summary>
        /// Rounding up per character makes the width grow in steps. For 20 characters at 0.55, size
        /// 27 gives 15 x 20 = 300 and size 28 already 16 x 20 = 320.
        /// </summary>
        public (float Width, float Height) Measure(int size) =>
            (Math.Max(0, MathF.Ceiling(size * WidthPerPixel) * Characters + ExtraWidth), Lines * MathF.Round(size * 1.17f));

        public override string ToString() => Name;
    }

    /// <summary>
    /// The padding row at 40 measures 460 wide; scaling by 300 / 460 suggests 26, which is 320
    /// wide, so 24 is right. The kerning row measures 420, which suggests 28, yet 30 still fits.
    /// </summary>
    public static TheoryData<Metrics, int, float, float> Cases() => new()
    {
        { new("a short word", 5, 1, 0.55f, 0), 40, 400, 80 },
        { new("a long German word", 20, 1, 0.55f, 0), 40, 300, 80 },
        { new("a word and a line break", 5, 2, 0.9f, 0), 40, 300, 50 },
        { new("padding: the proportional guess is too large", 20, 1, 0.5f, 60), 40, 300, 80 },
        { new("kerning: the proportional guess is too small", 20, 1, 0.6f, -60), 40, 300, 80 },
        { new("a huge box", 3, 1, 0.55f, 0), 20, 2000, 2000 },
        { new("a box too small for any size", 10, 1, 0.55f, 0), 40, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_size_is_the_largest_up_to_the_asked_one_that_fits(Metrics text, int asked, float boxWidth, float boxHeight)
    {
        var size = TextFit.PixelSize(asked, boxWidth, boxHeight, text.Measure);

        Assert.InRange(size, 1, asked);
        // Size 1 is the floor and is returned even when nothing fits, as in the 1 x 1 box, so it
        // is exempt.
        if (size > 1) Assert.True(Fits(text.Measure(size), boxWidth, boxHeight), $"{text} does not fit at {size}");
        if (size < asked) Assert.False(Fits(text.Measure(size + 1), boxWidth, boxHeight), $"{text} would fit at {size + 1}");
    }

    [Theory]
    [InlineData(40, 300, 100, 30)]  // width: 20 characters of half a pixel per pixel of size
    [InlineData(40, 1000, 30, 26)] // height: one line of round(1.17 x size) pixels
    [InlineData(40, 1000, 100, 40)]
    public void A_text_too_wide_or_too_tall_shrinks_to_its_box(int asked, float boxWidth, float boxHeight, int expected)
    {
        (float, float) measure(int size) => (size * 0.5f * 20, MathF.Round(size * 1.17f));
        Assert.Equal(expected, TextFit.PixelSize(asked, boxWidth, boxHeight, measure));
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(300, 0)]
    [InlineData(-5, 50)]
    public void A_box_without_area_leaves_the_size_alone(float boxWidth, float boxHeight) =>
        Assert.Equal(40, TextFit.PixelSize(40, boxWidth, boxHeight, size => (size * 10f, size * 1.2f)));

    /// <summary>
    /// Half a pixel of overhang still counts as fitting.
    /// </summary>
    private static bool Fits((float Width, float Height) block, float boxWidth, float boxHeight) =>
        block.Width <= boxWidth + 0.5f && block.Height <= boxHeight + 0.5f;
}
