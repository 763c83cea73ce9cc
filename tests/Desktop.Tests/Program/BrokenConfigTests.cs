using System.Text.Json;
using Xunit;

namespace DoubleTake.Desktop.Tests.Program;

/// <summary>A configuration file that cannot be used, given through --resources: the game plays on.</summary>
public class BrokenConfigTests
{
    [Fact]
    public void A_broken_configuration_is_logged_once_the_store_buttons_open_nothing_and_the_game_plays()
    {
        using var program = new ProgramProcess();
        var resources = program.PathOf("custom");
        Directory.CreateDirectory(Path.Combine(resources, "Config"));
        File.WriteAllText(Path.Combine(resources, "Config", "game.json"), "{\"PackageId\": ");

        // A fresh data folder: the consent dialog of the first start is answered first.
        var result = program.RunWithInput("""
            click NotEuropeanButton
            click ClickBt
            click Rate
            click MoreGame
            click ShowPanel
            click GoZarvo
            expect panelMoreGames shown
            click HidePanel
            expect panelMoreGames hidden
            click StartBT
            wait 2.5
            click level2
            wait 3.7
            click btn0
            expect counts text "1/5"
            dump -
            """, "--headless", "--script", "-", "--resources", resources);

        Assert.True(result.ExitCode == 0, result.Errors);
        var dump = JsonDocument.Parse(result.Output).RootElement;
        Assert.Empty(dump.GetProperty("urls").EnumerateArray());
        // Rate and More Games were pressed (their click sounds), then Start and the tile.
        Assert.Equal(4, dump.GetProperty("sounds").EnumerateArray().Count(s => s.GetProperty("clip").GetString() == "click"));
        var lines = dump.GetProperty("log").EnumerateArray()
            .Select(l => (Level: l.GetProperty("level").GetString(), Message: l.GetProperty("message").GetString()!))
            .Where(l => l.Message.Contains("Config/game", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Equal("error", line.Level);
        Assert.Contains("not valid JSON", line.Message);
    }
}
