/*
 * Starts the program headless on daily caches that were damaged, linked elsewhere or left by a win
 * under a later date, and checks by log and settings that the day's puzzle still opens.
 * TodaysPuzzle makes one real puzzle for the class, and the cache tests copy it into their own
 * data folder before they spoil or misplace it. Press writes the settings, lets the test prepare
 * the cache, then runs the script. The log tells the outcomes apart: a puzzle "was made" or "came
 * from the cache".
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using DoubleTake.LevelMaking.Daily;
using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>One puzzle of today made once, to copy into the data folders of these runs.</summary>
public sealed class TodaysPuzzle : IDisposable
{
    /// <summary>
    /// The field is set before the constructor's body runs, so the maker already has its folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-e2e-daily-").FullName;

    public TodaysPuzzle() => Folder = new DailyPuzzleMaker(_folder).Make(Today).Files.Folder;

    /// <summary>
    /// Read once for the whole test process, so the copied folder, the expected log line and the
    /// settings agree on the day even if midnight passes between tests.
    /// </summary>
    public static DateOnly Today { get; } = DateOnly.FromDateTime(DateTime.Now);

    public string Folder { get; }

    /// <summary>A copy under the cache folder given, named by its date unless another name is.</summary>
    public string CopyInto(string cache, string? name = null)
    {
        // Under today's date the game takes the copy for the day's puzzle. File.Copy does not
        // overwrite, so a second copy into the same target throws.
        var target = Directory.CreateDirectory(Path.Combine(cache, name ?? Text(Today))).FullName;
        foreach (var file in Directory.GetFiles(Folder)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        return target;
    }

    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// xUnit calls this after the last test of the class; the tests have worked on copies.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

/// <summary>
/// The daily puzzle through the real program, headless, against a data folder's cache that holds
/// what the game did not write there: special files in a puzzle's place, a picture a manifest
/// vouches for that will not decode, a cache folder that is a link elsewhere. The press of Daily
/// always ends on the day's puzzle; nothing outside the game's own folders is touched.
/// </summary>
public sealed class DamagedDailyCacheTests(TodaysPuzzle today) : IClassFixture<TodaysPuzzle>
{
    private const string PressDaily = """
        click DailyBT
        wait 0.5
        expect Game shown
        dump -
        quit
        """;

    /// <summary>The run's log lines, one a line, from the dump it printed: information lines go
    /// to the log, not to the terminal.</summary>
    private static string Logged(ProgramRun run) => string.Join('\n',
        JsonDocument.Parse(run.Stdout).RootElement.GetProperty("log").EnumerateArray().Select(line => line.GetProperty("message").GetString()));

    /// <summary>
    /// The run's folder comes without a data folder, so it is made here; calling this again for an
    /// existing one does no harm.
    /// </summary>
    private static string Data(string folder) => Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;

    /// <summary>A player who has answered the consent question, so that Daily is on the home screen.</summary>
    private static void Settled(string data) => File.WriteAllText(Path.Combine(data, "settings.json"), """{"version":1,"ints":{"showGdpr":1}}""");

    /// <summary>
    /// The null display makes the run headless. Unlike the callback of RunPrepared, prepare is
    /// given the data folder and not the run's folder, and the settings are already in it.
    /// </summary>
    private ProgramRun Press(Action<string> prepare) => GameProgram.RunPrepared(null, PressDaily, folder =>
    {
        var data = Data(folder);
        Settled(data);
        prepare(data);
    }, new Dictionary<string, string?>());

    /// <summary>
    /// This line in the log proves that the prepared copy was not used, since a puzzle taken from
    /// the cache logs another one.
    /// </summary>
    private static string Made => $"The daily puzzle of {TodaysPuzzle.Text(TodaysPuzzle.Today)} was made in";

    [Theory]
    [InlineData("1.png", "a named pipe")]
    [InlineData("2.png", "a link to /dev/zero")]
    [InlineData("1.png", "a sparse file of 20 GB")]
    [InlineData("puzzle.json", "a named pipe")]
    public void A_special_file_in_the_days_puzzle_is_damage_and_the_press_ends_on_a_puzzle_made_again(string file, string attack)
    {
        var run = Press(data =>
        {
            // Starts from a complete, good puzzle, so the one replaced file is the only thing
            // wrong with it.
            var path = Path.Combine(today.CopyInto(Path.Combine(data, "daily")), file);
            // The file has to go first: a pipe, a link and FileMode.CreateNew each fail on a path
            // that exists.
            File.Delete(path);
            // Opening a pipe to read waits for a writer that never comes, and /dev/zero has no
            // end, so a game that simply read them would hang until GameProgram stops it after two
            // minutes. The sparse file is 20 × 2^30 = 21,474,836,480 bytes long but takes up
            // hardly any disk; without the L the shift would overflow an int and give 0.
            if (attack == "a named pipe") NamedPipe.Make(path);
            else if (attack == "a link to /dev/zero") File.CreateSymbolicLink(path, "/dev/zero");
            else using (var sparse = new FileStream(path, FileMode.CreateNew)) sparse.SetLength(20L << 30);
        });

        Assert.True(run.ExitCode == 0, $"{file} as {attack}: {run}");
        Assert.Contains(Made, Logged(run));
    }

    /// <summary>
    /// Each row is a name for the failure message and a function from the good picture's bytes to
    /// the bad ones. Random bytes fail at the header, while the scrambled PNG gets past it and
    /// fails only in its image data.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> UndecodablePictures() => new()
    {
        { "random bytes", _ => RandomNumberGenerator.GetBytes(50_000) },
        { "a PNG whose image data is scrambled", ScrambleImageData },
    };

    [Theory]
    [MemberData(nameof(UndecodablePictures))]
    public void A_picture_that_will_not_decode_under_a_manifest_that_vouches_for_it_makes_the_puzzle_again_once(string what, Func<byte[], byte[]> spoil)
    {
        var run = Press(data =>
        {
            var folder = today.CopyInto(Path.Combine(data, "daily"));
            var picture = Path.Combine(folder, DailyFiles.FirstPicture);
            File.WriteAllBytes(picture, spoil(File.ReadAllBytes(picture)));
            var manifest = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, DailyFiles.ManifestName)))!;
            // The hash is taken from the spoiled file, so manifest and picture agree and only
            // decoding can show the damage.
            manifest["files"]![DailyFiles.FirstPicture] = DailyFiles.Hash(File.ReadAllBytes(picture));
            File.WriteAllText(Path.Combine(folder, DailyFiles.ManifestName), manifest.ToJsonString());
        });

        Assert.True(run.ExitCode == 0, $"{what}: {run}");
        Assert.Contains(Made, Logged(run));
        Assert.DoesNotContain("could not be made", Logged(run));
        // The second run must find a good puzzle in the cache; had the spoiled picture stayed
        // there, the puzzle would have to be made anew at each start.
        var again = GameProgram.RestartHeadless(run, PressDaily);
        Assert.True(again.ExitCode == 0, $"{what}, the next run: {again}");
        Assert.Contains("came from the cache", Logged(again));
    }

    [Fact]
    public void A_cache_folder_that_is_a_link_is_left_as_it_is_and_the_puzzle_is_made_without_it()
    {
        string? photos = null;
        var before = new Dictionary<string, string>();
        var run = Press(data =>
        {
            // The folder lies beside the data folder, not in it, so it stands for something that
            // belongs to the player.
            photos = Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(data)!, "photos")).FullName;
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(photos, "2019-07-14")).FullName, "beach.jpg"), "a photo");
            // A real puzzle under a date's name looks just like the game's own work, which makes
            // it the likeliest thing to be tidied away through the link.
            today.CopyInto(photos, "2026-07-01");
            Directory.CreateSymbolicLink(Path.Combine(data, "daily"), photos);
            // Taken last, when the folder is complete and the program has not started yet.
            before = Tree(photos);
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(Made, Logged(run));
        // Exactly one line must hold both phrases; the same warning logged twice would fail.
        Assert.Single(Logged(run).Split('\n'), line => line.Contains("is not kept for the next time", StringComparison.Ordinal) && line.Contains("is a link"));
        Assert.Equal(before, Tree(photos!));
        // LinkTarget is null for an ordinary folder, so this fails if the game put a folder of its
        // own in the link's place.
        Assert.NotNull(new FileInfo(run.PathOf("data/daily")).LinkTarget);
    }

    /// <summary>
    /// There is no click on Daily because the --daily option opens the puzzle by itself. Both runs
    /// also use interstitial=nofill, so no advert has to be closed before the panel shows.
    /// </summary>
    private const string WinTheDaily = """
        wait 3.7
        expect Game shown
        click btn0
        click btn1
        click btn2
        click btn3
        click btn4
        wait 3.8
        expect dailyPanel shown
        dump -
        quit
        """;

    [Fact]
    public void A_win_of_a_later_date_than_the_clocks_is_not_counted_and_the_next_real_day_goes_on_with_the_streak()
    {
        var yesterday = TodaysPuzzle.Text(TodaysPuzzle.Today.AddDays(-1));
        var later = GameProgram.RunPrepared(null, WinTheDaily, folder =>
            File.WriteAllText(Path.Combine(Data(folder), "settings.json"),
                $$$"""{"version":1,"ints":{"showGdpr":1,"dailyStars":2,"dailyStreak":4},"strings":{"dailyDate":"{{{yesterday}}}"}}"""),
            new Dictionary<string, string?>(), "--daily", "2200-12-31", "--ads", "interstitial=nofill");
        Assert.True(later.ExitCode == 0, later.ToString());
        // The win was played through to its panel, yet the stored date must still be yesterday's.
        Assert.Equal(yesterday, Settings(later).GetProperty("dailyDate").GetString());

        // Calls Start directly because RestartHeadless takes no further options; the data folder
        // is the one the first run left.
        var real = GameProgram.Start(later.Folder,
            [GameProgram.ProgramPath, "--headless", "--script", "-", "--data-dir", later.PathOf("data"), "--daily", TodaysPuzzle.Text(TodaysPuzzle.Today),
                "--ads", "interstitial=nofill"],
            new Dictionary<string, string?>(), stdin: WinTheDaily);
        Assert.True(real.ExitCode == 0, real.ToString());
        var settings = Settings(real);
        Assert.Equal(TodaysPuzzle.Text(TodaysPuzzle.Today), settings.GetProperty("dailyDate").GetString());
        // Yesterday's 4 plus today's win gives 5, which needs the earlier win to have left date
        // and streak alone.
        Assert.Equal(5, settings.GetProperty("dailyStreak").GetInt32());
    }

    private static JsonElement Settings(ProgramRun run) => JsonDocument.Parse(run.Stdout).RootElement.GetProperty("settings");

    /// <summary>Keeps the PNG's chunks and their lengths, so its header still reads, and turns the
    /// middle of its image data into noise.</summary>
    private static byte[] ScrambleImageData(byte[] png)
    {
        var bytes = (byte[])png.Clone();
        // A PNG chunk is a four-byte big-endian length, a four-byte type, then the data. The
        // length is therefore read 4 bytes before the type and the data starts 4 bytes after it.
        // With a length of 8000, data bytes 2000 to 5999 become noise.
        var idat = bytes.AsSpan().IndexOf("IDAT"u8);
        var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(idat - 4));
        RandomNumberGenerator.Fill(bytes.AsSpan(idat + 4 + length / 4, length / 2));
        return bytes;
    }

    /// <summary>
    /// Maps each relative path to "folder" or to the SHA-256 of the file, so an added, removed,
    /// renamed or changed entry makes two trees differ, and an empty folder counts too.
    /// </summary>
    private static Dictionary<string, string> Tree(string root) =>
        Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .ToDictionary(path => Path.GetRelativePath(root, path),
                path => Directory.Exists(path) ? "folder" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))));
}

internal static class NamedPipe
{
    public static void Make(string path)
    {
        // The mode is octal 644, written in binary as C# has no octal literals: the owner may read
        // and write, others only read. mkfifo returns 0 on success; the error number can be read
        // afterwards only because the import sets SetLastError.
        if (mkfifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
