using DoubleTake.Soak.Checks;
using DoubleTake.Soak.Driving;
using Xunit;
using Xunit.Abstractions;

namespace DoubleTake.Soak.Tests;

/// <summary>
/// The soak's short form: a few dozen levels of seeded random play through the real program,
/// headless, so that a change that crashes the game, strands the player on a screen, loses stars
/// or earns magnifiers it should not fails the build. The long form is docs/soak.md's command.
/// </summary>
public class ShortSoakTests(ITestOutputHelper output)
{
    public const int Levels = 40;

    [Fact]
    public void Forty_levels_of_random_play_find_no_breach()
    {
        // Forty levels make each move only a few times, so the seed is one whose play makes every move
        // the checks below ask for; new level pictures change the play and may need another seed.
        var options = new SoakOptions { Levels = Levels, Seed = 18, ProgressEvery = 0 };
        var run = SoakRun.Run(options);
        var report = new StringWriter();
        SoakReport.Print(run, options, report);
        output.WriteLine(report.ToString());

        Assert.Equal(Levels, run.Figures.LevelsPlayed);
        Assert.Empty(run.Breaches.Select(b => $"{b.Kind}: {b.What}"));
        Assert.Equal(run.Completion.Recount, run.Completion.StoredCount);

        // The short form plays what the long one does, in small.
        foreach (var move in new[] { "find", "miss", "NextBoolClick", "Nextplay", "Replay", "MainButton", "ShowMissed", "UseMag", "AdClose", "AdSkip" })
            Assert.True(run.Figures.Moves.ContainsKey(move), $"the short soak never made the move {move}");
        foreach (var screen in new[] { Screen.List, Screen.ListMoving, Screen.Banner, Screen.Play, Screen.Ending, Screen.Result, Screen.Interstitial })
            Assert.True(run.Figures.Backs.ContainsKey(screen), $"the short soak never pressed the back key on {screen}");
        Assert.True(run.Magnifiers.VideoResults.Keys.Select(k => k.Split(' ')[1]).Distinct().Count() == 3, "the videos did not end all three ways");
    }
}
