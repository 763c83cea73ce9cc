using DoubleTake.Desktop.Rendering;
using DoubleTake.Platform.Resources;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>What the texture cache's workers get for a picture file: premultiplied pixels at the
/// size asked for, by either decoding route, or null with the reason.</summary>
public class PictureDecoderTests
{
    private static Picture From(byte[] file, int width, int height) => new("Sprites/test", width, height, () => new MemoryStream(file));

    /// <summary>A 4x2 RGBA picture: a transparent-ish left half and an opaque right half.</summary>
    private static readonly byte[] Samples =
    [
        200, 100, 0, 51, 200, 100, 0, 51, 0, 0, 250, 255, 0, 0, 250, 255,
        200, 100, 0, 51, 200, 100, 0, 51, 0, 0, 250, 255, 0, 0, 250, 255,
    ];

    public static TheoryData<string, byte[]> Files() => new()
    {
        { "read by rows", PngWriter.Encode(4, 2, PngWriter.Rgba, Samples, [4]) },
        // 16 bits a sample: the high byte of each sample is the 8-bit value, the low byte noise.
        { "decoded whole", PngWriter.Encode(4, 2, PngWriter.Rgba, Samples.SelectMany(s => new[] { s, (byte)(s ^ 0x5A) }).ToArray(), [4], depth: 16) },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Full_size_pixels_are_premultiplied(string route, byte[] file)
    {
        var decoded = PictureDecoder.Decode(From(file, 4, 2), 1, out var error);
        Assert.True(decoded is not null, route + ": " + error);
        Assert.Equal((4, 2), (decoded.Width, decoded.Height));
        // 200 * 51 / 255 = 40, 100 * 51 / 255 = 20.
        Assert.Equal(new byte[] { 40, 20, 0, 51 }, decoded.ToArray()[..4]);
        Assert.Equal(new byte[] { 0, 0, 250, 255 }, decoded.ToArray()[8..12]);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_divisor_gives_the_box_filtered_picture(string route, byte[] file)
    {
        var decoded = PictureDecoder.Decode(From(file, 4, 2), 3, out var error);
        Assert.True(decoded is not null, route + ": " + error);
        Assert.Equal((2, 1), (decoded.Width, decoded.Height));
        // Left square: three columns by two rows, four translucent orange pixels and two opaque blue.
        // A thumbnail's array may come from a pool, longer than its pixels.
        Assert.Equal(BoxDownscaler.Shrink(Samples, 4, 2, 3).Pixels, decoded.ToArray());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_fraction_gives_the_picture_filtered_at_that_size(string route, byte[] file)
    {
        var decoded = PictureDecoder.Decode(From(file, 4, 2), new PictureShrink(3, 4), out var error);
        Assert.True(decoded is not null, route + ": " + error);
        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal(BoxDownscaler.Shrink(Samples, 4, 2, new PictureShrink(3, 4)).Pixels, decoded.ToArray());
    }

    [Fact]
    public void A_file_that_is_no_picture_gives_null_and_the_reason()
    {
        Assert.Null(PictureDecoder.Decode(From("not a picture at all"u8.ToArray(), 4, 2), 1, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Null(PictureDecoder.Decode(new Picture("Sprites/gone", 4, 2, () => throw new FileNotFoundException("gone")), 3, out error));
        Assert.Contains("gone", error);
    }
}
