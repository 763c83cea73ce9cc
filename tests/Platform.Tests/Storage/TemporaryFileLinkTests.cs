using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Tests.Logging;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Platform.Tests.Storage;

/// <summary>The temporary file's name can be guessed (process id and a count), so anyone who can
/// write the folder can put a link there before a save. The save must unlink it and write its
/// own new file, never write through it.</summary>
public sealed class TemporaryFileLinkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TempFolder _elsewhere = new();
    private readonly ListLogger _log = new();

    public void Dispose()
    {
        _folder.Dispose();
        _elsewhere.Dispose();
    }

    public static TheoryData<string> Links => ["a file elsewhere", "nothing", "itself", "the settings file"];

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_at_the_temporary_path_is_unlinked_and_what_it_leads_to_is_left_as_it_was(string leadsTo)
    {
        var store = new FileSettingsStore(_folder.Path, _log);
        store.SetInt("level1", 1);
        store.Save();
        var victim = _elsewhere.Write("photos.txt", "the player's own file");
        var target = leadsTo switch
        {
            "a file elsewhere" => victim,
            "nothing" => _elsewhere.File("made-by-the-save"),
            "itself" => store.TempPath,
            _ => store.FilePath,
        };
        File.CreateSymbolicLink(store.TempPath, target);

        store.SetInt("level2", 3);
        store.Save();

        Assert.Null(store.SaveProblem);
        Assert.False(File.Exists(store.TempPath) || new FileInfo(store.TempPath).LinkTarget is not null, "the link is still there");
        Assert.Equal("the player's own file", File.ReadAllText(victim));
        Assert.False(File.Exists(_elsewhere.File("made-by-the-save")), "the save made the file the link led to");
        Assert.Null(new FileInfo(store.FilePath).LinkTarget);
        var reloaded = new FileSettingsStore(_folder.Path, _log);
        Assert.Equal(1, reloaded.GetInt("level1"));
        Assert.Equal(3, reloaded.GetInt("level2"));
        var warning = Assert.Single(_log.At(LogLevel.Warning));
        Assert.Contains(store.TempPath, warning);
        Assert.Empty(_log.At(LogLevel.Error));
    }

    [Fact]
    public void A_stale_file_at_the_temporary_path_is_replaced_by_a_new_file_not_rewritten()
    {
        var store = new FileSettingsStore(_folder.Path, _log);
        var stale = _folder.Write(Path.GetFileName(store.TempPath), "{\"version\":1,\"ints\":{\"level9\":");
        // A second name for the stale file: writing into it in place would show through this one.
        var sameFile = _folder.File("hard link");
        Assert.Equal(0, link(stale, sameFile));

        store.SetInt("level1", 2);
        store.Save();

        Assert.Equal("{\"version\":1,\"ints\":{\"level9\":", File.ReadAllText(sameFile));
        Assert.Equal(2, new FileSettingsStore(_folder.Path, _log).GetInt("level1"));
        Assert.Empty(_log.Lines);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int link(string existing, string added);
}
