/*
 * Starts the program as a child process with different options and scripts, and checks its exit
 * status, standard output and standard error separately. Status 0 is a finished run, 1 a script
 * that cannot be parsed or whose command fails, and 2 options or a data folder that cannot be
 * used. Failures must leave standard output empty where it is checked, so a caller reading a dump
 * from it never gets an error text instead.
 */
using System.Text.Json;
using Xunit;

namespace DoubleTake.Desktop.Tests.Program;

/// <summary>The real program, run headless as a child process: its exit statuses and what it prints.</summary>
public class ProgramExitTests
{
    [Fact]
    public void Help_prints_the_usage_on_standard_output_and_exits_0()
    {
        using var program = new ProgramProcess();
        var result = program.Run("--help");

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("Usage: double-take", result.Output);
        Assert.Contains("--script FILE", result.Output);
        Assert.Equal("", result.Errors);
    }

    [Fact]
    public void Version_prints_the_version_set_for_the_whole_repository_and_exits_0()
    {
        using var program = new ProgramProcess();
        var result = program.Run("--version");

        Assert.Equal(0, result.ExitCode);
        // Only the end is trimmed, for the line break; anything else printed beside the version
        // fails the test.
        Assert.Equal($"Double Take {RepositoryVersion()}", result.Output.TrimEnd());
        Assert.Equal("", result.Errors);
    }

    /// <summary>The version as Directory.Build.props sets it, read from the file itself.</summary>
    private static string RepositoryVersion()
    {
        // Climbs from the test binaries to the folder with the solution file, so the tests must
        // run from somewhere below it.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "DoubleTake.slnx"))) folder = folder.Parent;
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(folder!.FullName, "Directory.Build.props"));
        // Single throws unless exactly one Version element exists, so a second one cannot be
        // picked up by chance.
        return props.Descendants("Version").Single().Value;
    }

    /// <summary>
    /// The number and date rows sit just outside their ranges: 0 is one below the first level, and
    /// 2201-01-01 is the day after the last date allowed.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--level must be a level number from 1 to 100, not '0'", "--headless", "--script", "-", "--level", "0")]
    [InlineData("--headless needs --script", "--headless")]
    [InlineData("--daily must be a date YYYY-MM-DD from 2000-01-01 to 2200-12-31, not '2201-01-01'", "--headless", "--script", "-", "--daily", "2201-01-01")]
    [InlineData("cannot read the script 'missing.txt'", "--headless", "--script", "missing.txt")]
    public void Bad_options_print_the_reason_and_the_usage_on_standard_error_and_exit_2(string reason, params string[] args)
    {
        using var program = new ProgramProcess();
        // Standard input is given but empty, so a row with "--script -" has nothing to wait for.
        var result = program.RunWithInput("", args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(reason, result.Errors);
        Assert.Contains("Usage: double-take", result.Errors);
        Assert.Equal("", result.Output);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_one_sentence_and_exit_2()
    {
        using var program = new ProgramProcess();
        // A plain file stands where the parent folder would have to be, so a-file/data cannot be
        // created whatever the user's rights.
        File.WriteAllText(program.PathOf("a-file"), "");
        var result = program.RunWithInput("", "--headless", "--script", "-", "--data-dir", program.PathOf("a-file/data"));

        Assert.Equal(2, result.ExitCode);
        // Exactly one line also means that the usage is not printed here, unlike for bad options.
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Cannot create the data folder ", line);
        Assert.EndsWith(".", line);
    }

    [Fact]
    public void A_script_that_cannot_be_parsed_fails_before_the_run_with_every_bad_line()
    {
        using var program = new ProgramProcess();
        var script = program.WriteScript("wait 0.1\ndump state.json\nclik StartBT\nwait forever\n");
        var result = program.Run("--headless", "--script", script);

        Assert.Equal(1, result.ExitCode);
        // The full list in order shows that parsing goes on after the first bad line.
        Assert.Equal(["line 3: unknown command 'clik'", "line 4: 'forever' is not a number (a number of seconds)"],
            result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The missing file proves that not even the valid lines ran.
        Assert.False(File.Exists(program.PathOf("state.json")));
    }

    [Fact]
    public void A_failing_command_reports_its_line_and_exits_1()
    {
        using var program = new ProgramProcess();
        var result = program.RunWithInput("frames 2\nexpect NoSuchNode shown\ndump -\n", "--headless", "--script", "-");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("line 2: no node named 'NoSuchNode'", result.Errors);
        Assert.Equal("", result.Output);
    }

    [Fact]
    public void A_script_from_standard_input_runs_headless_and_dumps_the_state_on_standard_output()
    {
        using var program = new ProgramProcess();
        var result = program.RunWithInput("wait 1\ndump -\nquit\nframes 5\n",
            "--headless", "--script", "-", "--screen", "1080x1920", "--seed", "3", "--data-dir", program.PathOf("data"));

        Assert.Equal(0, result.ExitCode);
        var dump = JsonDocument.Parse(result.Output).RootElement;
        // The dump is taken before quit, so its frames all come from "wait 1": one second is 60
        // frames.
        Assert.Equal(60, dump.GetProperty("frame").GetInt64());
        Assert.Equal(1080, dump.GetProperty("screen").GetProperty("width").GetInt32());
        Assert.Equal("Canvas", dump.GetProperty("nodes")[0].GetProperty("path").GetString());
        Assert.True(Directory.Exists(program.PathOf("data")));
    }

    [Fact]
    public void A_headless_run_defaults_to_a_portrait_720_by_1280_screen_and_refuses_screenshots()
    {
        using var program = new ProgramProcess();
        // No --screen is given, so the dump shows the default size. The screenshot comes second so
        // that the dump is already written when it fails.
        var result = program.RunWithInput("dump state.json\nscreenshot shot.png\n", "--headless", "--script", "-");

        Assert.Equal(1, result.ExitCode);
        // The refusal comes when the line is reached, not at parsing, which is why state.json
        // exists and can be read below.
        Assert.Contains("line 2: screenshot needs the window", result.Errors);
        var dump = JsonDocument.Parse(File.ReadAllText(program.PathOf("state.json"))).RootElement;
        Assert.Equal(720, dump.GetProperty("screen").GetProperty("width").GetInt32());
        Assert.Equal(1280, dump.GetProperty("screen").GetProperty("height").GetInt32());
        Assert.False(File.Exists(program.PathOf("shot.png")));
    }
}
