using Xunit;

namespace DoubleTake.Desktop.Tests.Program;

/// <summary>What a run logs reaches the player's terminal only when it is a warning or worse, one
/// line each; the log file has every line.</summary>
public class TerminalLogTests
{
    [Fact]
    public void An_error_reaches_standard_error_in_one_line_and_an_information_line_only_the_log_file()
    {
        using var program = new ProgramProcess();
        var resources = program.PathOf("custom");
        Directory.CreateDirectory(Path.Combine(resources, "Config"));
        // Broken over two lines, so the reader's message could carry a line break.
        File.WriteAllText(Path.Combine(resources, "Config", "game.json"), "{\"PackageId\":\n");
        // The first start's consent answered, the default configuration asks for the home screen's banner, which logs its width.
        var infoRun = program.Run("--headless", "--script", program.WriteScript("click NotEuropeanButton\nwait 1\nquit\n", "info.txt"));
        var errorRun = program.Run("--headless", "--script", program.WriteScript("frames 2\nquit\n"), "--resources", resources);

        Assert.True(errorRun.ExitCode == 0, errorRun.Errors);
        Assert.True(infoRun.ExitCode == 0, infoRun.Errors);
        var terminal = errorRun.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(terminal);
        Assert.StartsWith("fail: DoubleTake.Config[0] The configuration Config/game is not valid JSON", line);
        Assert.Equal("", infoRun.Errors);
        var log = File.ReadAllLines(program.LogFile);
        Assert.Contains(log, l => l.Contains(" error DoubleTake.Config: The configuration Config/game is not valid JSON", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith(" information DoubleTake.Ads: requesting width: 720", StringComparison.Ordinal));
    }
}
