/*
 * Writes a settings file full of out-of-range numbers, wrong types and an unknown language, then
 * starts the program on it and wins level 3. The script proves the game is playable, and the dump
 * shows how each odd value was read or replaced.
 */
using System.Text.Json;
using Xunit;

namespace DoubleTake.Desktop.Tests.Program;

/// <summary>A settings file holding values the game never writes still gives a playable game.</summary>
public class OddSettingsTests
{
    [Fact]
    public void Odd_stored_values_start_the_game_read_as_their_rules_say_and_a_level_can_be_won()
    {
        using var program = new ProgramProcess();
        var data = program.PathOf("data");
        Directory.CreateDirectory(data);
        var longKey = new string('k', 10_000);
        // With three dollar signs only triple braces insert a value, so the JSON's own braces
        // stand as they are.
        File.WriteAllText(Path.Combine(data, "settings.json"), $$$"""
            {"version":1,
             "ints":{"level1":7,"level2":-1,"soundState":5,"magnifier":-3,"showGdpr":3,"{{{longKey}}}":1},
             "strings":{"language":"Klingon","level3":"three","levelCount":"twelve"}}
            """);

        var result = program.RunWithInput("""
            expect muteSymbol shown
            click StartBT
            wait 2.5
            click level3
            wait 3.7
            click btn0
            click btn1
            click btn2
            click btn3
            click btn4
            wait 3.6
            expect win shown
            dump -
            """, "--headless", "--script", "-", "--data-dir", data);

        Assert.True(result.ExitCode == 0, result.Errors);
        var dump = JsonDocument.Parse(result.Output).RootElement;
        var stars = dump.GetProperty("nodes").EnumerateArray()
            .Where(n => n.GetProperty("path").GetString()!.Contains("/level1/star", StringComparison.Ordinal))
            .Select(n => n.GetProperty("picture").GetString()).ToList();
        // Level 1 was stored as 7, which shows as three full stars.
        Assert.Equal(["Sprites/ui/star_full", "Sprites/ui/star_full", "Sprites/ui/star_full"], stars);
        var settings = dump.GetProperty("settings");
        // The stored value was the text "three"; winning the level replaces it with the number 3.
        Assert.Equal(3, settings.GetProperty("level3").GetInt32());
        // A language the game has no table for is replaced by English, which is stored.
        Assert.Equal("english", settings.GetProperty("language").GetString());
        // Sounds are listed even when muted, so this checks that a soundState of 5 silences them.
        Assert.All(dump.GetProperty("sounds").EnumerateArray(), s => Assert.False(s.GetProperty("audible").GetBoolean()));
        var toPerfect = dump.GetProperty("game").GetProperty("levelToNext").EnumerateArray().Select(e => e.GetInt32()).ToList();
        // Level 1, stored as 7, counts as perfect and is left out, while level 2, stored as -1,
        // still has to be played.
        Assert.DoesNotContain(1, toPerfect);
        Assert.Contains(2, toPerfect);
    }
}
