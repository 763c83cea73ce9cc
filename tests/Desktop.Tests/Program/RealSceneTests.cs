/*
 * Drives the program as a child process with scripts fed through standard input, then judges it by
 * its exit code and the JSON that `dump -` prints to standard output. Each test owns one
 * ProgramProcess, whose temporary folder holds the data of its runs and is deleted at the end.
 * Runs share stored settings only when they are given the same data folder, which the second test
 * relies on and the third avoids.
 */
using System.Text.Json;
using Xunit;

namespace DoubleTake.Desktop.Tests.Program;

/// <summary>Scripts driving the game's real home screen headless, through the real program.</summary>
public class RealSceneTests
{
    [Fact]
    public void A_script_opens_and_closes_the_level_list_by_names_and_the_back_key()
    {
        using var program = new ProgramProcess();
        // A fresh data folder: the consent dialog of the first start is answered first (frames 1 and 2).
        var result = program.RunWithInput("""
            click NotEuropeanButton
            expect StartBT shown
            expect All_Levels hidden
            click StartBT
            wait 1
            expect All_Levels shown
            expect StartBT hidden
            back
            wait 1
            expect StartBT shown
            dump -
            """, "--headless", "--script", "-");

        // Checked before parsing, so a failed run shows its error text instead of a JSON
        // exception.
        Assert.True(result.ExitCode == 0, result.Errors);
        var dump = JsonDocument.Parse(result.Output).RootElement;
        // The consent click takes frames 1 and 2 and the StartBT click frames 3 and 4, so the
        // first sound listed must come from StartBT.
        var sound = dump.GetProperty("sounds")[0];
        Assert.Equal("click", sound.GetProperty("clip").GetString());
        Assert.Equal(4, sound.GetProperty("frame").GetInt64());   // the release frame of the click
    }

    [Fact]
    public void Settings_the_game_stores_are_there_in_the_next_run_with_the_same_data_folder()
    {
        using var program = new ProgramProcess();
        string SoundState(string script)
        {
            var run = program.RunWithInput(script + "\ndump -\n", "--headless", "--script", "-", "--data-dir", program.PathOf("data"));
            Assert.True(run.ExitCode == 0, run.Errors);
            return JsonDocument.Parse(run.Output).RootElement.GetProperty("settings").GetProperty("soundState").ToString();
        }

        // Order matters: the first run answers the consent and changes the sound, the second only
        // reads it back, and the third clicks SoundSymbol without answering the consent again.
        var afterClick = SoundState("click NotEuropeanButton\nclick SoundSymbol");
        Assert.Equal(afterClick, SoundState("frames 1"));
        Assert.NotEqual(afterClick, SoundState("click SoundSymbol"));
    }

    [Fact]
    public void Two_runs_with_the_same_seed_and_script_dump_the_same_state()
    {
        using var program = new ProgramProcess();
        const string script = "frames 3\nclick NotEuropeanButton\nclick StartBT\nwait 0.5\ndrag 360 900 360 500 0.3\nwait 0.5\ndump -\n";
        // Separate data folders let both runs begin without stored settings, as the script's
        // consent click needs.
        var first = program.RunWithInput(script, "--headless", "--script", "-", "--seed", "11", "--data-dir", program.PathOf("one"));
        var second = program.RunWithInput(script, "--headless", "--script", "-", "--seed", "11", "--data-dir", program.PathOf("two"));

        Assert.True(first.ExitCode == 0, first.Errors);
        Assert.Equal(first.Output, second.Output);
    }
}
