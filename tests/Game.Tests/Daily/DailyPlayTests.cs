/*
 * Plays the day's puzzle through the same screens as the levels and checks that the two do not
 * mix. Host builds a game with a fixed day and a fake maker; the tests then play or win the puzzle
 * and leave it by Next, Replay, Main, the back key or the level list. Built.Flow.Daily holds the
 * puzzle while it is in play and must be null once the player has left it. Stored progress and the
 * values in memory are compared as well, because the daily result may write its own keys but none
 * of the levels'.
 */
using DoubleTake.Game.Level;
using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Daily;

/// <summary>The day's puzzle played on the game screen of the levels, and its result screen.</summary>
public class DailyPlayTests
{
    private static readonly DateOnly Today = new(2026, 4, 2);

    /// <summary>
    /// A test passes its own maker when it needs to count the makings. Otherwise each game gets a
    /// new one and, without settings, starts with no progress.
    /// </summary>
    private static GameHost Host(MemorySettingsStore? settings = null, FakeDailyMaker? maker = null) =>
        new(settings, services: s => s with { DailyPuzzles = maker ?? new FakeDailyMaker(), Today = () => Today });

    /// <summary>Levels 1 and 2 perfected, level 3 won with two stars, the rest never won.</summary>
    private static MemorySettingsStore Progress() =>
        new([new("level1", 3), new("level2", 3), new("level3", 2), new(SettingsKeys.LevelCount, 3), new(SettingsKeys.Magnifier, 2)]);

    [Fact]
    public void The_puzzle_is_played_on_its_own_pictures_and_spots_under_the_days_caption()
    {
        var game = Host();
        game.PlayDaily();

        Assert.Equal(FakeDailyMaker.PicturePath(Today, 1), game.Node("picture1").Image!.Picture!.Path);
        Assert.Equal(FakeDailyMaker.PicturePath(Today, 2), game.Node("picture2").Image!.Picture!.Path);
        for (var i = 0; i < 5; i++) Assert.Equal(FakeDailyMaker.Spot(i), game.Node("btn3_" + i).LocalPosition);
        Assert.Equal(("Daily", "04-02"), (game.Text("levelCaption"), game.Text("levelNumber")));

        // A difference may be pressed on either picture, and both presses go to the same counter.
        game.Find(0);
        game.Find(1, onSecondPicture: true);
        Assert.Equal("2/5", game.Text("counts"));
    }

