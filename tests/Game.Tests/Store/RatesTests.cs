/*
 * Checks the rating prompt through RatesScene: which marks a star lights, what confirming saves
 * and opens, how long the thank-you stays, and when the beckoning animation runs. Each test builds
 * its own scene, shows the prompt and then clicks, because the confirming button appears only
 * after a star. Time moves only by running frames, so durations are measured on the scene's clock
 * and not on real time.
 */
using DoubleTake.Game.Tests.Fixtures;
using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Timing;
using Xunit;

namespace DoubleTake.Game.Tests.Store;

public class RatesTests
{
    private const string StoreLink = "market://details?id=" + RatesScene.PackageId;

    // The star buttons clicked in order, then the confirming button.
    [Theory]
    [InlineData(new[] { 5 }, 5, true)]
    [InlineData(new[] { 4 }, 4, true)]
    [InlineData(new[] { 3 }, 3, false)]
    [InlineData(new[] { 1 }, 1, false)]
    [InlineData(new[] { 2, 4 }, 4, true)]
    [InlineData(new[] { 5, 2 }, 2, false)]
    public void Confirming_rates_for_good_and_only_four_or_five_stars_open_the_store(int[] clicks, int marked, bool opens)
    {
        // The last star clicked decides, not the highest: 5 then 2 leaves two marks and opens
        // nothing, while 2 then 4 leaves four and opens the store.
        var game = new RatesScene();
        game.ShowPrompt();
        foreach (var star in clicks) game.ClickStar(star);

        Assert.Equal(Enumerable.Range(1, 5).Select(i => i <= marked).ToArray(), game.MarksShown());
        Assert.True(game.Go.ShownInTree);
        game.Scene.ClickOn(game.GoButton);

        Assert.Equal(1, game.Settings.GetInt("gorate"));
        // The rating must already be saved when the click returns, not merely set in memory.
        Assert.False(game.Settings.HasUnsavedChanges);
        Assert.Equal(1, game.Run.GamePlayController.isGoRate);
        Assert.Equal(opens ? [StoreLink] : [], game.Urls.Opened);
        Assert.True(game.Thanks.ShownInTree);
    }

    [Fact]
    public void The_thank_you_stays_up_for_two_seconds()
    {
        // The two runs bracket the two seconds: after about 1.95 s the thank-you is still up, and
        // about 0.1 s later it is gone. The casts round down to whole frames, so the final range
        // leaves some room.
        var game = new RatesScene();
        game.ShowPrompt();
        game.ClickStar(5);
        game.Scene.ClickOn(game.GoButton);
        var shownAt = game.Scene.Clock.Time;

        game.Scene.RunFrames((int)(1.95 / GameClock.FixedStep));
        Assert.True(game.Thanks.SelfShown);
        game.Scene.RunFrames((int)(0.1 / GameClock.FixedStep));
        Assert.False(game.Thanks.SelfShown);
        Assert.InRange(game.Scene.Clock.Time - shownAt, 2.0, 2.1);
        Assert.True(game.Prompt.ShownInTree);
    }

    [Fact]
    public void The_confirming_button_waits_for_a_star_and_a_star_stops_the_animation()
    {
        var game = new RatesScene();
        game.ShowPrompt();
        Assert.False(game.Go.ShownInTree);
        // The button is still hidden, so this click must not reach it; an unset rating reads as 0.
        game.Scene.ClickOn(game.GoButton);
        Assert.Equal(0, game.Settings.GetInt("gorate"));

        game.Scene.RunFrames(10);
        Assert.True(game.Animator.Enabled);
        Assert.True(game.Animator.Time > 0);

        game.ClickStar(3);
        Assert.False(game.Animator.Enabled);
        // A stopped animator must hold its time, so ten more frames leave it equal.
        var pose = game.Animator.Time;
        game.Scene.RunFrames(10);
        Assert.Equal(pose, game.Animator.Time);
        Assert.True(game.Go.ShownInTree);
    }

    [Fact]
    public void A_prompt_shown_again_without_a_confirm_keeps_its_marks_hides_the_button_and_beckons_again()
    {
        var game = new RatesScene();
        game.ShowPrompt();
        game.ClickStar(2);
        game.HidePrompt();

        game.ShowPrompt();
        Assert.True(game.Animator.Enabled);
        Assert.Equal([true, true, false, false, false], game.MarksShown());
        Assert.False(game.Go.ShownInTree);
        // Compared with a moment after reshowing, since being enabled alone would not prove that
        // time moves on.
        var from = game.Animator.Time;
        game.Scene.RunFrames(5);
        Assert.True(game.Animator.Time > from);
        Assert.Equal(0, game.Settings.GetInt("gorate"));
    }

    // Any stored value other than 0 counts as rated: the prompt no longer beckons.
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(-1, false)]
    public void The_animation_runs_only_while_the_game_is_unrated(int? stored, bool beckons)
    {
        // Null leaves the key out altogether, which is a different start from a stored 0, though
        // both count as unrated.
        var settings = stored is { } value ? new MemorySettingsStore([new("gorate", value)]) : new MemorySettingsStore();
        var game = new RatesScene(settings);
        game.ShowPrompt();
        Assert.Equal(beckons, game.Animator.Enabled);
    }

    [Fact]
    public void After_a_confirm_the_prompt_shown_again_stays_still()
    {
        var game = new RatesScene();
        game.ShowPrompt();
        game.ClickStar(3);
        game.Scene.ClickOn(game.GoButton);
        game.HidePrompt();

        game.ShowPrompt();
        Assert.False(game.Animator.Enabled);
        // Three stars are too few to open the store, so the list stays empty although the rating
        // was confirmed.
        Assert.Empty(game.Urls.Opened);
    }
}
