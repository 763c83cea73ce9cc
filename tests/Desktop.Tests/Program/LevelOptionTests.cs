/*
 * Starts the headless program directly in a level with --level, plays by script and reads the
 * final dump. One test uses the shipped level 17; the other lays a damaged level 9 in a folder
 * given through --resources and checks that the player can still leave it. In both, expect lines
 * check the screen during the run, and the dump gives what the screen does not show, such as the
 * level number and the log.
 */
using System.Text.Json;
using Xunit;

namespace DoubleTake.Desktop.Tests.Program;

/// <summary>--level and --resources through the real program, headless.</summary>
public class LevelOptionTests
{
    [Fact]
    public void The_level_option_opens_that_level_as_its_tile_would_and_it_can_be_played()
    {
        using var program = new ProgramProcess();
        // A fresh data folder: the consent dialog of the first start is answered first.
        var result = program.RunWithInput("""
            click NotEuropeanButton
            wait 3.6
            expect Game shown
            expect Home hidden
            expect counts text "0/5"
            click btn2
            expect counts text "1/5"
            dump -
            """, "--headless", "--script", "-", "--level", "17");

        // An expect line that fails ends the run with a non-zero status, so this also covers every
        // check in the script.
        Assert.True(result.ExitCode == 0, result.Errors);
        var dump = JsonDocument.Parse(result.Output).RootElement;
        var game = dump.GetProperty("game");
        Assert.Equal(17, game.GetProperty("levelNumber").GetInt32());
        Assert.Equal("play", game.GetProperty("state").GetString());
        Assert.Equal(1, game.GetProperty("count").GetInt32());
        Assert.True(game.GetProperty("isStart").GetBoolean());
        // The picture's name carries the level number, which shows that level 17's own art was
        // loaded and not just its number set.
        var picture = dump.GetProperty("nodes").EnumerateArray().First(n => n.GetProperty("name").GetString() == "picture2");
        Assert.Equal("Sprites/17_2", picture.GetProperty("picture").GetString());
    }

    [Fact]
    public void A_broken_level_file_given_through_resources_is_logged_and_the_back_key_still_returns_to_the_list()
    {
        using var program = new ProgramProcess();
        var resources = program.PathOf("custom");
        Directory.CreateDirectory(Path.Combine(resources, "Jsons"));
        // This is well-formed JSON, so the parser accepts it; the trouble lies in the value "x_1"
        // given for d1.
        File.WriteAllText(Path.Combine(resources, "Jsons", "level9.json"), "{\"data\":{\"objects\":{\"d1\":\"x_1\"}}}");

        // The level was opened without passing through the list, yet back must still lead there.
        var result = program.RunWithInput("""
            wait 4
            expect startText hidden
            back
            wait 1
            expect All_Levels shown
            expect Game hidden
            dump -
            """, "--headless", "--script", "-", "--level", "9", "--resources", resources);

        // A level that cannot be used is an error in the log, not a failed run.
        Assert.True(result.ExitCode == 0, result.Errors);
        var log = JsonDocument.Parse(result.Output).RootElement.GetProperty("log").EnumerateArray()
            .Where(l => l.GetProperty("level").GetString() == "error").Select(l => l.GetProperty("message").GetString()).ToList();
        Assert.Contains(log, l => l!.Contains("Jsons/level9"));
    }
}
