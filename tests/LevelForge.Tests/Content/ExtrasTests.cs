/*
 * Checks the forged content that is not a level: interface pictures, adverts, the icon in two
 * formats, and sounds. Most tests decode a file from the shared ForgedContent folder and probe it
 * at chosen pixels for size, clear corners, opaque edges or distinct looks. One test instead draws
 * the interface art again into a temporary folder and compares it with the fixture's files byte
 * for byte. The sound test walks through the WAV header field by field, so its reads must stay in
 * file order.
 */
using DoubleTake.LevelForge.Interface;
using DoubleTake.LevelForge.Output;
using SkiaSharp;
using Xunit;

namespace DoubleTake.LevelForge.Tests.Content;

public sealed class ExtrasTests(ForgedContent content) : IClassFixture<ForgedContent>
{
    /// <summary>
    /// Each name becomes a "lang_" picture that is checked for its size, its clear corners and a
    /// look of its own, so a language added here needs its picture in the forged content.
    /// </summary>
    private static readonly string[] Languages = ["english", "japan", "france", "germany", "italia", "russia", "china", "spain", "portugal"];

    /// <summary>
    /// Supplies path, width and height for the size test. The fixed list is extended by one badge
    /// per language and four adverts per game, so the loops add 9 and 24 cases.
    /// </summary>
    public static TheoryData<string, int, int> Pictures()
    {
        var data = new TheoryData<string, int, int>
        {
            { ContentLayout.Interface("star_full"), 128, 128 },
            { ContentLayout.Interface("star_empty"), 128, 128 },
            { ContentLayout.Interface("marker"), 180, 180 },
            { ContentLayout.Interface("cross"), 96, 96 },
            { ContentLayout.Interface("button"), 400, 128 },
            { ContentLayout.Interface("button_round"), 128, 128 },
            { ContentLayout.Interface("panel"), 640, 640 },
            { ContentLayout.Interface("panel_wide"), 1280, 640 },
            { ContentLayout.Interface("tile_frame"), 296, 232 },
            { ContentLayout.Interface("magnifier"), 128, 128 },
            { ContentLayout.Interface("sound_on"), 128, 128 },
            { ContentLayout.Interface("mute"), 128, 128 },
            { ContentLayout.Interface("back"), 128, 128 },
            { ContentLayout.Interface("home_background"), 1440, 2560 },
            { ContentLayout.Interface("title"), 1200, 420 },
            { ContentLayout.Interface("languages"), 220, 220 },
            { ContentLayout.Interface("close"), 200, 200 },
            { ContentLayout.Interface("banner"), 1280, 400 },
            { ContentLayout.Interface("ribbon"), 1200, 280 },
            { ContentLayout.Interface("result_panel"), 1280, 760 },
            { ContentLayout.Interface("preview_frame"), 1080, 840 },
            { ContentLayout.Interface("game_background"), 1440, 2560 },
            { ContentLayout.Interface("top_bar"), 1440, 260 },
            { ContentLayout.Interface("counter"), 440, 180 },
            { ContentLayout.Interface("burst"), 1280, 1280 },
            { ContentLayout.Interface("home_background_wide"), 1600, 900 },
            { ContentLayout.Interface("game_background_wide"), 1600, 900 },
            { ContentLayout.Interface("result_background_wide"), 1600, 900 },
            { ContentLayout.Icon("png"), 256, 256 },
        };
        foreach (var language in Languages)
        {
            data.Add(ContentLayout.Interface("lang_" + language), 240, 240);
        }
        foreach (var game in new[] { "zarvo", "pellam", "ondrik", "kesmo", "ulvaro", "tesmir" })
        {
            data.Add(ContentLayout.Advert(game + "_banner"), 640, 100);
            data.Add(ContentLayout.Advert(game + "_mrec"), 600, 500);
            data.Add(ContentLayout.Advert(game + "_full"), 720, 1280);
            data.Add(ContentLayout.Advert(game + "_full_wide"), 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Interface_pictures_and_adverts_have_their_sizes(string path, int width, int height)
    {
        using var bitmap = SKBitmap.Decode(content.PathOf(path));

        // Decode returns null for a file it cannot read, so this check comes before the size is
        // touched.
        Assert.NotNull(bitmap);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        // A picture that drew nothing would be one flat colour.
        Assert.True(DistinctColours(bitmap) > 20, $"{path} looks empty");
    }

    /// <summary>Pictures that lie over others: round, ribbon-shaped or a burst, with nothing square behind them.</summary>
    public static TheoryData<string> PicturesWithClearCorners()
    {
        var data = new TheoryData<string> { "languages", "close", "banner", "ribbon", "burst", "counter" };
        foreach (var language in Languages) data.Add("lang_" + language);
        return data;
    }

    [Theory]
    [MemberData(nameof(PicturesWithClearCorners))]
    public void Overlay_pictures_have_clear_corners(string name)
    {
        using var bitmap = SKBitmap.Decode(content.PathOf(ContentLayout.Interface(name)));

        // The last valid column and row, since GetPixel counts from zero.
        int w = bitmap.Width - 1, h = bitmap.Height - 1;
        foreach (var (x, y) in new[] { (0, 0), (w, 0), (0, h), (w, h) })
        {
            Assert.True(bitmap.GetPixel(x, y).Alpha == 0, $"{name}: corner ({x}, {y}) is not clear");
        }
    }

    /// <summary>The landscape backdrops cover the whole window, under everything: a clear pixel
    /// would let the flat colour behind them show through.</summary>
    [Theory]
    [InlineData("home_background_wide")]
    [InlineData("game_background_wide")]
    [InlineData("result_background_wide")]
    public void Wide_backdrops_are_opaque_to_their_edges(string name)
    {
        using var bitmap = SKBitmap.Decode(content.PathOf(ContentLayout.Interface(name)));

        // Steps of 15 keep the check fast. On a 1600 by 900 picture the grid ends at x 1590 and y
        // 885, short of the right and bottom edges, which is why the corners are tested separately
        // below.
        for (int y = 0; y < bitmap.Height; y += 15)
            for (int x = 0; x < bitmap.Width; x += 15)
                Assert.True(bitmap.GetPixel(x, y).Alpha == 255, $"{name} is not opaque at ({x}, {y})");
        foreach (var (x, y) in new[] { (0, 0), (bitmap.Width - 1, 0), (0, bitmap.Height - 1), (bitmap.Width - 1, bitmap.Height - 1) })
            Assert.True(bitmap.GetPixel(x, y).Alpha == 255, $"{name} is not opaque at its corner ({x}, {y})");
    }

    [Fact]
    public void Language_badges_are_all_different()
    {
        var looks = Languages.Select(language =>
        {
            using var bitmap = SKBitmap.Decode(content.PathOf(ContentLayout.Interface("lang_" + language)));
            // The flag's colours at a ring of points inside the white ring tell the badges apart.
            return string.Join(",", Enumerable.Range(0, 12).Select(i =>
            {
                // Twelve points 30 degrees apart on a circle of radius 60 around (118, 118): i = 0
                // looks at (178, 118) and i = 3 at (118, 178).
                double a = i * Math.PI / 6;
                var c = bitmap.GetPixel(118 + (int)(60 * Math.Cos(a)), 118 + (int)(60 * Math.Sin(a)));
                // Dividing by 32 leaves eight steps per channel, so 200 becomes 6. Badges that
                // differ only by a slight shade therefore mostly count as the same look.
                return $"{c.Red / 32}{c.Green / 32}{c.Blue / 32}";
            }));
        }).ToList();

        Assert.Equal(Languages.Length, looks.Distinct().Count());
    }

    /// <summary>The preview picture is drawn under the frame: the window must be clear all over,
    /// and the frame must close right up to it so no backdrop shows around the picture.</summary>
    [Fact]
    public void The_preview_frame_has_a_clear_window_of_the_preview_size()
    {
        using var frame = SKBitmap.Decode(content.PathOf(ContentLayout.Interface("preview_frame")));
        // Right and Bottom lie one past the window: it covers x 40 to 1039 and y 45 to 794.
        var window = SKRectI.Create(40, 45, 1000, 750);

        // Stays 16 pixels inside the window, because its edges are judged more loosely below.
        for (int y = window.Top + 16; y < window.Bottom - 16; y += 8)
            for (int x = window.Left + 16; x < window.Right - 16; x += 8)
                Assert.True(frame.GetPixel(x, y).Alpha == 0, $"the window is not clear at ({x}, {y})");
        int midX = window.Left + window.Width / 2, midY = window.Top + window.Height / 2;
        // One pair for the middle of each side: the outermost pixel of the window and the pixel
        // four further out, on the frame. On the left that is (40, 420) and (36, 420), on the
        // right (1039, 420) and (1043, 420).
        foreach (var (inside, outside) in new[]
        {
            ((window.Left, midY), (window.Left - 4, midY)),
            ((window.Right - 1, midY), (window.Right + 3, midY)),
            ((midX, window.Top), (midX, window.Top - 4)),
            ((midX, window.Bottom - 1), (midX, window.Bottom + 3)),
        })
        {
            // The edge pixel may be faintly covered, as a smoothed edge would be, but four pixels
            // out the frame must be fully opaque.
            Assert.True(frame.GetPixel(inside.Item1, inside.Item2).Alpha < 40, $"the window's edge at {inside} is covered");
            Assert.Equal(255, frame.GetPixel(outside.Item1, outside.Item2).Alpha);
        }
    }

    /// <summary>The content stamp vouches for the files as the sources make them, so a second drawing must match byte for byte.</summary>
    [Fact]
    public void Interface_art_comes_out_the_same_every_time()
    {
        string root = RepositoryRoot.FindFromHere()!;
        string folder = Directory.CreateTempSubdirectory("forge-interface-").FullName;
        try
        {
            // Declared inside the try, so the staging area is disposed before the finally block
            // deletes the folder under it. The comparison has to stay in here too, while the
            // staged files exist.
            using var staging = StagingArea.Open(folder);
            var written = InterfaceArt.Write(staging, FontSet.Load(null, root, TextWriter.Null));

            // Without a known name in the list, an empty result would let the loop below pass
            // without comparing anything.
            Assert.Contains(ContentLayout.Interface("burst"), written);
            foreach (var path in written)
            {
                Assert.True(File.ReadAllBytes(content.PathOf(path)).AsSpan().SequenceEqual(File.ReadAllBytes(staging.PathOf(path))), $"{path} came out different");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_bmp_icon_matches_the_png_icon()
    {
        using var png = SKBitmap.Decode(content.PathOf(ContentLayout.Icon("png")));
        using var bmp = SKBitmap.Decode(content.PathOf(ContentLayout.Icon("bmp")));

        Assert.Equal((256, 256), (bmp.Width, bmp.Height));
        // Three sample points stand for the whole picture. Alpha must match exactly, while the
        // three colour differences may add up to 6, for example 2 in each channel.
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
    [InlineData("miss", 0.05, 0.3)]
    public void Sounds_are_short_16_bit_mono_pcm_at_44100(string name, double shortest, double longest)
    {
        var bytes = File.ReadAllBytes(content.PathOf(ContentLayout.Sound(name)));
        // BinaryReader reads little-endian numbers, as WAV stores them. Each read moves the stream
        // on, so even fields that are not checked must be read.
        using var r = new BinaryReader(new MemoryStream(bytes));

        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        // Skips the RIFF size.
        r.ReadInt32();
        Assert.Equal("WAVEfmt ", new string(r.ReadChars(8)));
        // A format block of 16 bytes is the plain PCM form with no extra fields, so the data block
        // can follow directly.
        Assert.Equal(16, r.ReadInt32());
        // Format 1 is PCM, then one channel, then the sample rate.
        Assert.Equal((1, 1, 44100), ((int)r.ReadInt16(), (int)r.ReadInt16(), r.ReadInt32()));
        // Skips the bytes per second here and the block size on the next line.
        r.ReadInt32();
        r.ReadInt16();
        Assert.Equal(16, r.ReadInt16());
        Assert.Equal("data", new string(r.ReadChars(4)));
        // The block length is in bytes, and a 16-bit mono sample takes two. A length of 88200 is
        // 44100 samples, or one second.
        int samples = r.ReadInt32() / 2;
        Assert.InRange(samples / 44100.0, shortest, longest);
        // Widened to int first, because Math.Abs on the lowest short throws. That sample would
        // give 32768 and fail the upper bound. The length check above has already ruled out an
        // empty block, on which Max would throw.
        var peak = Enumerable.Range(0, samples).Max(_ => Math.Abs((int)r.ReadInt16()));
        Assert.InRange(peak, 8000, 32767);
    }

    /// <summary>
    /// Looks at every fourth pixel in both directions, so a 128 by 128 picture gives 1024 samples.
    /// Alpha is part of the value, so clear pixels count as a colour too.
    /// </summary>
    private static int DistinctColours(SKBitmap bitmap)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < bitmap.Height; y += 4)
            for (int x = 0; x < bitmap.Width; x += 4)
                seen.Add((uint)bitmap.GetPixel(x, y));
        return seen.Count;
    }
}
