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
        held.Dispose();
        Assert.Equal(0, FlockExitCode(held.Path));
    }

    [Fact]
    public void A_lock_file_that_cannot_be_made_leaves_the_folder_usable_with_the_reason()
    {
        Directory.CreateDirectory(_folder.File(DataFolderLock.FileName));

        using var taken = DataFolderLock.Take(_folder.Path);

        Assert.Equal(DataFolderLockState.Unavailable, taken.State);
        Assert.False(string.IsNullOrWhiteSpace(taken.Problem));
    }

    [Fact]
    public void A_folder_is_flushed_after_a_rename_where_the_system_allows_it()
    {
        Assert.True(Posix.TryFlushFolder(_folder.Path));
        Assert.False(Posix.TryFlushFolder(_folder.File("missing")));
    }

    private static int FlockExitCode(string path)
    {
        using var flock = Process.Start(new ProcessStartInfo("flock") { ArgumentList = { "--nonblock", "--exclusive", path, "true" } })!;
        flock.WaitForExit();
        return flock.ExitCode;
    }
}
