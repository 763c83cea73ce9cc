using DoubleTake.Desktop.Rendering;
using DoubleTake.Platform.Resources;
using Microsoft.Xna.Framework;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>Which part of a picture running past the window is kept, and that decoding that part
/// gives the same pixels as cutting them out of the whole picture.</summary>
public class PictureRegionTests
{
    /// <summary>The portrait background art, 1440x2560, drawn in a box of a window 1920 wide
    /// (1080 high unless told); the region expected (all zero: the whole picture).</summary>
    [Theory]
    // Covering the landscape window: drawn 1920x3413 from 1167 above the top, rows 875 to 1685
    // show, kept in eighths (320 rows); at 16:10 and at 4:3 the same eighths show.
    [InlineData("a background covering a 16:9 window", 0f, -1166.7f, 1920f, 3413.3f, 0, 640, 1440, 1280)]
    [InlineData("a background covering a 16:10 window", 0f, -1106.7f, 1920f, 3413.3f, 0, 640, 1440, 1280, 1200)]
    [InlineData("a background covering a 4:3 window", 0f, -986.7f, 1920f, 3413.3f, 0, 640, 1440, 1280, 1440)]
    // Overflowing one end only: a panel sliding in keeps the whole picture all the way.
    [InlineData("sliding in from below", 0f, 500f, 1920f, 3413.3f, 0, 0, 0, 0)]
    [InlineData("inside the window", 100f, 100f, 900f, 700f, 0, 0, 0, 0)]
    // Past both ends, but most of it in view: not worth a texture of its own.
    [InlineData("a little past both ends", 0f, -50f, 1920f, 1180f, 0, 0, 0, 0)]
    // Past both ends on both axes: both are cut.
    [InlineData("past every edge", -1920f, -1080f, 5760f, 3240f, 360, 640, 720, 1280)]
    public void Only_the_rows_and_columns_in_view_are_kept(string what, float x, float y, float w, float h, int rx, int ry, int rw, int rh,
        int screenHeight = 1080)
    {
        var screen = new Rectangle(0, 0, 1920, screenHeight);
        var drawn = new RectangleF(x, y, w, h);
        const int width = 1440, height = 2560;
        var region = PictureRegion.InView(width, height, drawn, screen);
        Assert.Equal(new PictureRegion(rx, ry, rw, rh), region);
        if (region.IsWhole) return;
        // What the region covers on screen includes the whole window.
        var onScreen = region.Within(drawn, width, height);
        Assert.True(onScreen.X <= screen.Left + 0.01f && onScreen.Y <= screen.Top + 0.01f, what);
        Assert.True(onScreen.X + onScreen.Width >= screen.Right - 0.01f && onScreen.Y + onScreen.Height >= screen.Bottom - 0.01f, what);
    }

    /// <summary>Both decoding routes (rows of an 8-bit PNG, a 16-bit one decoded whole), at full size and divided.</summary>
    [Theory]
    [InlineData(8, 1)]
    [InlineData(8, 2)]
    [InlineData(16, 1)]
    [InlineData(16, 3)]
    public void A_region_decodes_to_the_pixels_cut_from_the_whole_picture(int depth, int divisor)
    {
        const int width = 7, height = 9;
        var samples = new byte[width * height * 4];
        for (var i = 0; i < samples.Length; i++) samples[i] = (byte)(i * 37 % 251);
        for (var i = 3; i < samples.Length; i += 4) samples[i] = (byte)(i % 3 == 0 ? 255 : 90);
        var file = depth == 16
            ? PngWriter.Encode(width, height, PngWriter.Rgba, samples.SelectMany(s => new[] { s, (byte)0 }).ToArray(), [0], depth: 16)
            : PngWriter.Encode(width, height, PngWriter.Rgba, samples, [0, 1, 2, 3, 4]);
        var picture = new Picture("Sprites/test", width, height, () => new MemoryStream(file));
        var region = new PictureRegion(2, 3, 4, 5);

        var part = PictureDecoder.Decode(picture, divisor, region, out var error);
        Assert.True(part is not null, error);

        var cut = new byte[region.Width * region.Height * 4];
        for (var y = 0; y < region.Height; y++)
            samples.AsSpan(((region.Y + y) * width + region.X) * 4, region.Width * 4).CopyTo(cut.AsSpan(y * region.Width * 4));
        var expected = BoxDownscaler.Shrink(cut, region.Width, region.Height, divisor);
        Assert.Equal((expected.Width, expected.Height), (part.Width, part.Height));
        Assert.Equal(expected.ToArray(), part.ToArray());
    }

    [Fact]
    public void A_picture_is_opaque_only_when_no_pixel_lets_anything_through()
    {
        byte[] Opaque(byte lastAlpha) => [10, 20, 30, 255, 40, 50, 60, lastAlpha];
        Assert.True(new DecodedPicture(2, 1, Opaque(255)).Opaque);
        Assert.False(new DecodedPicture(2, 1, Opaque(254)).Opaque);
        // A pooled array's bytes past the picture are not the picture's.
        Assert.True(new DecodedPicture(1, 1, Opaque(0), pooled: true).Opaque);
        // Decoded whole, the pixels are told apart as they are read.
        foreach (var (lastAlpha, opaque) in new[] { ((byte)255, true), ((byte)254, false) })
        {
            var file = PngWriter.Encode(2, 1, PngWriter.Rgba, Opaque(lastAlpha), [0]);
            using var decoded = PictureDecoder.Decode(new Picture("Sprites/test", 2, 1, () => new MemoryStream(file)), 1, out var error);
            Assert.True(decoded is not null, error);
            Assert.Equal(opaque, decoded.Opaque);
        }
    }

    /// <summary>Rows of one pixel, by their alpha: the longest solid run, and where it hides what
    /// lies under it when the picture is drawn ten pixels a row (rows at the band's edge inside the
    /// picture are left out, the picture's own top and bottom edges are not).</summary>
    [Theory]
    [InlineData(new byte[] { 255, 255, 255, 255, 0 }, 0, 4, 0f, 30f)]
    [InlineData(new byte[] { 0, 255, 255, 255, 255, 255, 0, 255 }, 1, 5, 20f, 30f)]
    [InlineData(new byte[] { 255, 255, 255 }, 0, 3, 0f, 30f)]
    [InlineData(new byte[] { 0, 255, 255, 0 }, 1, 2, null, null)]
    [InlineData(new byte[] { 0, 128, 0 }, 0, 0, null, null)]
    public void The_solid_band_of_a_picture_is_its_longest_run_of_opaque_rows(byte[] alphas, int first, int count, float? top, float? height)
    {
        var pixels = alphas.SelectMany(a => new byte[] { 10, 20, 30, a }).ToArray();
        var file = PngWriter.Encode(1, alphas.Length, PngWriter.Rgba, pixels, new byte[alphas.Length]);
        foreach (var decoded in new[] { new DecodedPicture(1, alphas.Length, pixels), PictureDecoder.Decode(new Picture("Sprites/test", 1, alphas.Length, () => new MemoryStream(file)), 1, out _)! })
        {
            Assert.Equal(new OpaqueRows(first, count, alphas.Length), decoded.OpaqueRows);
            var band = decoded.OpaqueRows.Within(new RectangleF(5, 0, 40, alphas.Length * 10));
            Assert.Equal(top, band?.Y);
            Assert.Equal(height, band?.Height);
            Assert.Equal(count == alphas.Length, decoded.Opaque);
        }
    }
}
