/*
 * Starts the game as separate processes on data folders that cannot be locked, written or kept,
 * then checks exit codes, standard error, the on-screen notice and what is left on disk. RunScript
 * plays a whole script in one go, while FollowedRun plays it in steps, so that a test can change
 * the disk or the folder between two of them. Scripts and state lie beside the data folder, not in
 * it, so a listing of the data folder shows only what the test or the game put there.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using DoubleTake.Desktop.Session;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>
/// The data folder under attack, with the real program as processes: a lock file that cannot be
/// taken, a folder where nothing can be written, a full disk while a level is won, and the folder
/// removed while a game runs and a second copy starts there. Progress is never lost silently:
/// the start is refused, or the screen says that nothing is being saved.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class StorageFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-e2e-storage-").FullName;

    public void Dispose()
    {
        // An IOException during the clean-up must not turn a passed test into a failed one.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Only a path: a test that needs the folder to exist before the game starts creates it itself.
    /// </summary>
    private string Data => Path.Combine(_folder, "data");

    private static readonly string DiskFull = SaveNotice.Text(SaveProblem.DiskFull);

    /// <summary>All five differences of the level on the screen found.</summary>
    private static readonly string[] Finds = ["click btn0", "click btn1", "click btn2", "click btn3", "click btn4", "wait 5", "expect win shown"];

    /// <summary>A first start on the level asked for with <c>--level</c>: the consent answered, then the level won.</summary>
    private static readonly string[] FirstStartWin = ["click YesButton", "wait 4.2", .. Finds];

    /// <summary>
    /// The scripts here never click AdClose, so the interstitial is set to nofill.
    /// </summary>
    private static string[] LevelOptions(int level) => ["--level", level.ToString(CultureInfo.InvariantCulture), "--ads", "interstitial=nofill"];

    /// <summary>
    /// Scripts share one folder, so runs that overlap need different names. XDG_STATE_HOME keeps
    /// the game's state inside the temporary folder.
    /// </summary>
    private ProgramRun RunScript(string name, IEnumerable<string> lines, string data, params string[] options)
    {
        File.WriteAllLines(Path.Combine(_folder, name), lines);
        return GameProgram.Start(_folder, [GameProgram.ProgramPath, "--headless", "--script", name, "--data-dir", data, .. options],
            new Dictionary<string, string?> { ["XDG_STATE_HOME"] = Path.Combine(_folder, "state") });
    }

    /// <summary>
    /// Opens a new store on each call to read what is on disk at that moment; null means the key is
    /// not stored.
    /// </summary>
    private int? StoredInt(string key) => new FileSettingsStore(Data, NullLogger.Instance).Snapshot().TryGetValue(key, out var value) ? (int)value : null;

    [Theory]
    [InlineData("directory", "is a directory")]
    [InlineData("link to itself", "is a symbolic link")]
    [InlineData("link to a file elsewhere", "is a symbolic link")]
    public async Task Two_copies_on_a_folder_whose_lock_file_cannot_be_taken_are_both_refused_and_write_nothing(string entry, string problem)
    {
        Directory.CreateDirectory(Data);
        var lockFile = Path.Combine(Data, DataFolderLock.FileName);
        var elsewhere = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "not the game's");
        // A link to itself can never be resolved, while the other link leads to a real file that a
        // careless open could change.
        if (entry == "directory") Directory.CreateDirectory(lockFile);
        else File.CreateSymbolicLink(lockFile, entry == "link to itself" ? lockFile : elsewhere);

        // Both copies at once: before either was refused, one's save overwrote the other's win.
        var copies = new[] { 3, 4 }.Select(level => Task.Run(() =>
            RunScript($"level{level}.script", [.. FirstStartWin, "quit"], Data, LevelOptions(level)))).ToArray();
        // Both tasks were started when the array was built, so the copies overlap; the loop only
        // collects their results.
        foreach (var run in await Task.WhenAll(copies))
        {
            Assert.True(run.ExitCode == ExitCodes.Usage, run.ToString());
            // Equality with the whole trimmed output also rules out any further message.
            Assert.Equal(OneGamePerFolder.BlockedMessage(lockFile, problem), run.Stderr.Trim());
        }
        Assert.False(File.Exists(Path.Combine(Data, FileSettingsStore.FileName)));
        // Unchanged text shows that nothing was written through the link.
        Assert.Equal("not the game's", File.ReadAllText(elsewhere));
        // The entry the test made itself must be the only one left.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(Data).Select(Path.GetFileName));
    }

    /// <summary>A lock file left by a run with sudo: as root the tests play the player as nobody,
    /// for root opens any file; as anyone else, a file of their own that they may not open.</summary>
    [Fact]
    public async Task A_lock_file_the_player_may_not_open_refuses_the_start_like_a_held_lock()
    {
        Directory.CreateDirectory(Data);
        var lockFile = Path.Combine(Data, DataFolderLock.FileName);
        File.WriteAllText(lockFile, "");
        var state = Directory.CreateDirectory(Path.Combine(_folder, "state")).FullName;
        var asRoot = geteuid() == 0;
        var start = new ProcessStartInfo(asRoot ? "setpriv" : "dotnet")
        {
            WorkingDirectory = _folder,
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        if (asRoot)
        {
            // The folder is the player's; the lock file stays root's.
            const int nobody = 65534;
            // This is mode 755. The temporary folder is created for its owner alone, so without
            // this the player could not even reach the data folder inside it.
            File.SetUnixFileMode(_folder, (UnixFileMode)0b111_101_101);
            // Each chown must return 0, or the start could fail over the folder rather than over
            // the lock file, and the test would prove nothing about the lock.
            Assert.Equal(0, chown(Data, nobody, nobody));
            Assert.Equal(0, chown(state, nobody, nobody));
            // setpriv switches user and group, drops the extra groups and then runs dotnet with
            // the arguments added below, so these must come first.
            foreach (var arg in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) start.ArgumentList.Add(arg);
        }
        else File.SetUnixFileMode(lockFile, UnixFileMode.None);
        foreach (var arg in new[] { GameProgram.ProgramPath, "--headless", "--script", "-", "--data-dir", Data }) start.ArgumentList.Add(arg);
        // Both variables point to a folder the player may write, as root's home would be closed to
        // nobody.
        start.Environment["HOME"] = state;
        start.Environment["XDG_STATE_HOME"] = state;
        start.RedirectStandardInput = true;

        using var process = Process.Start(start)!;
        // The script "-" is read from standard input; closing it gives an end at once, so a start
        // that was not refused would not wait for input.
        process.StandardInput.Close();
        // Standard error is drained while standard output is read; otherwise a full pipe could
        // block the game and the test with it.
        var errors = process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();

        var sentence = (await errors).Trim();
        Assert.True(process.ExitCode == ExitCodes.Usage, $"exit {process.ExitCode}: {output}{sentence}");
        Assert.DoesNotContain('\n', sentence);
        Assert.StartsWith($"Double Take cannot lock its data folder because {lockFile} cannot be opened", sentence);
        Assert.Contains($"remove {lockFile}", sentence);
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(Data).Select(Path.GetFileName));
    }

    [SmallDiskFact]
    public void A_folder_where_nothing_can_be_written_plays_without_saving_says_so_once_and_shows_it()
    {
        using var readOnly = new SmallDisk(readOnly: true);

        var run = RunScript("win.script",
            [.. FirstStartWin, $"expect saveNotice text \"{SaveNotice.Text(SaveProblem.ReadOnly)}\"", "click MainButton", "wait 2",
                // The notice speaks the language the player picks, though that choice cannot be saved either.
                "click ShowLanguages", "wait 1", "click russia", "click HideLanguages", "wait 1",
                $"expect saveNotice text \"{SaveNotice.Text(SaveProblem.ReadOnly, LanguageTables.russia)}\"", "quit"],
            readOnly.Path, LevelOptions(3));

        Assert.True(run.ExitCode == 0, run.ToString());
        // Neither the win nor the language choice can be saved, yet only one line may name the
        // folder.
        var said = run.Stderr.Split('\n').Where(line => line.Contains(readOnly.Path)).ToArray();
        Assert.True(said.Length == 1, run.ToString());
        Assert.Contains("cannot be written", said[0]);
        Assert.Empty(Directory.GetFileSystemEntries(readOnly.Path));
    }

    /// <summary>
    /// The first text is compared word for word in the test; any other value takes the save point
    /// branch.
    /// </summary>
    public static TheoryData<string> AfterRoomIsMade => ["Main and quit", "a save point, then quit"];

    [SmallDiskTheory]
    [MemberData(nameof(AfterRoomIsMade))]
    public void A_win_on_a_full_disk_shows_the_notice_and_is_saved_once_there_is_room(string then)
    {
        using var disk = new SmallDisk();
        // The disk is full before the game starts, so the win meets a disk without room.
        disk.Fill();
        using var game = FollowedRun.Start(GameProgram.ProgramPath, _folder, disk.Path, LevelOptions(3));

        var shown = game.Step(FirstStartWin);

        Assert.True(shown.TryGetValue("saveNotice", out var notice), game.Stderr);
        Assert.Equal(DiskFull, notice);
        Assert.False(File.Exists(Path.Combine(disk.Path, FileSettingsStore.FileName)));

        disk.Free();
        if (then == "Main and quit")
        {
            // Making room does not clear the notice by itself: it is still shown after Main, and
            // the save is checked after the game has ended.
            Assert.Contains("saveNotice", game.Step("click MainButton", "wait 2").Keys);
        }
        else
        {
            // The click on the sound switch is the save point: the notice must go and the win must
            // be on disk while the game still runs.
            shown = game.Step("click MainButton", "wait 2", "click CloseLevels", "wait 1", "click SoundSymbol");
            Assert.DoesNotContain("saveNotice", shown.Keys);
            Assert.Equal(3, new FileSettingsStore(disk.Path, NullLogger.Instance).GetInt("level3"));
        }
        Assert.True(game.Finish() == 0, game.Stderr);

        // A win with all five finds is stored as 3.
        Assert.Equal(3, new FileSettingsStore(disk.Path, NullLogger.Instance).GetInt("level3"));
    }

    [Fact]
    public void A_game_whose_folder_was_removed_never_overwrites_the_win_a_second_copy_saved_there()
    {
        using var first = FollowedRun.Start(GameProgram.ProgramPath, _folder, Data, LevelOptions(3));
        first.Step("click YesButton", "wait 4.2");
        // The lock file goes with the folder while the first copy still runs, so the second copy
        // can start on the same path.
        Directory.Delete(Data, recursive: true);

        // The copies play different levels, so the stored key tells which of them wrote it.
        var second = RunScript("level4.script", [.. FirstStartWin, "quit"], Data, LevelOptions(4));
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal(3, StoredInt("level4"));

        // The first copy wins only now, after the second has saved and quit, and must report the
        // folder as in use.
        var shown = first.Step(Finds);
        Assert.Equal(SaveNotice.Text(SaveProblem.FolderInUse), shown.GetValueOrDefault("saveNotice"));
        first.Step("click MainButton", "wait 2");
        Assert.True(first.Finish() == 0, first.Stderr);

        // Checked after the first copy has ended, so a save made on quitting would show up too.
        Assert.Equal(3, StoredInt("level4"));
        Assert.Null(StoredInt("level3"));
        Assert.Contains("another copy of the game", first.Stderr);
    }

    /// <summary>
    /// Returns the effective user id, which is 0 for root.
    /// </summary>
    [DllImport("libc")]
    private static extern uint geteuid();

    /// <summary>
    /// Returns 0 on success and -1 on failure. The path is passed as UTF-8, the form in which .NET
    /// names files on Linux.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
