/*
 * Tests how text, pictures and raw bytes are found by name across an ordered list of root folders,
 * with the override folder ahead of the program's own. Real files are written to temporary folders
 * and read back through the Resources property. Three outcomes are kept apart. A resource that
 * exists is returned, a missing one is null without a word, and one that is present but unusable
 * is null with a reason. Text hands that reason to its caller, while pictures and bytes write it
 * as one error line to the log.
 */
using System.Text;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Tests.Logging;
using DoubleTake.Platform.Tests.Storage;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Platform.Tests.Resources;

public sealed class FileResourcesTests : IDisposable
{
    private readonly TempFolder _override = new();
    private readonly TempFolder _own = new();
    private readonly ListLogger _log = new();

    public void Dispose()
    {
        _override.Dispose();
        _own.Dispose();
    }

    /// <summary>
    /// Each use builds a new reader, so nothing one reader might hold reaches the next read. The
    /// log is shared by them all, and its lines add up within a test.
    /// </summary>
    private FileResources Resources => new([_override.Path, _own.Path], _log);

    [Fact]
    public void A_missing_resource_is_null_for_every_kind_and_logs_nothing()
    {
        Assert.Null(Resources.LoadText("Jsons/level7", out var failure));
        // A null failure next to null text is what tells a missing file from a broken one, where
        // the reason is filled in.
        Assert.Null(failure);
        Assert.Null(Resources.LoadPicture("Sprites/7_1"));
        Assert.Null(Resources.LoadBytes("Sounds/click"));
        Assert.Empty(_log.Lines);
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
        // The stream starts at the file's first byte although the header was read earlier to get
        // the size, so the copy equals the whole file.
        using var stream = picture.OpenRead();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        Assert.Equal(png, copy.ToArray());
    }

    /// <summary>A broken picture file and a piece of the reason its read gives.</summary>
    public static TheoryData<string, byte[], string> BrokenPictures()
    {
        // The first cases are cut or altered from this one good picture, so each of them differs
        // from a readable file in a single respect.
        var good = PictureFiles.Png(4, 3);
        var badChecksum = (byte[])good.Clone();
        // The IHDR data starts at byte 16, after the 8-byte signature and the chunk's length and
        // type. Its checksum covers this byte and is not recomputed, so the two no longer agree.
        badChecksum[20]++; // inside the IHDR width
        // An IEND chunk is 12 bytes: a length, a type and a checksum of 4 each, with no data.
        // Cutting them off leaves the picture complete except for its end mark.
        var noEnd = good[..^12];
        return new()
        {
            { "text named png", Encoding.UTF8.GetBytes("not a picture"), "neither a PNG nor a JPEG" },
            { "empty", [], "empty" },
            { "signature only", good[..8], "no header chunk" },
            { "cut in the middle", good[..(good.Length / 2)], "cut short" },
            { "IHDR checksum wrong", badChecksum, "checksum" },
            { "no IEND", noEnd, "cut short" },
            { "zero width", PictureFiles.Png(0, 3), "impossible size of 0 x 3" },
            { "jpeg without a frame header", [0xFF, 0xD8, 0xFF, 0xDA, 0, 2, 0xFF, 0xD9], "no frame header" },
            { "jpeg cut short", PictureFiles.Jpeg(30, 20)[..22], "cut short" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenPictures))]
    public void A_broken_picture_is_no_picture_and_one_error_line(string kind, byte[] content, string reason)
    {
        _own.Write("Sprites/7_1.png", content);

        // The kind is passed as the assertion's message, so a failure names the broken picture
        // that was accepted.
        Assert.True(Resources.LoadPicture("Sprites/7_1") is null, kind);
        AssertOneFailureLine("Sprites/7_1", reason);
    }

    /// <summary>Announced picture size, whether it is taken, and whether the file is a JPEG.</summary>
    public static TheoryData<int, int, bool, bool> AnnouncedSizes => new()
    {
        { 8192, 8192, false, true },
        { 20000, 20000, false, false },
        { 8193, 1, false, false },
        { 1, 8193, true, false },
        { 8192, 8192, true, true },
    };

    /// <summary>
    /// The limit holds for each side by itself and includes 8192. So 8193 x 1 is refused for its
    /// width, though it has few pixels, while 8192 x 8192 is taken.
    /// </summary>
    [Theory]
    [MemberData(nameof(AnnouncedSizes))]
    public void A_picture_may_announce_at_most_8192_pixels_a_side(int width, int height, bool jpeg, bool taken)
    {
        _own.Write(jpeg ? "Sprites/big.jpg" : "Sprites/big.png", jpeg ? PictureFiles.Jpeg(width, height) : PictureFiles.PngAnnouncing(width, height));

        var picture = Resources.LoadPicture("Sprites/big");

        if (taken)
        {
            Assert.Equal((width, height), (picture!.Width, picture.Height));
            Assert.Empty(_log.Lines);
        }
        else
        {
            Assert.Null(picture);
            AssertOneFailureLine("Sprites/big", $"announces {width} x {height} pixels, more than the 8192 x 8192");
        }
    }

