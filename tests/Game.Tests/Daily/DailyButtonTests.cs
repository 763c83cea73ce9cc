/*
 * Presses the Daily button in a full game and follows the puzzle from its making on a worker
 * thread to its opening. A gated FakeDailyMaker waits until the test calls Step, and three steps
 * finish one making, which lets a test look at the screen while work is half done. AwaitWorker
 * waits for a condition the worker brings about and AwaitDaily for the end of the making; after
 * that some game time must still pass before the game screen shows. The maker's call count tells
 * whether a puzzle was made anew or reused.
 */
using DoubleTake.Game.Daily;
using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Scene;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Game.Tests.Daily;

/// <summary>The Daily button on the real home screen, with the puzzle made on a worker thread.</summary>
public class DailyButtonTests
{
    /// <summary>
    /// The game gets this day in place of the real date, so captions, log lines and streaks do not
    /// depend on when the tests run.
    /// </summary>
    private static readonly DateOnly Today = new(2026, 4, 2);

    private static GameHost Host(FakeDailyMaker maker) =>
        new(services: s => s with { DailyPuzzles = maker, Today = () => Today });

    /// <summary>
    /// A star is lit when it carries the same picture as the stars of the level panel, so progress
    /// is read from what is drawn.
    /// </summary>
    private static int LitStars(GameHost game) =>
        Enumerable.Range(0, DailyButton.RingStars).Count(i => game.Node("ringStar" + i).Image!.Picture == game.Built.AllPanel.stars);

    [Fact]
    public void While_the_puzzle_is_made_the_ring_fills_the_home_screen_keeps_running_and_then_the_puzzle_opens()
    {
        var maker = new FakeDailyMaker(gated: true);
        var game = Host(maker);
        Assert.False(game.Shown("dailyRing"));

        game.Click("DailyBT");
        game.Frames(3);
        Assert.True(game.Shown("dailyRing"));
        Assert.Equal(0, LitStars(game));
        Assert.True(game.Shown("DailyBT"));

        maker.Step();
        // Three stars at a quarter and nine at three quarters fit a ring of twelve.
        game.AwaitWorker(() => LitStars(game) == 3, "a quarter of the ring lit");
        // The frame loop goes on: the star the ring fills next pulses from frame to frame.
        var scales = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            game.Frames(1);
            scales.Add(game.Node("ringStar3").Scale.X);
        }
        // Requiring all 20 sizes to differ would be too strict, since a pulse may pass the same
        // size going up and coming down.
        Assert.True(scales.Count > 10, $"the next star took {scales.Count} sizes in 20 frames");
        Assert.Equal(1f, game.Node("ringStar4").Scale.X);

        maker.Step();
        game.AwaitWorker(() => LitStars(game) == 9, "three quarters of the ring lit");
        Assert.False(game.Shown("Game"));

