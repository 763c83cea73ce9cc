/*
 * Checks how settings are written, reloaded and protected when a save or a load goes wrong. A save
 * writes a temporary file and renames it over the settings file, so a failure in between leaves
 * the old contents. A load either accepts the whole file or moves it aside and starts empty. Most
 * tests change one store and open another on the same folder, because the first keeps its values
 * in memory even when a save fails. The hooks BeforeReplace and OpenTemp inject failures at chosen
 * steps.
 */
using System.Text;
using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Tests.Logging;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Platform.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ListLogger _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call loads from disk anew, and loading has effects: it removes leftover temporary files
    /// and moves an unusable file aside.
    /// </summary>
    private FileSettingsStore Open(TimeProvider? time = null) => new(_folder.Path, _log, time);

    private string SettingsPath => _folder.File(FileSettingsStore.FileName);

    [Fact]
    public void Values_survive_a_new_store_instance_with_their_kinds()
    {
        var first = Open();
        first.SetInt("magnifier", 3);
        first.SetInt("lowest", int.MinValue);
        first.SetInt("highest", int.MaxValue);
        first.SetString("language", "russia");
        // Quotes, a backslash, a line break and non-ASCII letters must come through the JSON
        // escaping unchanged.
        first.SetString("quoted", "\"ça\" \\ 日本\n");
        first.SetString("empty", "");
        first.Save();

        var second = Open();

        Assert.Equal(first.Snapshot(), second.Snapshot());
        Assert.Equal(3, second.GetInt("magnifier"));
        Assert.Equal(int.MinValue, second.GetInt("lowest"));
        Assert.Equal("\"ça\" \\ 日本\n", second.GetString("quoted"));
        // An empty text is a stored value, distinct from a missing key.
        Assert.True(second.HasKey("empty"));
        // A key of the other kind reads as the caller's default, not as a converted value.
        Assert.Equal("none", second.GetString("magnifier", "none"));
        Assert.Equal(-1, second.GetInt("language", -1));
        Assert.Equal(7, second.GetInt("absent", 7));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Writing_a_key_as_the_other_kind_replaces_it()
    {
        var store = Open();
        store.SetInt("flag", 1);
        // The number must go when the text is set: a file with a key of both kinds counts as
        // unusable, so keeping both would lose all the settings at the next load.
        store.SetString("flag", "yes");
        store.Save();

        var reloaded = Open();
        Assert.Equal("yes", reloaded.GetString("flag"));
        Assert.Equal(0, reloaded.GetInt("flag"));
    }

    [Fact]
    public void A_crash_between_the_temporary_file_and_the_rename_leaves_the_old_file()
    {
        var store = Open();
        store.SetInt("level7", 1);
        store.Save();
        var before = File.ReadAllBytes(SettingsPath);

        store.SetInt("level7", 3);
        // Throws once the temporary file is written but before it replaces the settings file.
        store.BeforeReplace = () => throw new IOException("power cut");
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        // The new store reads 1 from the untouched file, while the old one still answers 3 from
        // memory.
        Assert.Equal(1, Open().GetInt("level7"));
        Assert.False(File.Exists(store.TempPath));
        Assert.Contains(_log.At(LogLevel.Error), m => m.Contains("power cut"));
        Assert.Equal(3, store.GetInt("level7"));

        // The values were kept, so the next save writes them.
        store.BeforeReplace = null;
        store.Save();
        Assert.Equal(3, Open().GetInt("level7"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_process_is_ignored_at_load()
    {
        var store = Open();
        store.SetString("language", "japan");
        store.Save();
        // Left by a run that was killed mid-save: the fixed name of earlier versions and a run's own.
        _folder.Write(FileSettingsStore.FileName + ".tmp", "{\"version\":1,\"ints\":{\"magn");
        _folder.Write(FileSettingsStore.FileName + ".tmp-4242-1", "{\"version\":1,\"ints\":{\"magnifier\":");

        var reloaded = Open();
        Assert.Equal("japan", reloaded.GetString("language"));
        // Loading has deleted both leftovers, not merely skipped them.
        Assert.Equal([FileSettingsStore.FileName], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
        reloaded.SetInt("magnifier", 1);
        reloaded.Save();
        Assert.Equal(1, Open().GetInt("magnifier"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Each entry pairs a label with the raw bytes of a file that must be refused whole. Some are
    /// wrong in one detail: 2147483648 is one more than an int can hold, and the oversized file is
    /// valid JSON after its leading spaces. Bad text counts even in parts the store does not use,
    /// such as the unknown "notes" key. Some entries hold a good value next to the bad one, to show
    /// that nothing is salvaged.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"level1\":3") },
        { "not json", Encoding.UTF8.GetBytes("level1=3") },
        { "not utf-8", [(byte)'{', 0xC3, 0x28, (byte)'}'] },
        { "top level array", Encoding.UTF8.GetBytes("[1,2]") },
        { "no version", Encoding.UTF8.GetBytes("{\"ints\":{}}") },
        { "future version", Encoding.UTF8.GetBytes("{\"version\":2,\"ints\":{}}") },
        { "number too large", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"a\":2147483648}}") },
        { "fraction", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"a\":1.5}}") },
        { "text among numbers", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"a\":\"1\"}}") },
        { "number among texts", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"a\":1}}") },
        { "key of both kinds", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"a\":1},\"strings\":{\"a\":\"x\"}}") },
        { "trailing bytes", Encoding.UTF8.GetBytes("{\"version\":1}{}") },
        { "lone high surrogate in a text", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"level1\":3},\"strings\":{\"language\":\"\\ud800\"}}") },
        { "lone low surrogate in a text", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"language\":\"x\\udc00y\"}}") },
        { "two high surrogates in a row", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"language\":\"\\ud800\\ud800\"}}") },
        { "lone surrogate in a number's key", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"\\ud800\":3}}") },
        { "lone surrogate in a text's key", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"\\udbff\":\"x\"}}") },
        { "lone surrogate in a key at the top", Encoding.UTF8.GetBytes("{\"version\":1,\"\\ud800\":1}") },
        { "lone surrogate in an unused nested text", Encoding.UTF8.GetBytes("{\"version\":1,\"notes\":[{\"a\":\"\\udfff\"}]}") },
        { "bad escape", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"a\":\"\\uZZZZ\"}}") },
        { "truncated in an escape", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"a\":\"\\ud8") },
        { "truncated in a UTF-8 sequence", [.. "{\"version\":1,\"strings\":{\"a\":\""u8, 0xE6, 0x97] },
        { "UTF-8 encoded surrogate", [.. "{\"version\":1,\"strings\":{\"a\":\""u8, 0xED, 0xA0, 0x80, .. "\"}}"u8] },
        { "overlong UTF-8", [.. "{\"version\":1,\"strings\":{\"a\":\""u8, 0xC0, 0xAF, .. "\"}}"u8] },
        { "raw control character in a text", [.. "{\"version\":1,\"strings\":{\"a\":\""u8, 0x00, .. "\"}}"u8] },
        { "byte-order mark only", [0xEF, 0xBB, 0xBF] },
        { "two byte-order marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. "{\"version\":1}"u8] },
        { "UTF-16 with its mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("{\"version\":1}")] },
        { "nested too deep", Encoding.UTF8.GetBytes("{\"version\":1,\"x\":" + new string('[', 100) + new string(']', 100) + "}") },
        { "larger than any settings file", Encoding.UTF8.GetBytes(new string(' ', SettingsFileReader.MaxFileBytes) + "{\"version\":1}") },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_gives_defaults_and_is_kept_aside(string kind, byte[] content)
    {
        _folder.Write(FileSettingsStore.FileName, content);
        // The fixed clock makes the name of the kept file predictable: 01:02:03 UTC ends it in
        // T010203Z.
        var time = new FixedTime(new DateTimeOffset(2026, 12, 23, 1, 2, 3, TimeSpan.Zero));

        var store = Open(time);

        var aside = SettingsPath + ".corrupt-20261223T010203Z";
        Assert.Equal(aside, store.SetAsidePath);
        // Compared byte for byte, so the file must be moved as it is and not decoded and
        // rewritten.
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The label is passed as the message, so a failure here names the case.
        Assert.False(File.Exists(SettingsPath), kind);
        // Empty even for the case whose "level1" was readable.
        Assert.Empty(store.Snapshot());
        var warning = Assert.Single(_log.At(LogLevel.Warning));
        Assert.Contains(SettingsPath, warning);
        Assert.Contains(aside, warning);

        store.SetInt("magnifier", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("magnifier"));
        // The new save goes to the normal path and must leave the kept file alone.
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Two_bad_files_in_the_same_second_are_both_kept()
    {
        // Both loads see the same second, so the time alone would give both files one name and the
        // second would overwrite the first.
        var time = new FixedTime(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        // Plain text is not JSON, so the load sets the file aside.
        _folder.Write(FileSettingsStore.FileName, "first");
        var first = Open(time).SetAsidePath;
        _folder.Write(FileSettingsStore.FileName, "second");
        var second = Open(time).SetAsidePath;

        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_makes_save_log_and_keep_the_values()
    {
        // A regular file where a folder should be stops writes even for root, unlike chmod.
        var blocker = _folder.Write("blocker", "a file, not a folder");
        // The path runs through a regular file, so the folder can never be made. The constructor
        // must still succeed, as a missing settings file is no error; the trouble is reported at
        // Save.
        var store = new FileSettingsStore(Path.Combine(blocker, "data"), _log);
        store.SetInt("soundState", 1);

        store.Save();

        Assert.Equal(1, store.GetInt("soundState"));
        // One line with the real cause; no word about an unfinished file that was never made.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(store.FilePath, line.Message);
        Assert.Contains(blocker + " is a file", line.Message);
        // The failed save must neither replace the blocking file nor leave anything beside it.
        Assert.Equal(["blocker"], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_disk_that_fills_up_midway_leaves_the_old_file_and_no_partial_file()
    {
        var store = Open();
        store.SetInt("levelCount", 4);
        store.Save();
        var before = File.ReadAllBytes(SettingsPath);

        store.SetInt("levelCount", 5);
        // Ten bytes are fewer than the opening brace and version entry take (12), so the write
        // breaks off inside the temporary file, after it was created.
        store.OpenTemp = path => new FillingStream(path, allowedBytes: 10);
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.False(File.Exists(store.TempPath));
        // One failure gives one error line; removing the partial file adds none.
        Assert.Single(_log.At(LogLevel.Error));
        Assert.Equal(5, store.GetInt("levelCount"));
    }

    [Fact]
    public void Save_creates_a_missing_data_folder()
    {
        // Neither "nested" nor "data" exists yet, so Save has to create both levels, and the
        // constructor must accept a folder that is not there.
        var store = new FileSettingsStore(_folder.File("nested/data"), _log);
        store.SetString("language", "italia");
        store.Save();

        Assert.Equal("italia", new FileSettingsStore(_folder.File("nested/data"), _log).GetString("language"));
    }
}
