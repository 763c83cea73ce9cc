using System.Text;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Tests.Storage;
using Xunit;

namespace DoubleTake.Platform.Tests.Resources;

public sealed class FileResourcesTests : IDisposable
{
    private readonly TempFolder _override = new();
    private readonly TempFolder _own = new();

    public void Dispose()
    {
        _override.Dispose();
        _own.Dispose();
    }

    private FileResources Resources => new([_override.Path, _own.Path]);

    [Fact]
    public void A_missing_resource_is_null_for_every_kind()
    {
        Assert.Null(Resources.LoadText("Jsons/level7"));
        Assert.Null(Resources.LoadPicture("Sprites/7_1"));
        Assert.Null(Resources.LoadBytes("Sounds/click"));
    }

    [Fact]
    public void Picture_sizes_come_from_the_file_header_and_the_bytes_open_lazily()
    {
        var png = PictureFiles.Png(1400, 1050);
        _own.Write("Sprites/7_1.png", png);
        _own.Write("Sprites/icon.jpg", PictureFiles.Jpeg(300, 250));

        var picture = Resources.LoadPicture("Sprites/7_1")!;
        var jpeg = Resources.LoadPicture("Sprites/icon")!;

        Assert.Equal((1400, 1050, "Sprites/7_1"), (picture.Width, picture.Height, picture.Path));
        Assert.Equal((300, 250), (jpeg.Width, jpeg.Height));
        using var stream = picture.OpenRead();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        Assert.Equal(png, copy.ToArray());
    }

    public static TheoryData<string, byte[]> BrokenPictures()
    {
        var good = PictureFiles.Png(4, 3);
        var badChecksum = (byte[])good.Clone();
        badChecksum[20]++; // inside the IHDR width
        var noEnd = good[..^12];
        return new()
        {
            { "text named png", Encoding.UTF8.GetBytes("not a picture") },
            { "empty", [] },
            { "signature only", good[..8] },
            { "cut in the middle", good[..(good.Length / 2)] },
            { "IHDR checksum wrong", badChecksum },
            { "no IEND", noEnd },
            { "zero width", PictureFiles.Png(0, 3) },
            { "jpeg without a frame header", [0xFF, 0xD8, 0xFF, 0xDA, 0, 2, 0xFF, 0xD9] },
            { "jpeg cut short", PictureFiles.Jpeg(30, 20)[..22] },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenPictures))]
    public void A_broken_picture_is_no_resource(string kind, byte[] content)
    {
        _own.Write("Sprites/7_1.png", content);
        Assert.True(Resources.LoadPicture("Sprites/7_1") is null, kind);
    }

    [Fact]
    public void The_override_folder_wins_and_the_program_folder_fills_the_gaps()
    {
        _override.Write("Jsons/level7.json", "custom");
        _own.Write("Jsons/level7.json", "own");
        _own.Write("Jsons/level8.json", "own 8");
        _override.Write("Sprites/7_1.png", PictureFiles.Png(10, 10));
        _own.Write("Sprites/7_1.png", PictureFiles.Png(20, 20));

        Assert.Equal("custom", Resources.LoadText("Jsons/level7"));
        Assert.Equal("own 8", Resources.LoadText("Jsons/level8"));
        Assert.Equal(10, Resources.LoadPicture("Sprites/7_1")!.Width);
    }

    [Fact]
    public void A_broken_override_is_no_resource_rather_than_the_program_copy()
    {
        _override.Write("Sprites/7_1.png", "broken");
        _own.Write("Sprites/7_1.png", PictureFiles.Png(20, 20));
        _override.Write("Jsons/level7.json", new byte[] { 0xC3, 0x28 });
        _own.Write("Jsons/level7.json", "{}");

        Assert.Null(Resources.LoadPicture("Sprites/7_1"));
        Assert.Null(Resources.LoadText("Jsons/level7"));
    }

    [Theory]
    [InlineData(new[] { "a.json", "a.txt", "a" }, "a.json")]
    [InlineData(new[] { "a.txt", "a" }, "a.txt")]
    [InlineData(new[] { "a" }, "a")]
    public void Texts_try_json_then_txt_then_the_bare_path(string[] present, string expected)
    {
        foreach (var name in present) _own.Write("Jsons/" + name, name);
        Assert.Equal(expected, Resources.LoadText("Jsons/a"));
    }

    [Fact]
    public void Texts_must_be_utf8_and_lose_a_byte_order_mark()
    {
        _own.Write("Jsons/latin1.json", new byte[] { (byte)'c', 0xE7, (byte)'a' });
        _own.Write("Jsons/bom.json", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"k\":\"日本\"}")]);

        Assert.Null(Resources.LoadText("Jsons/latin1"));
        Assert.Equal("{\"k\":\"日本\"}", Resources.LoadText("Jsons/bom"));
    }

    [Theory]
    [InlineData("Sounds/click.wav", "Sounds/click.wav")]
    [InlineData("Sounds/click.wav", "Sounds/click")]
    [InlineData("Fonts/Sans.ttf", "Fonts/Sans")]
    [InlineData("Data/blob", "Data/blob")]
    public void Bytes_are_found_by_exact_path_or_by_extension(string file, string asked)
    {
        _own.Write(file, new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, Resources.LoadBytes(asked));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Jsons/../../outside")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Paths_that_leave_the_roots_name_nothing(string path)
    {
        _own.Write("inner/outside.txt", "inside");
        _own.Write("outside.txt", "escaped");
        var resources = new FileResources([Path.Combine(_own.Path, "inner")]);
        Assert.Null(resources.LoadText(path));
    }

    [Fact]
    public void The_program_searches_the_override_before_its_own_folder()
    {
        var roots = FileResources.ForProgram(_override.Path).Roots;
        Assert.Equal([_override.Path, Path.Combine(AppContext.BaseDirectory, "Resources")], roots);
        Assert.Single(FileResources.ForProgram(null).Roots);
    }
}