        maker.Step();
        game.AwaitDaily();
        Assert.False(game.Shown("dailyRing"));
        game.Wait(0.5);
        Assert.True(game.Shown("Game"));
        Assert.Equal(Today, game.Built.Flow.Daily!.Date);
        Assert.Equal(1, maker.Calls);
        Assert.Contains(game.Logs.Log.Lines, l => l.Level == LogLevel.Information && l.Message.Contains("2026-04-02 was made in 0.50 s"));
    }

    [Fact]
    public void A_player_who_went_on_to_the_level_list_meanwhile_stays_there_and_the_next_press_opens_the_puzzle_at_once()
    {
        var maker = new FakeDailyMaker(gated: true);
        var game = Host(maker);

        game.Click("DailyBT");
        game.Frames(2);
        game.OpenList();
        Assert.True(game.Shown("All_Levels"));
        for (var i = 0; i < 3; i++) maker.Step();
        game.AwaitDaily();
        game.Wait(1);
        Assert.True(game.Shown("All_Levels"));
        Assert.False(game.Shown("Game"));
        // The finished puzzle is not opened behind the level list: no daily puzzle is in play
        // until the next press.
        Assert.Null(game.Built.Flow.Daily);

        game.Click("CloseLevels");
        game.Wait(1);
        game.Click("DailyBT");
        game.Frames(1);
        // One frame after the press there is still no ring, because the puzzle made earlier is
        // ready and nothing has to be waited for.
        Assert.False(game.Shown("dailyRing"));
        game.Wait(0.5);
        Assert.True(game.Shown("Game"));
        Assert.Equal(1, maker.Calls);
    }

    [Fact]
    public void A_puzzle_that_cannot_be_made_leaves_the_home_screen_as_it_was_with_one_log_line_and_the_button_usable()
    {
        // Even running out of memory on the worker must end as a log line and not bring the game
        // down.
        var maker = new FakeDailyMaker { Failure = new OutOfMemoryException("no memory for the pictures") };
        var game = Host(maker);

        game.Click("DailyBT");
        game.AwaitDaily();
        game.Wait(1);

        Assert.Equal(["The daily puzzle of 2026-04-02 could not be made: no memory for the pictures"], game.Errors);
        Assert.True(game.Shown("StartBT"));
        Assert.False(game.Shown("Game"));
        Assert.False(game.Shown("dailyRing"));
        Assert.True(game.Node("DailyBT").Button!.Clickable);

        // A failure is not remembered. The next press makes the puzzle again, which is why two
        // calls are counted below.
        maker.Failure = null;
        game.Click("DailyBT");
        game.AwaitDaily();
        game.Wait(0.5);
        Assert.True(game.Shown("Game"));
        Assert.Equal(2, maker.Calls);
    }

    [Fact]
    public void A_press_while_the_puzzle_is_made_makes_it_only_once()
    {
        var maker = new FakeDailyMaker(gated: true);
        var game = Host(maker);

        game.Click("DailyBT");
        game.Click("DailyBT");
        for (var i = 0; i < 3; i++) maker.Step();
        game.AwaitDaily();

        Assert.Equal(1, maker.Calls);
    }

    [Fact]
    public void A_press_after_midnight_while_the_last_day_is_made_makes_the_new_day_once_the_last_has_ended()
    {
        var maker = new FakeDailyMaker(gated: true);
        // The lambda captures this variable, so assigning to it later moves the game past midnight
        // while it runs.
        var day = Today;
        var game = new GameHost(services: s => s with { DailyPuzzles = maker, Today = () => day });

        game.Click("DailyBT");
        // One step of three leaves the first making unfinished and waiting at its gate when the
        // day changes.
        maker.Step();
        day = Today.AddDays(1);
        game.Click("DailyBT");

        // The first making, stopped while it waits, ends; the next day's begins only after it.
        game.AwaitWorker(() => maker.Calls == 2, "the next day's making");
        Assert.True(game.Shown("dailyRing"));
        // These three steps all go to the new day's making, as the old one has ended by now.
        for (var i = 0; i < 3; i++) maker.Step();
        game.AwaitDaily();
        game.Wait(0.5);

        Assert.Equal(Today.AddDays(1), game.Built.Flow.Daily!.Date);
        // Two makings in all, but never two at the same time.
        Assert.Equal((2, 1), (maker.Calls, maker.MostAtOnce));
        // Stopping the outdated making is no failure and must not be logged as one.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_game_with_no_daily_puzzles_shows_no_Daily_button()
    {
        var game = new GameHost();

        Assert.False(game.Shown("DailyBT"));
        Assert.True(game.Shown("StartBT"));
        // OpenDaily reports a refusal as text instead of throwing.
        Assert.Equal("this game has no daily puzzles", game.Built.OpenDaily());
    }

    [Fact]
    public void A_scripted_run_sees_the_puzzle_at_the_frame_after_the_press_every_time()
    {
        var maker = new FakeDailyMaker();
        // With WaitForWorkers the making is over when Click returns, so nothing here waits on real
        // time and each run takes the same frames.
        var game = new GameHost(services: s => s with { DailyPuzzles = maker, Today = () => Today, WaitForWorkers = true });

        game.Click("DailyBT");

        Assert.False(game.Built.DailyButton.IsMaking);
        Assert.Equal(1, maker.Calls);
        game.Wait(0.4);
        Assert.True(game.Shown("Game"));
    }
}
