using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Tests.Logging;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Platform.Tests.Storage;

/// <summary>The data folder removed while a game runs: the game's lock is on a file that is gone,
/// so a second copy can start on the same path. Each save checks the lock first: the game takes
/// it again when it is free and the folder holds nothing another copy wrote; else it refuses to
/// save, rather than destroy the other copy's progress.</summary>
public sealed class RemovedFolderSavesTests : IDisposable
{
    private readonly TempFolder _parent = new();
    private readonly ListLogger _log = new();
    private readonly ListLogger _otherLog = new();

    public void Dispose() => _parent.Dispose();

    private string Folder => _parent.File("data");

    private (DataFolderLock Lock, FileSettingsStore Store) Start(ListLogger log)
    {
        Directory.CreateDirectory(Folder);
        var held = DataFolderLock.Take(Folder);
        Assert.Equal(DataFolderLockState.Held, held.State);
        return (held, new FileSettingsStore(Folder, log) { FolderLock = held });
    }

    [Fact]
    public void A_folder_removed_under_the_game_is_made_again_locked_again_and_saved()
    {
        var (held, store) = Start(_log);
        using var _ = held;
        store.SetInt("level1", 3);
        store.Save();

        Directory.Delete(Folder, recursive: true);
        store.SetInt("level2", 1);
        store.Save();

        Assert.Null(store.SaveProblem);
        Assert.Equal(3, new FileSettingsStore(Folder, _otherLog).GetInt("level1"));
        Assert.Equal(1, new FileSettingsStore(Folder, _otherLog).GetInt("level2"));
        using var second = DataFolderLock.Take(Folder);
        Assert.Equal(DataFolderLockState.InUse, second.State);
        var warning = Assert.Single(_log.At(LogLevel.Warning));
        Assert.Contains(Folder, warning);
    }

    [Fact]
    public void A_second_copy_that_started_in_the_removed_folder_keeps_its_win_while_it_runs_and_after_it_ends()
    {
        var (heldA, storeA) = Start(_log);
        using var _ = heldA;
        storeA.SetInt("showGdpr", 1);
        storeA.Save();
        Directory.Delete(Folder, recursive: true);

        var (heldB, storeB) = Start(_otherLog);
        storeB.SetInt("level4", 3);
        storeB.Save();
        var filesOfB = File.ReadAllBytes(storeB.FilePath);

        storeA.SetInt("level3", 3);
        storeA.Save();

        Assert.Equal(SaveProblem.FolderInUse, storeA.SaveProblem);
        Assert.Equal(filesOfB, File.ReadAllBytes(storeB.FilePath));

        // B ends: its lock is free, but the file is B's, not the one A read or wrote.
        heldB.Dispose();
        storeA.SetInt("level5", 1);
        storeA.Save();

        Assert.Equal(SaveProblem.FolderInUse, storeA.SaveProblem);
        Assert.Equal(filesOfB, File.ReadAllBytes(storeB.FilePath));
        Assert.Equal(3, storeA.GetInt("level3"));
        // One line for each refused save, each naming the other copy.
        Assert.Equal(2, _log.At(LogLevel.Error).Count(line => line.Contains("another copy of the game")));
        Assert.Empty(_otherLog.Lines);
    }

    [Fact]
    public void A_second_copy_that_saved_nothing_leaves_the_folder_to_the_first_once_it_ends()
    {
        var (heldA, storeA) = Start(_log);
        using var _ = heldA;
        Directory.Delete(Folder, recursive: true);
        var (heldB, _) = Start(_otherLog);

        storeA.SetInt("level3", 2);
        storeA.Save();
        Assert.Equal(SaveProblem.FolderInUse, storeA.SaveProblem);

        heldB.Dispose();
        storeA.Save();

        Assert.Null(storeA.SaveProblem);
        Assert.Equal(2, new FileSettingsStore(Folder, _otherLog).GetInt("level3"));
    }
}
