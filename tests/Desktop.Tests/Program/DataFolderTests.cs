using System.Diagnostics;
using System.Text.Json;
using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Session;
using Xunit;

namespace DoubleTake.Desktop.Tests.Program;

/// <summary>The real program and its data folder: one game per folder, and a settings file that
/// cannot be read never keeps the game from starting.</summary>
public class DataFolderTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_second_start_on_the_same_folder_is_refused_in_one_sentence_while_the_first_keeps_playing_and_saving()
    {
        using var program = new ProgramProcess();
        var data = program.PathOf("data");
        var settings = Path.Combine(data, "settings.json");
        // The first run saves, then writes far more dumps (about 1.3 MB) than its output pipe holds;
        // nothing reads them until the test says so, so it is surely still running, with its folder, meanwhile.
        var script = program.WriteScript("click NotEuropeanButton\nclick SoundSymbol\n" + string.Concat(Enumerable.Repeat("dump -\n", 200))
            + "click SoundSymbol\ndump final.json\n");

        using var first = program.Start(null, ["--headless", "--script", script, "--data-dir", data], holdOutput: true);
        var waited = Stopwatch.StartNew();
        // The language is stored at start-up; the mute switch's save follows on the next frames.
        while (!File.Exists(settings) || !File.ReadAllText(settings).Contains("soundState", StringComparison.Ordinal))
        {
            if (first.HasExited) Assert.Fail("the first run ended early: " + first.Finish().Errors);
            Assert.True(waited.Elapsed < Patience, "the first run never saved");
            Thread.Sleep(50);
        }
        var firstSave = SoundState(File.ReadAllText(settings));
        var before = Contents(data);

        var second = program.RunWithInput("click SoundSymbol\ndump -\n", "--headless", "--script", "-", "--data-dir", data);
        var elsewhere = program.RunWithInput("click SoundSymbol\nquit\n", "--headless", "--script", "-", "--data-dir", program.PathOf("other"));

        Assert.Equal(2, second.ExitCode);
        Assert.Equal([OneGamePerFolder.InUseMessage(data)], second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", second.Output);
        Assert.Equal(before, Contents(data));
        Assert.Equal(1, CountOf(OneGamePerFolder.InUseMessage(data), File.ReadAllText(program.LogFile)));
        Assert.True(elsewhere.ExitCode == 0, elsewhere.Errors);
        Assert.False(first.HasExited);

        var result = first.Finish();
        Assert.True(result.ExitCode == 0, result.Errors);
        var finalDump = JsonDocument.Parse(File.ReadAllText(program.PathOf("final.json"))).RootElement;
        var finalState = finalDump.GetProperty("settings").GetProperty("soundState").GetInt32();
        Assert.NotEqual(firstSave, finalState);
        Assert.Equal(finalState, SoundState(File.ReadAllText(settings)));
    }

    [Fact]
    public void A_settings_file_with_a_lone_surrogate_is_set_aside_and_the_game_starts_from_defaults()
    {
        using var program = new ProgramProcess();
        var data = program.PathOf("data");
        Directory.CreateDirectory(data);
        const string broken = """{"version":1,"ints":{"level1":3},"strings":{"language":"\ud800"}}""";
        File.WriteAllText(Path.Combine(data, "settings.json"), broken);

        var result = program.RunWithInput("expect StartBT shown\ndump -\n", "--headless", "--script", "-", "--data-dir", data);

        Assert.True(result.ExitCode == 0, result.Errors);
        var stored = JsonDocument.Parse(result.Output).RootElement.GetProperty("settings");
        Assert.False(stored.TryGetProperty("level1", out _));
        var aside = Assert.Single(Directory.GetFiles(data, "settings.json.corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Contains(Path.Combine(data, "settings.json"), result.Errors);
        Assert.Contains(aside, result.Errors);
    }

    private static int SoundState(string settingsFile) =>
        JsonDocument.Parse(settingsFile).RootElement.GetProperty("ints").GetProperty("soundState").GetInt32();

    private static int CountOf(string text, string within) => within.Split(text).Length - 1;

    /// <summary>Every entry with its size and time of change: the lock file cannot be read while held.</summary>
    private static string Contents(string folder) => string.Join("\n",
        new DirectoryInfo(folder).GetFileSystemInfos().OrderBy(entry => entry.Name, StringComparer.Ordinal)
            .Select(entry => $"{entry.Name} {(entry as FileInfo)?.Length} {entry.LastWriteTimeUtc.Ticks}"));
}
