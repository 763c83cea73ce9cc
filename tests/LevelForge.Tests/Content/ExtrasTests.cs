using DoubleTake.LevelForge.Output;
using SkiaSharp;
using Xunit;

namespace DoubleTake.LevelForge.Tests.Content;

public sealed class ExtrasTests(ForgedContent content) : IClassFixture<ForgedContent>
{
    public static TheoryData<string, int, int> Pictures()
    {
        var data = new TheoryData<string, int, int>
        {
            { ContentLayout.Interface("star_full"), 128, 128 },
            { ContentLayout.Interface("star_empty"), 128, 128 },
            { ContentLayout.Interface("marker"), 180, 180 },
            { ContentLayout.Interface("button"), 400, 128 },
            { ContentLayout.Interface("button_round"), 128, 128 },
            { ContentLayout.Interface("panel"), 640, 640 },
            { ContentLayout.Interface("tile_frame"), 296, 232 },
            { ContentLayout.Interface("magnifier"), 128, 128 },
            { ContentLayout.Interface("sound_on"), 128, 128 },
            { ContentLayout.Interface("mute"), 128, 128 },
            { ContentLayout.Interface("back"), 128, 128 },
            { ContentLayout.Interface("home_background"), 1440, 2560 },
            { ContentLayout.Interface("title"), 1200, 420 },
            { ContentLayout.Icon("png"), 256, 256 },
        };
        foreach (var language in new[] { "english", "japan", "france", "germany", "italia", "russia", "china", "spain", "portugal" })
        {
            data.Add(ContentLayout.Interface("lang_" + language), 360, 120);
        }
        foreach (var game in new[] { "zarvo", "pellam", "ondrik", "kesmo", "ulvaro", "tesmir" })
        {
            data.Add(ContentLayout.Advert(game + "_banner"), 640, 100);
            data.Add(ContentLayout.Advert(game + "_mrec"), 600, 500);
            data.Add(ContentLayout.Advert(game + "_full"), 720, 1280);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Interface_pictures_and_adverts_have_their_sizes(string path, int width, int height)
    {
        using var bitmap = SKBitmap.Decode(content.PathOf(path));

        Assert.NotNull(bitmap);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        // A picture that drew nothing would be one flat colour.
        Assert.True(DistinctColours(bitmap) > 20, $"{path} looks empty");
    }

    [Fact]
    public void The_bmp_icon_matches_the_png_icon()
    {
        using var png = SKBitmap.Decode(content.PathOf(ContentLayout.Icon("png")));
        using var bmp = SKBitmap.Decode(content.PathOf(ContentLayout.Icon("bmp")));

        Assert.Equal((256, 256), (bmp.Width, bmp.Height));
        foreach (var (x, y) in new[] { (128, 128), (60, 110), (10, 200) })
        {
            var a = png.GetPixel(x, y);
            var b = bmp.GetPixel(x, y);
            Assert.Equal(a.Alpha, b.Alpha);
            Assert.InRange(Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue), 0, 6);
        }
    }

    [Theory]
    [InlineData("click", 0.01, 0.2)]
    [InlineData("found", 0.2, 1.5)]
    [InlineData("win", 0.5, 3)]
    public void Sounds_are_short_16_bit_mono_pcm_at_44100(string name, double shortest, double longest)
    {
        var bytes = File.ReadAllBytes(content.PathOf(ContentLayout.Sound(name)));
        using var r = new BinaryReader(new MemoryStream(bytes));

        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        r.ReadInt32();
        Assert.Equal("WAVEfmt ", new string(r.ReadChars(8)));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal((1, 1, 44100), ((int)r.ReadInt16(), (int)r.ReadInt16(), r.ReadInt32()));
        r.ReadInt32();
        r.ReadInt16();
        Assert.Equal(16, r.ReadInt16());
        Assert.Equal("data", new string(r.ReadChars(4)));
        int samples = r.ReadInt32() / 2;
        Assert.InRange(samples / 44100.0, shortest, longest);
        var peak = Enumerable.Range(0, samples).Max(_ => Math.Abs((int)r.ReadInt16()));
        Assert.InRange(peak, 8000, 32767);
    }

    private static int DistinctColours(SKBitmap bitmap)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < bitmap.Height; y += 4)
            for (int x = 0; x < bitmap.Width; x += 4)
                seen.Add((uint)bitmap.GetPixel(x, y));
        return seen.Count;
    }
}
