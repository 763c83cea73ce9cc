/*
 * Checks how FileResources loads sounds from a temporary folder, comparing the returned bytes and
 * the failure text. Each test writes files into the folder, calls LoadSound with a path below it,
 * and reads two results together: bytes with a null failure mean success, null bytes with a
 * failure mean refusal, and null for both means nothing was found. Well-formed and lying WAV files
 * are built in memory by the shared sound helpers, while pipes, devices and broken links come from
 * SpecialFiles. The folder and the log are shared by the steps of one test, and the folder is
 * disposed after it.
 */
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Tests.Logging;
using DoubleTake.Platform.Tests.Storage;
using Xunit;
using static DoubleTake.Tests.Shared.SoundFiles;

namespace DoubleTake.Platform.Tests.Resources;

/// <summary>Sounds read through the real resources: a WAV whose declared sizes do not fit its file
/// is refused with the reason, before anything could allocate what it declares.</summary>
public sealed class SoundLoadTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Collects what the resources log, so tests can assert that a load stayed silent and told its
    /// caller through the out value instead.
    /// </summary>
    private readonly ListLogger _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds a new reader on each access, so two loads in one test share only the folder and the
    /// log, and nothing the first reader held can answer for the second.
    /// </summary>
    private FileResources Resources => new([_folder.Path], _log);

    /// <summary>
    /// Unusual files that must still load. The junk chunk has 7 data bytes, so a pad byte follows
    /// and the next chunk starts at an even offset; a reader that skipped only 7 would look for
    /// "data" one byte early. The extended format adds two bytes to the usual 16, making 18. The
    /// trailing four bytes lie past the declared RIFF size: a file may be longer than its header
    /// says, but not shorter.
    /// </summary>
    public static TheoryData<string, byte[]> TrueFiles() => new()
    {
        { "plain", Good() },
        { "a list chunk before the samples", Wav(null, Chunk("fmt ", Format()), Chunk("LIST", new byte[26]), Chunk("data", new byte[100])) },
        { "an odd chunk with its pad byte", Wav(null, Chunk("fmt ", Format()), Chunk("junk", new byte[7]), Chunk("data", new byte[100])) },
        { "stereo, with an extended format", Wav(null, Chunk("fmt ", [.. Format(channels: 2), 0, 0]), Chunk("data", new byte[400])) },
        { "trailing bytes after the RIFF", [.. Good(), 1, 2, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(TrueFiles))]
    public void A_true_wav_is_handed_on_byte_for_byte(string what, byte[] wav)
    {
        _folder.Write("Sounds/click.wav", wav);

        var bytes = Resources.LoadSound("Sounds/click", out var failure);

        Assert.True(failure is null, $"{what}: {failure}");
        // Compares the whole file, so the list chunk, the pad byte and the bytes after the RIFF
        // must come back too; the loader checks the chunks but strips none of them here.
        Assert.Equal(wav, bytes);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_sound_is_found_with_or_without_its_wav_extension_and_a_missing_one_is_no_failure()
    {
        _folder.Write("Sounds/click.wav", Good(10));
        // This file has no extension on disk, so it is found only if the bare path is tried as
        // well. The two sounds differ in length, so a mix-up would show.
        _folder.Write("Sounds/win", Good(20));

        Assert.Equal(Good(10), Resources.LoadSound("Sounds/click", out _));
        Assert.Equal(Good(20), Resources.LoadSound("Sounds/win", out _));
        Assert.Null(Resources.LoadSound("Sounds/found", out var failure));
        // A missing sound gives null without a reason, which lets a caller tell it apart from a
        // file that exists but was refused.
        Assert.Null(failure);
    }

    /// <summary>A lying or broken file and a piece of the reason for its refusal.</summary>
    public static TheoryData<string, byte[], string> LyingFiles() => new()
    {
        { "data claims 0x7ff00000 bytes", LyingAbout2GiB(), "the 'data' chunk declares 2146435072 bytes, but only 100 follow it" },
        { "data claims a few bytes too many", Wav(null, Chunk("fmt ", Format()), Chunk("data", new byte[100], declared: 101)), "declares 101 bytes, but only 100 follow" },
        { "RIFF size beyond the file", Wav(0x7ff00000, Chunk("fmt ", Format()), Chunk("data", new byte[100])), "the RIFF header declares 2146435072 bytes, but the file holds 136" },
        { "RIFF size the largest there is", Wav(uint.MaxValue, Chunk("fmt ", Format()), Chunk("data", new byte[100])), "declares 4294967295 bytes" },
        { "RIFF ends before the samples", Wav(4 + 24 + 8, Chunk("fmt ", Format()), Chunk("data", new byte[100])), "the 'data' chunk declares 100 bytes, but only 0 follow" },
        { "format claims more than the file", Wav(null, Chunk("fmt ", Format(), declared: 0xFFFFFFF0), Chunk("data", new byte[100])), "the 'fmt ' chunk declares 4294967280 bytes" },
        { "another chunk claims more than the file", Wav(null, Chunk("fmt ", Format()), Chunk("LIST", new byte[4], declared: 0x40000000), Chunk("data", new byte[100])), "the 'LIST' chunk declares 1073741824 bytes" },
        { "format chunk too short", Wav(null, Chunk("fmt ", new byte[8]), Chunk("data", new byte[100])), "the format chunk is 8 bytes, not 16 to 1024" },
        { "format chunk too long", Wav(null, Chunk("fmt ", [.. Format(), .. new byte[2000]]), Chunk("data", new byte[100])), "the format chunk is 2016 bytes" },
        { "no channels", Wav(null, Chunk("fmt ", Format(channels: 0)), Chunk("data", new byte[100])), "0 channels, not 1 or 2" },
        { "six channels", Wav(null, Chunk("fmt ", Format(channels: 6)), Chunk("data", new byte[120])), "6 channels, not 1 or 2" },
        { "no sample rate", Wav(null, Chunk("fmt ", Format(rate: 0)), Chunk("data", new byte[100])), "impossible format" },
        { "samples before the format", Wav(null, Chunk("data", new byte[100]), Chunk("fmt ", Format())), "no format chunk before its data chunk" },
        { "no samples", Wav(null, Chunk("fmt ", Format())), "the WAV has no data chunk" },
        { "nothing but the header", Wav(null), "the WAV has no format chunk" },
        { "a picture", PictureFiles.Png(4, 3), "it is not a WAV file" },
        { "empty", [], "it is not a WAV file" },
    };

    /// <summary>
    /// The sizes in the reasons follow from the layout. With a 16-byte format and 100 bytes of
    /// samples, the file holds 12 + 24 + 108 = 144 bytes, and the RIFF size leaves out its own
    /// first 8, hence "holds 136". A RIFF size of 4 + 24 + 8 = 36 covers "WAVE", the format chunk
    /// and the data chunk's header only, so 0 bytes are left for samples although 100 follow on
    /// disk: chunks are measured against the RIFF's end, not just the file's.
    /// </summary>
    [Theory]
    [MemberData(nameof(LyingFiles))]
    public void A_wav_whose_sizes_do_not_fit_its_file_is_refused_with_the_reason_and_logs_nothing_here(string what, byte[] wav, string reason)
    {
        var file = _folder.Write("Sounds/click.wav", wav);

        Assert.True(Resources.LoadSound("Sounds/click", out var failure) is null, what);

        // The reason begins with the full path on disk, extension included, although the caller
        // asked for the sound without one.
        Assert.StartsWith(file + ": ", failure);
        Assert.Contains(reason, failure);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_sound_file_over_the_sound_cap_is_refused_before_it_is_read()
    {
        // A true header over zeros up to one byte past the cap (a sparse file: no disk used).
        var file = _folder.Write("Sounds/win.wav", Good());
        // SetLength keeps the valid header and only stretches the file, so its size is what gets
        // it refused. The stream must be closed before the load, since OpenWrite does not share
        // the file.
        using (var stream = File.OpenWrite(file)) stream.SetLength(ResourceLimits.MaxSoundBytes + 1);

        Assert.Null(Resources.LoadSound("Sounds/win", out var failure));
        Assert.Contains("is larger than the 4 MiB a resource may take", failure);
    }

    [Theory]
    [MemberData(nameof(FileResourcesTests.SpecialKinds), MemberType = typeof(FileResourcesTests))]
    public void A_pipe_device_or_broken_link_at_a_sound_path_fails_at_once(string kind, string reason)
    {
        var file = _folder.File("Sounds/click.wav");
        SpecialFiles.Make(kind, file);

        // The load runs on another thread with a time limit, because opening a pipe that has no
        // writer can block for good. The path is passed along so that a stuck read can be
        // released. The tuple carries the out value from the lambda; its parts are evaluated left
        // to right, so f is set before it is read.
        var (bytes, failure) = SpecialFiles.ReadsAtOnce(() => (Resources.LoadSound("Sounds/click", out var f), f), file);

        Assert.Null(bytes);
        Assert.Equal($"{file} {reason}", failure);
    }
}
