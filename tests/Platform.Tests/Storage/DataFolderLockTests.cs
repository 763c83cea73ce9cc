/*
 * Checks the lock that keeps two copies of the game out of one data folder, through the states
 * Held, InUse, Blocked and Unavailable. Take reports its outcome in State and Problem, and Confirm
 * later checks that the lock still stands and retakes it if its file has gone. The tests look at
 * the lock from inside with a second Take and from outside by running the flock command. Each test
 * gets its own temporary folder, because xUnit makes a new instance of the class for each one.
 */
using System.Diagnostics;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_folder_is_held_by_one_lock_at_a_time_and_free_again_once_it_is_released()
    {
        var other = _folder.File("other");
        Directory.CreateDirectory(other);

        // The block ends the first lock before the folder is taken again below. The lock on the
        // other folder shows that a lock covers one folder, not the whole process.
        using (var first = DataFolderLock.Take(_folder.Path))
        {
            Assert.Equal(DataFolderLockState.Held, first.State);
            using var second = DataFolderLock.Take(_folder.Path);
            Assert.Equal(DataFolderLockState.InUse, second.State);
            using var elsewhere = DataFolderLock.Take(other);
            Assert.Equal(DataFolderLockState.Held, elsewhere.State);
        }

        using var after = DataFolderLock.Take(_folder.Path);
        Assert.Equal(DataFolderLockState.Held, after.State);
    }

    [Fact]
    public void The_lock_is_one_that_other_processes_see()
    {
        using var held = DataFolderLock.Take(_folder.Path);

        // flock(1) asks the system for the same whole-file lock without waiting.
        Assert.Equal(1, FlockExitCode(held.Path));
        // Releases before the end of the method, so Dispose runs a second time when the using
        // ends, and Path must stay readable after the first.
        held.Dispose();
        Assert.Equal(0, FlockExitCode(held.Path));
    }

    public static TheoryData<string, string> EntriesThatCannotBeLocked => new()
    {
        { "directory", "is a directory" },
        { "link to itself", "is a symbolic link" },
        { "link to a file elsewhere", "is a symbolic link" },
        { "link to nothing", "is a symbolic link" },
        { "named pipe", "is a named pipe" },
    };

    /// <summary>The folder can be written, so a game that went on without the lock could share it
    /// with a second copy: the lock is blocked. A link is never followed: what it leads to is
    /// neither made, nor opened, nor locked.</summary>
    [Theory]
    [MemberData(nameof(EntriesThatCannotBeLocked))]
    public void An_entry_at_the_lock_files_name_that_is_no_plain_file_blocks_a_writable_folder(string entry, string problem)
    {
        // Lies outside the data folder, so that anything made or changed through a link shows up
        // there.
        using var elsewhere = new TempFolder();
        var lockPath = _folder.File(DataFolderLock.FileName);
        var victim = elsewhere.Write("notes.txt", "not the game's");
        switch (entry)
        {
            case "directory": Directory.CreateDirectory(lockPath); break;
            case "link to itself": File.CreateSymbolicLink(lockPath, lockPath); break;
            case "link to a file elsewhere": File.CreateSymbolicLink(lockPath, victim); break;
            case "link to nothing": File.CreateSymbolicLink(lockPath, elsewhere.File("made-by-the-lock")); break;
            // The named pipe; the assertion makes the test stop here if mkfifo could not create
            // it.
            default: Assert.Equal(0, FifoExitCode(lockPath)); break;
        }

        using var taken = DataFolderLock.Take(_folder.Path);

        Assert.Equal(DataFolderLockState.Blocked, taken.State);
        Assert.Equal(problem, taken.Problem);
        Assert.Equal(lockPath, taken.Path);
        Assert.Equal("not the game's", File.ReadAllText(victim));
        // Exit code 0 means flock could lock the link's target, so Take left no lock on it.
        Assert.Equal(0, FlockExitCode(victim));
        Assert.False(File.Exists(elsewhere.File("made-by-the-lock")));
        // The look at whether the folder can be written leaves nothing behind.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
    }

    [SmallDiskFact]
    public void A_folder_where_nothing_can_be_written_is_used_without_the_lock()
    {
        using var readOnly = new SmallDisk(readOnly: true);

        using var taken = DataFolderLock.Take(readOnly.Path);

        Assert.Equal(DataFolderLockState.Unavailable, taken.State);
        // Only the start is compared, since the text in the brackets is the cause.
        Assert.StartsWith("cannot be written (", taken.Problem);
        // Confirm keeps the Unavailable state and reports no retake, so a read-only folder does
        // not turn into a failure later.
        Assert.Equal(DataFolderLockState.Unavailable, taken.Confirm(out var retaken));
        Assert.False(retaken);
    }

    [Fact]
    public void A_lock_whose_file_was_removed_with_its_folder_is_taken_again_unless_another_lock_holds_the_new_file()
    {
        var folder = _folder.File("data");
        Directory.CreateDirectory(folder);
        using var first = DataFolderLock.Take(folder);
        Assert.Equal(DataFolderLockState.Held, first.Confirm(out var retaken));
        Assert.False(retaken);

        // The first lock still holds its deleted file, but that no longer guards the path: a new
        // file there can be locked by someone else.
        Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        using (var second = DataFolderLock.Take(folder))
        {
            Assert.Equal(DataFolderLockState.Held, second.State);
            // The second lock owns the new file, so the first must report InUse and not rely on
            // its old handle.
            Assert.Equal(DataFolderLockState.InUse, first.Confirm(out retaken));
            Assert.False(retaken);
        }

        Assert.Equal(DataFolderLockState.Held, first.Confirm(out retaken));
        Assert.True(retaken);
        Assert.Equal(1, FlockExitCode(first.Path));
        // This time the folder is not made again, so Confirm has to create both the folder and the
        // lock file.
        Directory.Delete(folder, recursive: true);
        Assert.Equal(DataFolderLockState.Held, first.Confirm(out retaken));
        Assert.True(retaken);
        Assert.True(File.Exists(first.Path));
        Assert.Equal(1, FlockExitCode(first.Path));
    }

    [Fact]
    public void A_folder_is_flushed_after_a_rename_where_the_system_allows_it()
    {
        Assert.True(Posix.TryFlushFolder(_folder.Path));
        // A missing folder gives false, not an exception.
        Assert.False(Posix.TryFlushFolder(_folder.File("missing")));
    }

    private static int FifoExitCode(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path } })!;
        mkfifo.WaitForExit();
        return mkfifo.ExitCode;
    }

    /// <summary>
    /// Runs the command "true" under the lock: 0 means the lock was free, 1 that another holder has
    /// it. The lock ends with the process, so asking leaves nothing held.
    /// </summary>
    private static int FlockExitCode(string path)
    {
        using var flock = Process.Start(new ProcessStartInfo("flock") { ArgumentList = { "--nonblock", "--exclusive", path, "true" } })!;
        flock.WaitForExit();
        return flock.ExitCode;
    }
}
