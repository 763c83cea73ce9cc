/*
 * Puts something unusable at the settings path or at the temporary path, then opens or saves a
 * real FileSettingsStore and checks the log, the values and what is left on disk. MakeOdd creates
 * the entry, and DescribeEntry names what stands at a path afterwards, to be compared with
 * Describe. Opening and most saves of odd entries run on a worker task with a time limit, because
 * opening a pipe can block for ever. A stopped clock makes the aside name predictable, and a
 * replaceable move function stands in for a folder that refuses renames.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Tests.Logging;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Platform.Tests.Storage;

/// <summary>What a damaged disk, a curious player or a stray tool can leave at the settings paths,
/// through the real store: whatever it is, the game starts from defaults, the thing is moved aside
/// whole with one line saying so, and the next save works.</summary>
public sealed class OddSettingsFilesTests : IDisposable
{
    /// <summary>
    /// An upper limit reached only when something blocks; a normal run does not wait for it.
    /// </summary>
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(20);

    private readonly TempFolder _folder = new();
    private readonly ListLogger _log = new();
    private readonly FixedTime _time = new(new DateTimeOffset(2026, 12, 23, 1, 2, 3, TimeSpan.Zero));

    public void Dispose() => _folder.Dispose();

    private string SettingsPath => _folder.File(FileSettingsStore.FileName);
    /// <summary>
    /// The suffix is the moment held by _time, so the two must be changed together.
    /// </summary>
    private string AsidePath => SettingsPath + ".corrupt-20261223T010203Z";

    /// <summary>Opens the store on a worker thread, so that a store that waits on a pipe fails the
    /// test instead of hanging the run.</summary>
    private FileSettingsStore Open(Action<string, string, bool>? move = null)
    {
        // Without a move function of its own a test gets the real rename; passing one lets it make
        // the moves fail.
        var opening = Task.Run(() => new FileSettingsStore(_folder.Path, _log, _time, move ?? SetAside.Rename));
        // Wait returns false on a timeout but rethrows, wrapped in an AggregateException, whatever
        // the constructor threw. Result is read only after the task has ended, so it cannot block.
        Assert.True(opening.Wait(Hang), "the store is still opening: it waits on what sits at " + SettingsPath);
        return opening.Result;
    }

    private static void SaveWithin(FileSettingsStore store)
    {
        Assert.True(Task.Run(store.Save).Wait(Hang), "the save is still running: it waits on what sits at " + store.TempPath);
    }

    public static TheoryData<string> OddEntries => ["named pipe", "socket", "empty directory", "directory with files", "link to /dev/zero", "link to a directory"];

    [Theory]
    [MemberData(nameof(OddEntries))]
    public void Something_other_than_a_file_at_settings_json_is_moved_aside_unopened_with_one_warning(string kind)
    {
        MakeOdd(kind, SettingsPath);

        var store = Open();

        Assert.Empty(store.Snapshot());
        Assert.Equal(AsidePath, store.SetAsidePath);
        // The entry must still be of the same kind under its new name: a link stays a link and is
        // not replaced by what it leads to.
        Assert.Equal(Describe(kind), DescribeEntry(AsidePath));
        Assert.Equal("nothing", DescribeEntry(SettingsPath));
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(SettingsPath, line.Message);
        Assert.Contains(AsidePath, line.Message);

        store.SetInt("level1", 3);
        SaveWithin(store);
        Assert.Equal(3, Open().GetInt("level1"));
        // The store reopened above writes to the same log, so a single line also shows that the
        // second start had nothing to report.
        Assert.Single(_log.Lines);
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("directory with files")]
    public void Something_other_than_a_file_at_the_temporary_path_is_moved_aside_and_the_save_goes_on(string kind)
    {
        // The store comes first because the temporary path is asked of it; the odd entry is then
        // in place before the save.
        var store = Open();
        MakeOdd(kind, store.TempPath);
        store.SetString("language", "japan");

        SaveWithin(store);

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(store.TempPath, line.Message);
        Assert.Equal(Describe(kind), DescribeEntry(store.TempPath + ".corrupt-20261223T010203Z"));
        Assert.Equal("japan", Open().GetString("language"));
    }

    /// <summary>A read-only folder: the unusable entry can be neither moved nor replaced.</summary>
    [Theory]
    [InlineData("corrupt file")]
    [InlineData("directory")]
    public void An_unusable_entry_that_cannot_be_moved_gives_one_error_at_load_and_one_per_failed_save(string kind)
    {
        // The text breaks off after a comma, so it is a regular file that can be read but not
        // parsed.
        if (kind == "directory") Directory.CreateDirectory(SettingsPath);
        else _folder.Write(FileSettingsStore.FileName, "{\"version\":1,");
        var readOnly = true;
        // The local function captures the variable readOnly, not its value, so clearing it later
        // lets the same store's moves succeed.
        void Move(string from, string to, bool isDirectory)
        {
            if (readOnly) throw new IOException("Read-only file system");
            SetAside.Rename(from, to, isDirectory);
        }

        var store = Open(Move);

        var atLoad = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, atLoad.Level);
        Assert.Contains(SettingsPath, atLoad.Message);
        Assert.Contains("Read-only file system", atLoad.Message);
        Assert.Empty(store.Snapshot());
        for (var save = 1; save <= 3; save++)
        {
            store.SetInt("magnifier", save);
            store.Save();
            // One line from the load plus one for each save so far: after the second save the
            // count is 3.
            Assert.Equal(1 + save, _log.Lines.Count);
            Assert.Equal(LogLevel.Error, _log.Lines[^1].Level);
            Assert.Contains("Read-only file system", _log.Lines[^1].Message);
            Assert.DoesNotContain("started from defaults", _log.Lines[^1].Message);
        }
        // Neither the load nor the three failed saves may have replaced or removed the entry.
        Assert.Equal(kind == "directory" ? "a directory" : "a file", DescribeEntry(SettingsPath));
        Assert.Equal(3, store.GetInt("magnifier"));

        readOnly = false;
        // No value is set again: the 3 from the last failed save is still in memory, and this save
        // moves the entry aside and writes it.
        store.Save();
        Assert.Equal(LogLevel.Warning, _log.Lines[^1].Level);
        Assert.Contains(AsidePath, _log.Lines[^1].Message);
        Assert.Equal(3, Open().GetInt("magnifier"));
    }

    [Fact]
    public void A_directory_at_the_temporary_path_that_cannot_be_moved_fails_the_save_in_one_line()
    {
        // Nothing sits at the settings path, so opening logs nothing and the one line expected
        // below comes from the save.
        var store = Open((_, _, _) => throw new IOException("Read-only file system"));
        Directory.CreateDirectory(store.TempPath);
        store.SetInt("soundState", 1);

        store.Save();

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(store.TempPath, line.Message);
        Assert.Contains("a directory", line.Message);
        Assert.True(Directory.Exists(store.TempPath));
        Assert.Equal(1, store.GetInt("soundState"));
        Assert.Equal("nothing", DescribeEntry(SettingsPath));
    }

    [Fact]
    public void A_settings_file_saved_with_a_byte_order_mark_keeps_the_progress()
    {
        // Written as bytes because the text overload of Write adds no byte order mark; the first
        // three bytes are the UTF-8 mark.
        _folder.Write(FileSettingsStore.FileName,
            [0xEF, 0xBB, 0xBF, .. "{\"version\":1,\"ints\":{\"level1\":3},\"strings\":{\"language\":\"français\"}}"u8]);

        var store = Open();

        Assert.Equal(3, store.GetInt("level1"));
        Assert.Equal("français", store.GetString("language"));
        Assert.Null(store.SetAsidePath);
        Assert.Empty(_log.Lines);
    }

    private static string Describe(string kind) => kind switch
    {
        "named pipe" => "a named pipe",
        "socket" => "a socket",
        "link to /dev/zero" => "a link to /dev/zero",
        "link to a directory" => "a link to a directory",
        _ => "a directory",
    };

    private static string DescribeEntry(string path)
    {
        var entry = new FileInfo(path);
        // The link is checked first because Directory.Exists follows links and would report a link
        // to a directory as a plain directory.
        if (entry.LinkTarget is { } target) return "a link to " + (Directory.Exists(target) ? "a directory" : target);
        if (Directory.Exists(path)) return "a directory";
        // Pipes and sockets also count as existing files here, so they are told apart before "a
        // file" is the answer.
        return entry.Exists ? PipeOrSocket(path) ?? "a file" : "nothing";
    }

    /// <summary>The kind that .NET does not tell, from the shell's test command.</summary>
    private static string? PipeOrSocket(string path)
    {
        static bool Is(string flag, string path)
        {
            // The command exits with 0 when the check holds. ArgumentList passes the path as one
            // argument, so spaces in it need no quoting.
            using var test = Process.Start(new ProcessStartInfo("test") { ArgumentList = { flag, path } })!;
            test.WaitForExit();
            return test.ExitCode == 0;
        }
        return Is("-p", path) ? "a named pipe" : Is("-S", path) ? "a socket" : null;
    }

    private void MakeOdd(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe":
                // Waiting for the command to end ensures the pipe exists before the store looks at
                // the path.
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "socket":
                // .NET removes a socket's file when the socket closes: bound elsewhere and moved, it stays.
                using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                {
                    socket.Bind(new UnixDomainSocketEndPoint(path + ".bound"));
                    File.Move(path + ".bound", path);
                }
                break;
            case "empty directory":
                Directory.CreateDirectory(path);
                break;
            case "directory with files":
                // The path is already absolute, so combining it with the folder leaves it
                // unchanged, and Write creates the directory on the way.
                _folder.Write(Path.Combine(path, "inside.txt"), "kept");
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a directory":
                // The target is a full path, so the link still resolves after it is moved aside,
                // and it lies in the test folder, so it is removed with it.
                Directory.CreateSymbolicLink(path, Directory.CreateDirectory(_folder.File("elsewhere")).FullName);
                break;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }
}
