using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Tests.Logging;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Platform.Tests.Storage;

/// <summary>
/// Every save leaves a file that the next start reads whole: a save must never write what the
/// load then sets aside with all the progress in it. Keys and texts that hold half of a surrogate
/// pair (UTF-8 has no form for it, so the file holds U+FFFD in its place) read the same before and
/// after a restart, and two such keys never become one key written twice; values too large for a
/// settings file stay in memory while the file keeps the last values that fit; and two stores
/// saving at once leave one whole save or the other.
/// </summary>
public sealed class SavesReadBackTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ListLogger _log = new();

    public void Dispose() => _folder.Dispose();

    private FileSettingsStore Open() => new(_folder.Path, _log);

    private string SettingsPath => _folder.File(FileSettingsStore.FileName);

    [Fact]
    public void Two_keys_that_differ_only_in_half_of_a_surrogate_pair_keep_the_progress_through_a_restart()
    {
        var store = Open();
        store.SetInt("level1", 3);
        store.SetInt("k\ud800", 1);
        store.SetInt("k\udc00", 2);
        store.Save();

        var reopened = Open();

        Assert.Null(reopened.SetAsidePath);
        Assert.Empty(_log.Lines);
        Assert.Equal(3, reopened.GetInt("level1"));
        Assert.Equal(store.Snapshot(), reopened.Snapshot());
    }

    public static TheoryData<string, string, string, string> Halves => new()
    {
        // key, text, the key and the text as they read from then on
        { "language", "\ud800", "language", "\uFFFD" },
        { "language", "x\udc00y", "language", "x\uFFFDy" },
        { "language", "\ude00\ud83d", "language", "\uFFFD\uFFFD" },
        { "language", "\ud83d\ude00\ud83d", "language", "\ud83d\ude00\uFFFD" },
        { "lang\udbff", "english", "lang\uFFFD", "english" },
    };

    // The cases are not enumerated at discovery: serialising them would already turn each half into U+FFFD.
    [Theory]
    [MemberData(nameof(Halves), DisableDiscoveryEnumeration = true)]
    public void A_half_surrogate_reads_the_same_before_and_after_a_restart(string key, string text, string storedKey, string storedText)
    {
        var store = Open();
        store.SetString(key, text);
        store.Save();

        var reopened = Open();

        Assert.Empty(_log.Lines);
        Assert.Equal(storedText, store.GetString(key));
        Assert.Equal(storedText, reopened.GetString(key));
        Assert.Equal(storedText, reopened.GetString(storedKey));
        Assert.Equal(store.Snapshot(), reopened.Snapshot());
    }

    [Fact]
    public void A_save_too_large_to_read_back_keeps_the_last_file_and_the_values_in_memory()
    {
        var store = Open();
        store.SetInt("level1", 3);
        store.Save();
        var path = _folder.File(FileSettingsStore.FileName);
        var before = File.ReadAllBytes(path);

        store.SetString("notes", new string('x', SettingsFileReader.MaxFileBytes));
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(path));
        var error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.Equal(SettingsFileReader.MaxFileBytes, store.GetString("notes").Length);
        var reopened = Open();
        Assert.Null(reopened.SetAsidePath);
        Assert.Equal(3, reopened.GetInt("level1"));

        // Once the text is small again the next save writes everything.
        store.SetString("notes", "short");
        store.Save();
        Assert.Equal("short", Open().GetString("notes"));
        Assert.Equal(3, Open().GetInt("level1"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public async Task Two_stores_saving_at_once_in_one_folder_never_leave_a_broken_or_empty_file()
    {
        var logs = new[] { new ListLogger(), new ListLogger() };
        var stores = logs.Select(log => new FileSettingsStore(_folder.Path, log)).ToArray();
        stores[0].SetInt("first", 0);
        stores[0].Save();
        using var stop = new CancellationTokenSource();
        var broken = new List<string>();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                // The file is replaced by rename, so every read sees one whole save or another.
                var bytes = File.ReadAllBytes(SettingsPath);
                if (SettingsFileFormat.TryRead(bytes, new SettingsMap()) is { } reason) broken.Add(reason);
            }
        });

        Parallel.For(0, 2, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i =>
        {
            var key = i == 0 ? "first" : "second";
            for (var n = 1; n <= 300; n++)
            {
                stores[i].SetInt(key, n);
                stores[i].Save();
            }
        });
        stop.Cancel();
        await reader;

        Assert.Empty(logs[0].Lines.Concat(logs[1].Lines));
        Assert.Empty(broken);
        var last = Open().Snapshot();
        Assert.True(last.SequenceEqual(stores[0].Snapshot()) || last.SequenceEqual(stores[1].Snapshot()), string.Join(",", last));
        Assert.Equal([FileSettingsStore.FileName], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
    }
}
