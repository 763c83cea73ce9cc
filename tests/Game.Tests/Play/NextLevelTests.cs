/*
 * Checks which level is offered after a win and that the offer, the preview picture and the level
 * started by Nextplay agree. The first test seeds the store, opens the list so that levelToNext is
 * built from it, and then wins a level. The second covers Replay, which keeps the level number and
 * starts afresh.
 */
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Play;

/// <summary>Which level the result screen offers, and that Next plays exactly that one.</summary>
public class NextLevelTests
{
    /// <summary>
    /// Five finds earn the third star and take the level off the list; four leave it there. After 8
    /// the offer is 12, and after 12 it wraps round to 3. Level 5 is not on the list, so the offer
    /// is its first entry, 3. With an empty list the next number follows, 41 to 42, and 100 goes
    /// back to 1.
    /// </summary>
    public static TheoryData<int[], int, int, int, int[]> Cases => new()
    {
        // levels still to perfect, level won, finds, level offered, list afterwards
        { [3, 8, 12], 8, 4, 12, [3, 8, 12] },
        { [3, 8, 12], 8, 5, 12, [3, 12] },
        { [3, 8, 12], 12, 5, 3, [3, 8] },
        { [3, 8, 12], 5, 3, 3, [3, 8, 12] },
        { [], 100, 5, 1, [] },
        { [], 41, 3, 42, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_preview_shows_the_next_level_to_perfect_and_Next_plays_it(int[] unperfected, int won, int finds, int offered, int[] after)
    {
        // Every other level is stored as perfected, so the list builds exactly the given levels.
        var stored = Enumerable.Range(1, 100).Where(l => !unperfected.Contains(l)).Select(l => new KeyValuePair<string, object>($"level{l}", 3));
        var game = new GameHost(new MemorySettingsStore(stored));
        game.OpenList();
        Assert.Equal(unperfected, game.Built.AllPanel.levelToNext);

        game.Win(won, finds);
        Assert.Equal($"Sprites/{offered}_1", game.Node("nextLevel").Image!.Picture!.Path);
        Assert.Equal(offered, game.Run.AllPanel.levelNumber);
        Assert.Equal(after, game.Built.AllPanel.levelToNext);

        game.Click("Nextplay");
        game.Wait(0.5 + 0.1);
        Assert.Equal($"Sprites/{offered}_1", game.Node("picture1").Image!.Picture!.Path);
        Assert.Equal("play", game.Built.Controller.state);
    }

    [Fact]
    public void Replay_plays_the_level_just_won_again_at_once_and_silently()
    {
        var game = new GameHost();
        game.Win(6, 4);
        var sounds = game.Sounds.Count();

        game.Click("Replay");
        Assert.Equal(6, game.Run.AllPanel.levelNumber);
        Assert.Equal("Sprites/6_1", game.Node("picture1").Image!.Picture!.Path);
        Assert.Equal("0/5", game.Text("counts"));
        Assert.Equal(sounds, game.Sounds.Count());
        game.Frames(1);
        // Found markers from the finished round must be gone from the first picture's buttons once
        // a frame has run.
        Assert.All(game.Built.Controller.btn, b => Assert.DoesNotContain(b.Children, c => c.Name == "effect"));
        game.Wait(GameHost.BannerSeconds);
        Assert.True(game.Built.Controller.isStart);
    }
}