    [Fact]
    public void A_win_shows_the_streak_in_the_place_of_the_next_level_and_leaves_every_value_of_the_levels_as_it_was()
    {
        var game = Host(Progress());
        // Opening the list once lets it fill the level values held in memory, so the comparison
        // after the win is made against real progress and not against an unused state.
        game.OpenList();
        game.Click("CloseLevels");
        game.Wait(1);
        var levelsBefore = game.Settings.Snapshot();
        var toNextBefore = game.Built.AllPanel.levelToNext.ToArray();
        var (count, number, replay) = (game.Run.AllPanel._levelCount, game.Run.AllPanel.levelNumber, game.Run.AllPanel.levelToReplay);

        game.WinDaily(5);

        Assert.True(game.Shown("dailyPanel"));
        Assert.False(game.Shown("nextLevelFrame"));
        Assert.Equal(("1", "2026-04-02", "Daily"), (game.Text("dailyStreak"), game.Text("dailyDate"), game.Text("dailyTitle")));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Same(game.Built.AllPanel.stars, game.Node("dailyStar" + i).Image!.Picture));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Same(game.Built.AllPanel.stars, game.Node("winStar" + i).Image!.Picture));
        var after = game.Settings.Snapshot();
        // Keys that begin with daily are the only ones the win may add or change. With those
        // filtered out, the settings must equal the snapshot taken before.
        Assert.Equal(levelsBefore, after.Where(e => !e.Key.StartsWith("daily", StringComparison.Ordinal)).ToDictionary());
        Assert.Equal(("2026-04-02", 3, 1), ((string)after[SettingsKeys.DailyDate], (int)after[SettingsKeys.DailyStars], (int)after[SettingsKeys.DailyStreak]));
        Assert.Equal(toNextBefore, game.Built.AllPanel.levelToNext);
        // The values in memory count too. If the daily win moved one of them, the level played
        // next could be the wrong one even with the stored settings intact.
        Assert.Equal((count, number, replay), (game.Run.AllPanel._levelCount, game.Run.AllPanel.levelNumber, game.Run.AllPanel.levelToReplay));
    }

    [Fact]
    public void A_streak_kept_from_yesterday_shows_one_more_day()
    {
        // The last win was the day before Today, so the streak runs on: 6 + 1 = 7.
        var settings = new MemorySettingsStore([new(SettingsKeys.DailyDate, "2026-04-01"), new(SettingsKeys.DailyStars, 2), new(SettingsKeys.DailyStreak, 6)]);
        var game = Host(settings);

        // Four of the five differences earn two stars, which the row of pictures below shows as
        // full, full, empty.
        game.WinDaily(4);

        Assert.Equal("7", game.Text("dailyStreak"));
        Assert.Equal(["full", "full", "empty"], Enumerable.Range(0, 3).Select(i => game.Node("dailyStar" + i).Image!.Picture == game.Built.AllPanel.stars ? "full" : "empty"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Next_goes_on_at_the_level_the_list_offers_next(bool listBuiltFirst)
    {
        var game = Host(Progress());
        // Next must find its level even when the list was never opened in this run and has
        // computed nothing yet.
        if (listBuiltFirst)
        {
            game.OpenList();
            game.Click("CloseLevels");
            game.Wait(1);
        }
        game.WinDaily(5);

        game.Click("Nextplay");
        game.Wait(0.5 + 0.1);

        Assert.Null(game.Built.Flow.Daily);
        // Level 3 has been won, but with two stars. Next offers it again before going on to level
        // 4, because it is the first level not yet perfected.
        Assert.Equal("Sprites/3_1", game.Node("picture1").Image!.Picture!.Path);
        Assert.Equal(("Level", "3"), (game.Text("levelCaption"), game.Text("levelNumber")));
        Assert.Equal("play", game.Built.Controller.state);
    }

    [Fact]
    public void A_level_won_after_Next_raises_the_stored_completion_count_that_the_list_never_read()
    {
        // The list stays closed throughout, so the stored count of 2 is never read by it. Winning
        // level 3 must still raise that count to 3, and not restart it from an empty count in
        // memory.
        var game = Host(new MemorySettingsStore([new("level1", 3), new("level2", 3), new(SettingsKeys.LevelCount, 2)]));
        game.WinDaily(5);
        Assert.Equal(2, game.Stored(SettingsKeys.LevelCount));

        game.Click("Nextplay");
        // The wait covers the change of screens and then the opening banner, after which
        // differences can be found.
        game.Wait(0.5 + GameHost.BannerSeconds + 0.1);
        Assert.Equal("3", game.Text("levelNumber"));
        for (var i = 0; i < 5; i++) game.Find(i);
        game.Wait(GameHost.ResultSeconds);

        Assert.Equal((3, 3), (game.Stored("level3"), game.Stored(SettingsKeys.LevelCount)));
    }

    [Fact]
    public void Replay_plays_the_days_puzzle_again_and_a_second_win_keeps_the_streak_and_the_best_stars()
    {
        var game = Host();
        game.WinDaily(5);

        game.Click("Replay");
        // The counter is reset at once, before the opening banner has gone.
        Assert.Equal("0/5", game.Text("counts"));
        Assert.Equal(FakeDailyMaker.PicturePath(Today, 1), game.Node("picture1").Image!.Picture!.Path);
        game.Wait(GameHost.BannerSeconds);
        Assert.True(game.Built.Controller.isStart);
        // Three finds and then NextBoolClick end the replay early with a weaker result. The stored
        // three stars must survive it, and a second win on the same day must leave the streak at
        // 1.
        for (var i = 0; i < 3; i++) game.Find(i);
        game.Click("NextBoolClick");
        game.Wait(GameHost.ResultSeconds);

        Assert.Equal("1", game.Text("dailyStreak"));
        Assert.Equal((3, 1), (game.Stored(SettingsKeys.DailyStars), game.Stored(SettingsKeys.DailyStreak)));
    }

    public static TheoryData<string> WaysHome() => new() { "MainButton", "back" };

    [Theory]
    [MemberData(nameof(WaysHome))]
    public void Main_and_the_back_key_return_to_the_home_buttons_where_Daily_opens_the_ready_puzzle_at_once(string way)
    {
        var maker = new FakeDailyMaker();
        var game = Host(maker: maker);
        // The back key leaves in the middle of the puzzle, with nothing won. Main is pressed on
        // the result screen after a win.
        if (way == "back")
        {
            game.PlayDaily();
            game.Back();
        }
        else
        {
            game.WinDaily(5);
            game.Click("MainButton");
        }
        game.Wait(1);

        Assert.True(game.Shown("StartBT"));
        Assert.True(game.Shown("DailyBT"));
        Assert.False(game.Shown("All_Levels"));
        Assert.False(game.Shown("Game"));
        Assert.Null(game.Built.Flow.Daily);

        game.Click("DailyBT");
        game.Wait(0.5);
        Assert.True(game.Shown("Game"));
        // The puzzle made for the first press is kept after leaving, so the day is made once
        // however often it is opened.
        Assert.Equal(1, maker.Calls);
    }

    [Fact]
    public void After_an_early_finish_the_missed_differences_show_and_the_streak_comes_back()
    {
        var game = Host();
        // Differences 0 to 2 are found, which leaves 3 and 4 as the missed ones.
        game.WinDaily(3);

        game.Click("ShowMissed");
        Assert.False(game.Shown("dailyPanel"));
        var ringed = game.Scene.AllNodes().Where(n => n.Name == "missedMarker" && n.ShownInTree).Select(n => n.Parent!.Name).Order();
        // Each missed difference is ringed on both pictures, so two of them give four markers:
        // btn3 and btn3_3 for one, btn4 and btn3_4 for the other.
        Assert.Equal(["btn3", "btn3_3", "btn3_4", "btn4"], ringed);

        // The same button switches back, and it must bring up the streak and not the preview of a
        // next level.
        game.Click("ShowMissed");
        Assert.True(game.Shown("dailyPanel"));
        Assert.False(game.Shown("nextLevelFrame"));
    }

    [Fact]
    public void A_level_opened_from_the_list_after_the_puzzle_is_a_level_again()
    {
        // A language other than the default shows that the daily caption and the level caption are
        // both translated, and that the level's own word returns afterwards.
        var game = Host(new MemorySettingsStore([new("language", "france")]));
        game.PlayDaily();
        Assert.Equal("Défi du jour", game.Text("levelCaption"));
        game.Back();
        game.Wait(1);

        game.Play(9);

        Assert.Null(game.Built.Flow.Daily);
        Assert.Equal(("Niveau", "9"), (game.Text("levelCaption"), game.Text("levelNumber")));
        Assert.Equal("Sprites/9_1", game.Node("picture1").Image!.Picture!.Path);
    }

    /// <summary>
    /// With false, the worker still has to make the puzzle after the press. With true, it is ready
    /// and opens straight away, which is a different path to the same screen.
    /// </summary>
    public static TheoryData<bool> PuzzleMadeBefore() => new() { false, true };

    /// <summary>From the press of Daily until the puzzle runs, every frame shows the home buttons or
    /// the puzzle's pictures: never the home screen emptied of its buttons while a panel that is not
    /// there folds shut.</summary>
    [Theory]
    [MemberData(nameof(PuzzleMadeBefore))]
    public void Every_frame_after_Daily_shows_the_home_buttons_or_the_puzzle(bool madeBefore)
    {
        var game = Host();
        if (madeBefore)
        {
            game.PlayDaily();
            game.Back();
            game.Wait(1);
        }

        game.Click("DailyBT");
        // The limit is in real time because the worker runs on its own thread, so the number of
        // frames until the puzzle opens varies between runs.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        var frames = 0;
        // The loop goes on until the pictures show and the home screen is gone, so the frames in
        // which the two overlap are checked as well.
        while (!game.Shown("picture1") || game.Shown("Home"))
        {
            Assert.True(game.Shown("StartBT") || game.Shown("picture1"), $"frame {frames} after the press shows neither the home buttons nor the puzzle");
            Assert.True(DateTime.UtcNow < until, "the puzzle did not open within 10 s");
            // The short sleep gives the worker time to get on, since the game's frames would
            // otherwise run far faster than in play.
            Thread.Sleep(1);
            game.Frames(1);
            frames++;
        }

        Assert.False(game.Shown("StartBT"));
        Assert.NotNull(game.Built.Flow.Daily);
        Assert.Equal(FakeDailyMaker.PicturePath(Today, 1), game.Node("picture1").Image!.Picture!.Path);
    }
}
