/*
 * Plays the daily puzzle twice on one data folder and checks that the streak grows once. The first
 * run has a window and starts from settings with yesterday's date and a streak of 4; its dumps and
 * screenshots show the puzzle and the result. The second run is headless, wins the same puzzle
 * again and prints its dump to standard output. It must come after the first, whose cache and
 * settings it reads.
 */
using System.Globalization;
using System.Text.Json;
using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>
/// The daily puzzle in the real window: a player whose streak ended yesterday presses Daily, the
/// day's puzzle is made and opens, is won, and the result screen shows the streak one longer;
/// a restart keeps the streak and opens the same puzzle from the cache.
/// </summary>
public sealed class DailyTests : IClassFixture<XServer>
{
    private readonly XServer _x;

    public DailyTests(XServer x) => _x = x;

    /// <summary>
    /// The waits of 0.5 and 3.3 seconds after the press add up to the 3.8 that the second script
    /// waits in one go. The advert has to be closed before the daily panel can be expected.
    /// </summary>
    private const string FirstDay = """
        expect DailyBT shown
        expect dailyRing hidden
        click DailyBT
        wait 0.5
        expect Game shown
        wait 3.3
        expect levelCaption text "Daily"
        screenshot play.png
        dump play.json
        click btn0
        click btn3_1
        click btn2
        click btn3
        click btn4
        wait 3.6
        expect AdInterstitial shown
        click AdClose
        wait 0.2
        expect dailyPanel shown
        expect nextLevelFrame hidden
        expect dailyStreak text "5"
        screenshot result.png
        dump result.json
        quit
        """;

    /// <summary>
    /// Only three differences are clicked here; NextBoolClick takes the run on to the result.
    /// </summary>
    private const string SameDayAgain = """
        click DailyBT
        wait 3.8
        click btn0
        click btn1
        click btn2
        click NextBoolClick
        wait 3.6
        click AdClose
        wait 0.2
        expect dailyStreak text "5"
        dump -
        quit
        """;

    [Fact]
    public void Daily_is_pressed_won_and_shows_the_streak_one_longer_and_a_restart_keeps_it()
    {
        var display = _x.RequireDisplay();
        // The program is given no date option, so the expected day has to come from the local
        // clock.
        var today = DateOnly.FromDateTime(DateTime.Now);
        var first = GameProgram.RunPrepared(display, FirstDay, folder =>
        {
            var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
            // Yesterday's date with a streak of 4 makes today's win the fifth. The three dollar
            // signs make only triple braces an interpolation, so the JSON's own closing pair stays
            // text.
            File.WriteAllText(Path.Combine(data, "settings.json"),
                $$$"""{"version":1,"ints":{"showGdpr":1,"dailyStars":2,"dailyStreak":4},"strings":{"dailyDate":"{{{Text(today.AddDays(-1))}}}"}}""");
        }, new Dictionary<string, string?>(), "--screen", "720x1280");
        Assert.True(first.ExitCode == 0, first.ToString());
        // Information goes to the log, not to the player's terminal.
        Assert.Contains(StateDump.Load(first.PathOf("play.json")).Log, line => line.Contains($"The daily puzzle of {Text(today)} was made in"));
        Assert.DoesNotContain("The daily puzzle of", first.Stderr);

        var play = StateDump.Load(first.PathOf("play.json"));
        var shot = Screenshot.Load(first.PathOf("play.png"));
        foreach (var picture in new[] { "picture1", "picture2" })
        {
            // The picture's path starts with the folder named by the day, which ties it to today's
            // puzzle.
            Assert.StartsWith(Text(today) + "/", play.Node(picture).Picture);
            Assert.True(shot.DistinctColours(play.Node(picture)) > 150, $"{picture} of the daily puzzle is not drawn in the window");
        }
        // The streak's big figure is drawn in its orange where the dump puts it.
        var result = StateDump.Load(first.PathOf("result.json"));
        var streak = result.Node("dailyStreak");
        var resultShot = Screenshot.Load(first.PathOf("result.png"));
        // Counts the pixels in the figure's box with red above 200, green from 81 to 139 and blue
        // below 60; the right and bottom edges are left out.
        var orange = 0;
        for (var y = streak.Top; y < streak.Bottom; y++)
            for (var x = streak.Left; x < streak.Right; x++)
                if (resultShot.At(x, y) is var (r, g, b) && r > 200 && g is > 80 and < 140 && b < 60) orange++;
        Assert.True(orange > 200, $"the streak's figure is not drawn ({orange} orange pixels)");

        var restart = GameProgram.RestartHeadless(first, SameDayAgain);
        Assert.True(restart.ExitCode == 0, restart.ToString());
        var restartDump = JsonDocument.Parse(restart.Stdout).RootElement;
        Assert.Contains(restartDump.GetProperty("log").EnumerateArray(),
            line => line.GetProperty("message").GetString()!.Contains($"The daily puzzle of {Text(today)} came from the cache"));
        var settings = restartDump.GetProperty("settings");
        Assert.Equal(Text(today), settings.GetProperty("dailyDate").GetString());
        // The second win falls on the same date, so the streak stays at 5 and does not become 6.
        Assert.Equal(5, settings.GetProperty("dailyStreak").GetInt32());
        Assert.Equal(3, settings.GetProperty("dailyStars").GetInt32());
        Assert.False(settings.TryGetProperty("levelCount", out _));
        // A won level stores a key such as level1; a daily win must leave no key of that kind.
        Assert.DoesNotContain(settings.EnumerateObject(), p => p.Name.StartsWith("level", StringComparison.Ordinal));
    }

    private static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