    [Theory]
    [InlineData("Sprites/7_1.png", "picture")]
    [InlineData("Sounds/click.wav", "bytes")]
    public void A_picture_or_sound_file_over_32_MiB_is_refused_before_it_is_read(string file, string kind)
    {
        // A whole picture, then zeros up to one byte past the cap (a sparse file: no disk used).
        var full = _own.Write(file, PictureFiles.Png(4, 3));
        // One byte over the cap is the smallest size refused. The start of the file is still a
        // good PNG, so for the picture case the length is the only thing to object to.
        using (var stream = File.OpenWrite(full)) stream.SetLength(ResourceLimits.MaxBinaryBytes + 1);
        // A null extension strips it together with the dot, turning "Sprites/7_1.png" into the
        // resource name "Sprites/7_1".
        var path = Path.ChangeExtension(file, null);

        object? read = kind == "picture" ? Resources.LoadPicture(path) : Resources.LoadBytes(path);

        Assert.Null(read);
        AssertOneFailureLine(path, "is larger than the 32 MiB a resource may take");
    }

    /// <summary>What sits at the resource path, and how the failure names it.</summary>
    public static TheoryData<string, string> SpecialKinds => new()
    {
        { "pipe", "is a named pipe, not a regular file" },
        { "device", "is a character device, not a regular file" },
        { "dangling", "is a link to nothing, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void A_pipe_device_or_broken_link_at_a_text_path_fails_at_once(string kind, string reason)
    {
        var file = _own.File("Jsons/level7.json");
        SpecialFiles.Make(kind, file);

        // Opening a pipe for reading can wait without end for a writer, so the kind of file has to
        // be checked before it is opened. The read therefore runs through ReadsAtOnce and is not
        // called directly.
        var (text, failure) = SpecialFiles.ReadsAtOnce(() => (Resources.LoadText("Jsons/level7", out var f), f), file);

        Assert.Null(text);
        // For text the reason begins with the full file path and reaches the caller through the
        // out parameter. The log names the resource path in its place for the other kinds.
        Assert.Equal($"{file} {reason}", failure);
    }

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void A_pipe_device_or_broken_link_at_a_picture_or_sound_path_fails_at_once_with_one_error_line(string kind, string reason)
    {
        var picture = _own.File("Sprites/7_1.png");
        var sound = _own.File("Sounds/click.wav");
        SpecialFiles.Make(kind, picture);
        SpecialFiles.Make(kind, sound);

        Assert.Null(SpecialFiles.ReadsAtOnce(() => Resources.LoadPicture("Sprites/7_1"), picture));
        AssertOneFailureLine("Sprites/7_1", reason);
        // The helper demands exactly one line in the whole log, so the picture's line has to go
        // before the sound is checked.
        _log.Lines.Clear();
        Assert.Null(SpecialFiles.ReadsAtOnce(() => Resources.LoadBytes("Sounds/click"), sound));
        AssertOneFailureLine("Sounds/click", reason);
    }

    [Fact]
    public void A_picture_replaced_by_a_pipe_before_the_host_opens_it_fails_to_open_at_once()
    {
        // Loading needs a regular file to read the size from. The content is opened only later, so
        // the file can have changed in between, and the check on its kind has to be made again at
        // that point.
        var file = _own.Write("Sprites/7_1.png", PictureFiles.Png(4, 3));
        var picture = Resources.LoadPicture("Sprites/7_1")!;
        File.Delete(file);
        SpecialFiles.Make("pipe", file);

        var failure = SpecialFiles.ReadsAtOnce(() => Record.Exception(() => picture.OpenRead().Dispose()), file);

        // Opening throws, unlike loading, which returns null: by now the caller holds a picture
        // and is asking for its stream.
        Assert.IsType<IOException>(failure);
        Assert.Contains("is a named pipe", failure.Message);
    }

    [Fact]
    public void The_override_folder_wins_and_the_program_folder_fills_the_gaps()
    {
        // The copies differ in text or width so that the result shows which folder it came from:
        // "custom" and 10 from the override, "own 8" from the program's folder because the
        // override has no level8.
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
        // These two bytes are not valid UTF-8, so the override's file exists but cannot be read as
        // text.
        _override.Write("Jsons/level7.json", new byte[] { 0xC3, 0x28 });
        _own.Write("Jsons/level7.json", "{}");

        Assert.Null(Resources.LoadPicture("Sprites/7_1"));
        Assert.Null(Resources.LoadText("Jsons/level7", out var failure));
        // The reason names the file in the override folder. The search ends at the first file
        // found, even a broken one, so the readable copy behind it is not used in its place.
        Assert.StartsWith(_override.Path, failure);
    }

    /// <summary>
    /// The asked name may carry its extension or leave it out, and a file that has none on disk is
    /// found by its bare name.
    /// </summary>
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
        // A file called "outside" lies both inside the root and one level above it. Dropping the
        // ".." would find the first and following it would find the second, so null shows that the
        // path is refused altogether.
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
        // Without an override only the program's own folder is searched, and no empty entry is
        // left in the list.
        Assert.Single(FileResources.ForProgram(null).Roots);
    }

    /// <summary>
    /// Passes only if the log holds a single line in total, at Error level, giving the resource
    /// path without its extension and then the reason. A test that reads twice has to clear the log
    /// in between.
    /// </summary>
    private void AssertOneFailureLine(string path, string reason)
    {
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($" {path} could not be read: ", line.Message);
        Assert.Contains(reason, line.Message);
    }
}
