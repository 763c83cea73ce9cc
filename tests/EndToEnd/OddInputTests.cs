using System.Text.Json;
using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>The real program given files it did not write: a stored language it has no table for,
/// a sound whose header lies about its size.</summary>
public sealed class OddInputTests : IClassFixture<XServer>
{
    private readonly XServer _x;

    public OddInputTests(XServer x) => _x = x;

    [Theory]
    [InlineData("English")]
    [InlineData("")]
    [InlineData("klingon")]
    public void A_stored_language_the_game_has_no_table_for_starts_it_in_english_and_the_settings_file_then_holds_english(string stored)
    {
        const string script = """
            frames 2
            expect StartBT text "Start"
            expect DailyBT text "Daily"
            expect MoreGame text "More Games"
            click StartBT
            wait 2
            expect completion text "Completion: 0%"
            dump state.json
            quit
            """;
        var run = GameProgram.RunPrepared(null, script, folder => WriteSettings(folder, stored), new Dictionary<string, string?>());

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = StateDump.Load(run.PathOf("state.json")).Log;
        var warning = Assert.Single(log, l => l.Contains("language", StringComparison.Ordinal));
        Assert.StartsWith("warning: ", warning);
        Assert.Equal("english", StoredLanguage(run.PathOf("data/settings.json")));

        // The next start finds a language it knows and says nothing about it.
        var again = GameProgram.RestartHeadless(run, "frames 2\nexpect StartBT text \"Start\"\ndump again.json\nquit\n");
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.DoesNotContain(StateDump.Load(run.PathOf("again.json")).Log, l => l.Contains("language", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_whose_header_claims_two_gigabytes_is_refused_with_one_line_and_the_game_plays_on()
    {
        // Start plays the click twice: the first loads it, the second finds it refused already.
        const string script = """
            frames 3
            click NotEuropeanButton
            wait 3.5
            click StartBT
            wait 2
            back
            wait 2
            click StartBT
            wait 2
            expect transformLevels shown
            dump state.json
            quit
            """;
        // OpenAL's output that plays into nothing: an audio device on a machine without a sound card,
        // so the clips are really loaded and decoded.
        var environment = new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "null" };
        var run = GameProgram.RunPrepared(_x.RequireDisplay(), script, PrepareLyingClick, environment,
            "--screen", "405x720", "--resources", "res");

        Assert.True(run.ExitCode == 0, run.ToString());
        var dump = StateDump.Load(run.PathOf("state.json"));
        Assert.DoesNotContain(dump.Log, l => l.Contains("no audio device", StringComparison.Ordinal));
        var clicks = dump.Root.GetProperty("sounds").EnumerateArray().Count(s => s.GetProperty("clip").GetString() == "click" && s.GetProperty("audible").GetBoolean());
        Assert.Equal(2, clicks);
        var refusal = Assert.Single(dump.Log, l => l.Contains("Sounds/click", StringComparison.Ordinal));
        Assert.StartsWith("warning: sound Sounds/click is refused: ", refusal);
        Assert.Contains("declares 2146435072 bytes, but only 100 follow it", refusal);
    }

    /// <summary>A resources folder whose click is 144 bytes: a true RIFF header and format, then a
    /// data chunk of 100 bytes that claims 0x7ff00000.</summary>
    private static void PrepareLyingClick(string folder)
    {
        var wav = SoundFiles.LyingAbout2GiB();
        var sounds = Directory.CreateDirectory(Path.Combine(folder, "res", "Sounds")).FullName;
        File.WriteAllBytes(Path.Combine(sounds, "click.wav"), wav);
    }

    private static void WriteSettings(string folder, string language)
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"version\":1,\"ints\":{\"showGdpr\":1},\"strings\":{\"language\":" + JsonSerializer.Serialize(language) + "}}");
    }

    private static string? StoredLanguage(string settingsFile)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(settingsFile));
        return json.RootElement.GetProperty("strings").GetProperty("language").GetString();
    }
}
