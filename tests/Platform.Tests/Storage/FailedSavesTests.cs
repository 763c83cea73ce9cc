/*
 * Makes saves fail, on a really full small disk, through a replaced OpenTemp or by size, and
 * checks what the store reports and keeps. The pattern is to set a value, save, read SaveProblem,
 * remove the cause and save again. A new store on the same folder then shows what reached the
 * disk, since the first store would answer from memory.
 */
using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Tests.Logging;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Platform.Tests.Storage;

/// <summary>A save that fails stays pending: the next save point writes it, and until one does the
/// store tells the game why, so the player can be told.</summary>
public sealed class FailedSavesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ListLogger _log = new();

    public void Dispose() => _folder.Dispose();

    [SmallDiskFact]
    public void A_win_saved_on_a_full_disk_stays_pending_and_is_written_at_the_first_save_once_there_is_room()
    {
        using var disk = new SmallDisk();
        var store = new FileSettingsStore(disk.Path, _log);
        store.SetInt("level1", 3);
        store.Save();
        var before = File.ReadAllBytes(store.FilePath);
        disk.Fill();

        store.SetInt("level3", 2);
        store.Save();
        // Nothing was set since the last save, yet this one must try again; the two errors counted
        // below prove that it did.
        store.Save();

        Assert.Equal(SaveProblem.DiskFull, store.SaveProblem);
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        Assert.False(File.Exists(store.TempPath));
        Assert.Equal(2, _log.At(LogLevel.Error).Count(line => line.Contains("No space left on device")));

        disk.Free();
        // Nothing new was set: the save that failed is what is written now.
        store.Save();

        Assert.Null(store.SaveProblem);
        var reloaded = new FileSettingsStore(disk.Path, _log);
        Assert.Equal(3, reloaded.GetInt("level1"));
        Assert.Equal(2, reloaded.GetInt("level3"));
    }

    /// <summary>
    /// The number goes into the exception as its HResult, next to the system's message. A full disk
    /// and a used-up quota are told alike, and a cause without its own kind becomes Other.
    /// </summary>
    public static TheoryData<string, int, SaveProblem> Failures => new()
    {
        { "No space left on device", 28, SaveProblem.DiskFull },
        { "Disk quota exceeded", 122, SaveProblem.DiskFull },
        { "Read-only file system", 30, SaveProblem.ReadOnly },
        { "Input/output error", 5, SaveProblem.Other },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_is_told_by_its_cause_until_a_save_succeeds(string message, int errno, SaveProblem told)
    {
        var store = new FileSettingsStore(_folder.Path, _log);
        // Fails before a temporary file exists, so the store has only the exception to tell the
        // cause from.
        store.OpenTemp = path => throw new IOException(message, errno);
        store.SetInt("soundState", 1);

        store.Save();

        Assert.Equal(told, store.SaveProblem);
        Assert.Contains(_log.At(LogLevel.Error), line => line.Contains(message));
        Assert.False(File.Exists(store.FilePath));

        // CreateNew throws if the file already exists, so this save succeeds only if the failed
        // one left no temporary file.
        store.OpenTemp = path => new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        store.SetInt("magnifier", 4);
        store.Save();

        Assert.Null(store.SaveProblem);
        var reloaded = new FileSettingsStore(_folder.Path, _log);
        // Set before the failed save and not again since, so it was carried over to this one.
        Assert.Equal(1, reloaded.GetInt("soundState"));
        Assert.Equal(4, reloaded.GetInt("magnifier"));
    }

    [Fact]
    public void A_save_refused_for_its_size_is_told_as_well()
    {
        var store = new FileSettingsStore(_folder.Path, _log);
        // The text alone is as long as the whole file may be, so the JSON around it takes the file
        // over the limit.
        store.SetString("huge", new string('x', SettingsFileReader.MaxFileBytes));

        store.Save();

        Assert.Equal(SaveProblem.Other, store.SaveProblem);
    }
}
