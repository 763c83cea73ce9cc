/*
 * Compares the two ways an RgbaImage can hold its pixels, in an array or outside the managed heap,
 * and checks what happens after disposal. One rendered scene and a thinned copy of it go through
 * both routes, straight from the bitmap and by way of PNG files. The pixels are compared first,
 * then the regions and empty cells computed from them, so a failure shows whether reading or
 * judging went apart.
 */
using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Files;
using DoubleTake.LevelMaking.Levels;
using DoubleTake.LevelMaking.Themes;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;
using Xunit;

namespace DoubleTake.LevelMaking.Tests.Validation;

/// <summary>The daily puzzle judges its pictures from memory outside the collector's heap; the
/// forge's tests judge them from arrays. Both must see the same pixels and the same regions.</summary>
public sealed class RgbaImageTests
{
    [Fact]
    public void Pictures_outside_the_heap_read_and_decode_to_the_same_pixels_and_regions_as_arrays()
    {
        var scene = ThemeCatalogue.Composed[0].Compose(new SeededRandom(50), 1.2f);
        // A real scene, and the same with three of its props gone: several regions, none of them tiny.
        var changed = scene.WithProps([.. scene.Props.Where((_, i) => i % 11 != 5)]);
        using var first = SceneRenderer.Render(scene);
        using var second = SceneRenderer.Render(changed);
        var folder = Directory.CreateTempSubdirectory("rgba-").FullName;
        // The images are declared inside the try block, so they are disposed before the finally
        // block deletes the files they were decoded from.
        try
        {
            string firstFile = Path.Combine(folder, "1.png"), secondFile = Path.Combine(folder, "2.png");
            PngFiles.Save(first, firstFile);
            PngFiles.Save(second, secondFile);
            var rules = new FairnessRules();

            var inArrays = (First: RgbaImage.FromBitmap(first), Second: RgbaImage.FromBitmap(second));
            using var copied = RgbaImage.OutsideTheHeap(first);
            using var copiedSecond = RgbaImage.OutsideTheHeap(second);
            using var decoded = RgbaImage.DecodeOutsideTheHeap(firstFile);
            using var decodedSecond = RgbaImage.DecodeOutsideTheHeap(secondFile);

            Assert.True(copied.Bytes.SequenceEqual(inArrays.First.Pixels));
            // A decoded picture is held against the array decoder's reading of the same file, not
            // against the bitmap, so this compares the two decoders alone.
            Assert.True(decoded.Bytes.SequenceEqual(RgbaImage.Decode(firstFile).Pixels));
            Assert.True(decodedSecond.Bytes.SequenceEqual(RgbaImage.Decode(secondFile).Pixels));
            var expected = DiffRegions.Find(inArrays.First, inArrays.Second, rules);
            // Two empty lists would be equal as well, so the comparisons below mean something only
            // if the pair really differs.
            Assert.True(expected.Count >= 2, $"the pair differs in {expected.Count} regions");
            Assert.Equal(expected, DiffRegions.Find(copied, copiedSecond, rules));
            Assert.Equal(expected, DiffRegions.Find(decoded, decodedSecond, rules));
            Assert.Equal(EmptyCells.Empty(inArrays.First), EmptyCells.Empty(decoded));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_picture_outside_the_heap_is_not_read_once_given_back()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Premul));
        var image = RgbaImage.OutsideTheHeap(bitmap);
        image.Dispose();
        // Disposing a second time must do nothing, as callers may combine a using with an explicit
        // call.
        image.Dispose();

        Assert.Throws<ObjectDisposedException>(() => image.Bytes.Length);
        // Assert.Throws wants the exact type. ObjectDisposedException derives from
        // InvalidOperationException, so throwing it from Pixels would fail here: an image outside
        // the heap has no array to give, disposed or not.
        Assert.Throws<InvalidOperationException>(() => image.Pixels);
    }
}
