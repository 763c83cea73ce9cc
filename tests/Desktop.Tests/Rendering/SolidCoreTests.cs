using DoubleTake.Desktop.Rendering;
using DoubleTake.Platform.Resources;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>
/// The solid core of a picture with translucent edges: what it hides when drawn at any size must be
/// shaded from solid texels only, since the background under it is then left out. A screen pixel of
/// a picture drawn with linear filtering blends the two nearest texels on each axis, so each of them
/// must be solid.
/// </summary>
public sealed class SolidCoreTests
{
    /// <summary>Pictures drawn as alpha masks, one string a row ('#' solid, '.' clear, '-' half).</summary>
    public static TheoryData<string, string[], bool> Shapes => new()
    {
        // A box with rounded corners and a soft shadow, the counter's shape: no solid row, a solid middle.
        {
            "rounded box", [
                "...######...",
                ".##########.",
                "############",
                "############",
                "############",
                ".##########.",
                "..-######-..",
                "....----....",
            ], true
        },
        // The bar: solid rows over a lower edge that is solid between its rounded ends.
        {
            "bar", [
                "##########",
                "##########",
                "##########",
                "-########-",
                ".-######-.",
                "..------..",
            ], true
        },
        // A frame: its solid borders are thin, not worth a cut.
        {
            "frame", [
                "##########",
                "#........#",
                "#........#",
                "#........#",
                "#........#",
                "#........#",
                "#........#",
                "##########",
            ], false
        },
        // Solid all over: the band of whole rows hides it, no core beside it.
        { "solid", ["####", "####", "####"], false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void What_the_core_hides_is_drawn_from_solid_texels_only(string what, string[] mask, bool hasCore)
    {
        var (width, height) = (mask[0].Length, mask.Length);
        var pixels = mask.SelectMany(row => row.SelectMany(c => new byte[] { 10, 20, 30, c switch { '#' => 255, '-' => 128, _ => 0 } })).ToArray();
        var file = PngWriter.Encode(width, height, PngWriter.Rgba, pixels, new byte[height]);
        foreach (var decoded in new[] { new DecodedPicture(width, height, pixels), PictureDecoder.Decode(new Picture("Sprites/test", width, height, () => new MemoryStream(file)), 1, out _)! })
        foreach (var scale in new[] { 0.7f, 1f, 13.3f })
        {
            var drawn = new RectangleF(3.25f, 7.5f, width * scale * 1.4f, height * scale);
            var core = decoded.OpaqueRows.CoreWithin(drawn);
            Assert.True(hasCore == core is not null, $"{what} at {scale}: core {core}");
            if (core is not { } box) continue;
            var hidden = Occlusion.Inner(box);
            for (var y = hidden.Top; y < hidden.Bottom; y++)
            for (var x = hidden.Left; x < hidden.Right; x++)
            {
                foreach (var ty in Nearest(y, drawn.Y, drawn.Height / height, height))
                foreach (var tx in Nearest(x, drawn.X, drawn.Width / width, width))
                    Assert.True(mask[ty][tx] == '#', $"{what} at {scale}: pixel ({x}, {y}) blends texel ({tx}, {ty}), which is not solid");
            }
            // Worth the cut: at least an eighth of the picture is left out under it.
            if (scale > 10f) Assert.True(hidden.Width * hidden.Height * 8 >= drawn.Width * drawn.Height, $"{what}: {hidden} of {drawn}");
        }
    }

    /// <summary>The texels a pixel's centre blends on one axis, clamped to the texture as the sampler is.</summary>
    private static IEnumerable<int> Nearest(int pixel, float start, float perTexel, int texels)
    {
        var at = (pixel + 0.5f - start) / perTexel - 0.5f;
        var below = (int)MathF.Floor(at);
        yield return Math.Clamp(below, 0, texels - 1);
        yield return Math.Clamp(below + 1, 0, texels - 1);
    }
}
