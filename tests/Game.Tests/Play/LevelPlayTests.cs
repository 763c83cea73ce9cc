/*
 * Drives whole levels on a GameHost: a test opens a level, lets scene time run, clicks
 * differences, then reads nodes, sounds, the controller and the stored settings. Each test builds
 * its own host, so no progress or sound carries over from one to another. Order matters in these
 * runs: a find counts only once the start banner has gone, and the result buttons take a click
 * only after their panel has settled. The waits between the steps are therefore part of what is
 * tested.
 */
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Play;

/// <summary>A level from its set-up to its last find, played through clicks on the real scene.</summary>
public class LevelPlayTests
{
    [Fact]
    public void A_level_set_up_shows_its_pictures_a_fresh_counter_and_the_banner_then_runs_after_three_seconds()
    {
        // The run has two halves split by the banner: 0.4 seconds in, the level is laid out but
        // isStart has not let clicks through. Only the wait of BannerSeconds further down opens
        // play.
        var game = new GameHost();
        Assert.Null(game.Built.OpenLevel(42));
        game.Wait(0.4);

        Assert.True(game.Shown("Game"));
        Assert.False(game.Shown("Home"));
        Assert.Equal("Sprites/42_1", game.Node("picture1").Image!.Picture!.Path);
        Assert.Equal("Sprites/42_1", game.Node("bannerPicture").Image!.Picture!.Path);
        Assert.Equal("Sprites/42_2", game.Node("picture2").Image!.Picture!.Path);
        Assert.Equal("0/5", game.Text("counts"));
        Assert.Null(game.Scene.Root.Find("countTime"));
        Assert.True(game.Shown("startText"));
        Assert.False(game.Shown("win") || game.Shown("lose") || game.Shown("buttons") || game.Shown("nextLevel") || game.Shown("rates"));
        Assert.All(game.Built.Controller.result.stars, s => Assert.Equal("Sprites/ui/star_empty", s.Visual.Picture!.Path));

        // A click during the banner does nothing.
        game.Find(0);
        Assert.Equal(0, game.Built.Controller.count);
        Assert.DoesNotContain("found", game.Sounds);

        game.Wait(GameHost.BannerSeconds);
        Assert.True(game.Built.Controller.isStart);
        Assert.False(game.Shown("startText"));
        Assert.Equal(new System.Numerics.Vector2(-465, 0), game.Node("startText").AnchoredPosition);
    }

    [Fact]
    public void Finds_count_up_with_markers_on_both_pictures_and_the_early_finish_is_offered_after_the_third_and_fourth()
    {
        var game = new GameHost();
        game.Play(3);
        // Starting the level may already have played sounds, so the later check skips this many
        // and sees only those of the five finds.
        var soundsBefore = game.Sounds.Count();
        var offered = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            // The second find is clicked on the other picture. Whichever picture is clicked, both
            // buttons of the pair must stop taking clicks and both must get one marker.
            game.Find(i, onSecondPicture: i == 1);
            Assert.Equal($"{i + 1}/5", game.Text("counts"));
            Assert.False(game.Node("btn" + i).Button!.Clickable);
            Assert.False(game.Node("btn3_" + i).Button!.Clickable);
            Assert.Single(game.Node("btn" + i).Children, c => c.Name == "effect");
            Assert.Single(game.Node("btn3_" + i).Children, c => c.Name == "effect");
            offered.Add(game.Shown("NextBoolClick"));
        }

        // One entry per find: the early finish is absent after finds 1 and 2, offered after 3 and
        // 4, and withdrawn at 5, because the fifth find ends the level by itself. That last find
        // plays "win" in place of "found".
        Assert.Equal(new[] { false, false, true, true, false }, offered);
        Assert.Equal(new[] { "found", "found", "found", "found", "win" }, game.Sounds.Skip(soundsBefore).ToArray());
        Assert.True(game.Shown("animWin"));
        Assert.False(game.Built.Controller.isStart);

        // A click on an already found difference, or after the fifth, changes nothing.
        game.Find(0, onSecondPicture: true);
        Assert.Equal(5, game.Built.Controller.count);
        Assert.Single(game.Sounds, s => s == "win");
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    public void A_win_stores_the_finds_minus_two_as_stars_and_shows_them(int finds, int stars)
    {
        var game = new GameHost();
        game.Win(5, finds);

        Assert.Equal(stars, game.Stored("level5"));
        Assert.Equal("win", game.Built.Controller.state);
        Assert.True(game.Shown("win"));
        // Star i is full when i is below the star count. Four finds give 4 - 2 = 2 stars, so the
        // expected row is full, full, empty.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars ? "Sprites/ui/star_full" : "Sprites/ui/star_empty"),
            game.Built.Controller.result.stars.Select(s => s.Visual.Picture!.Path));
        Assert.True(game.Node("Nextplay").Button!.Clickable);
        Assert.Equal(0, game.Node("win").AnchoredPosition.X, 3);
    }

    [Theory]
    // stored before, finds, stored after, count raised
    [InlineData(0, 3, 1, true)]
    [InlineData(1, 3, 1, false)]
    [InlineData(1, 5, 3, false)]
    [InlineData(2, 5, 3, false)]
    [InlineData(3, 4, 3, false)]
    public void Stored_stars_only_rise_and_the_completion_count_rises_only_at_a_levels_first_win(int before, int finds, int after, bool raised)
    {
        // A stored 0 stands for a level not yet won. From 0, three finds store 1 star and lift the
        // count from 10 to 11. From 3, four finds are worth only 2 stars, so the 3 stays and so
        // does the 10.
        var settings = new MemorySettingsStore([new("level5", before), new("levelCount", 10)]);
        var game = new GameHost(settings);
        game.OpenList();
        game.Win(5, finds);

        Assert.Equal(after, game.Stored("level5"));
        Assert.Equal(raised ? 11 : 10, game.Stored("levelCount"));
        // The panel keeps its own count beside the stored one; both must move together.
        Assert.Equal(raised ? 11 : 10, game.Run.AllPanel._levelCount);
    }

    [Fact]
    public void The_result_buttons_wait_for_the_panel_to_settle_and_the_back_key_does_nothing_there()
    {
        var game = new GameHost();
        game.Play(9);
        for (var i = 0; i < 5; i++) game.Find(i);
        // 2.2 seconds after the fifth find the buttons can be seen but do not yet take clicks. A
        // shorter or longer wait could miss that window, and the click on Nextplay would then
        // prove nothing.
        game.Wait(1.6 + 0.5 + 0.1);

        Assert.True(game.Shown("buttons"));
        Assert.False(game.Node("Nextplay").Button!.Clickable);
        game.Click("Nextplay");
        game.Wait(1);
        Assert.True(game.Shown("win"));

        game.Back();
        game.Wait(1);
        Assert.True(game.Shown("win"));
        Assert.True(game.Shown("Game"));
    }

    [Fact]
    public void A_level_whose_pictures_are_missing_plays_with_empty_pictures()
    {
        // The underscore closes the level number, so the prefix takes away the pictures of level
        // 12 alone.
        var game = new GameHost(content: r => r.Pictures.RemoveWhere(p => p.StartsWith("Sprites/12_", StringComparison.Ordinal)));
        game.Win(12, 5);

        Assert.Equal(3, game.Stored("level12"));
        Assert.True(game.Shown("win"));
        game.Click("Replay");
        // Replay sets the pictures again; they must come out empty and not keep an image from
        // before.
        Assert.Null(game.Node("picture1").Image!.Picture);
        Assert.Null(game.Node("picture2").Image!.Picture);
    }
}
