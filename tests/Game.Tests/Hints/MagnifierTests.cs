/*
 * Checks what a press on the magnifier does to the stored count, to the three labels that show it
 * and to the level's five differences. Each test builds a GameHost, seeding its settings store
 * when a count is needed, and then drives the headless scene by clicks. Those that need a running
 * level open the list first and let Play wait until the start banner has gone. The outcome is read
 * back from the store, the scene's nodes, the controller's count and the journal of sounds.
 */
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Hints;

/// <summary>Spending magnifiers from the game bar, and the count every magnifier label shows.</summary>
public class MagnifierTests
{
    /// <summary>The three labels that show the count: the game bar's, the level list's, the panel's.</summary>
    private static readonly string[] CountLabels = ["UseMagCount", "ShowMagnifierAdsCount", "magPanelCount"];

    /// <summary>
    /// The count is in the store before the scene is built, so the game meets it at start-up as it
    /// would a saved one.
    /// </summary>
    private static GameHost Owning(int magnifiers) => new(new MemorySettingsStore([new("magnifier", magnifiers)]));

    /// <summary>
    /// Text falls back to a hidden node when none of that name is shown, so labels on closed
    /// screens are compared too.
    /// </summary>
    private static void AssertLabels(GameHost game, string shown) =>
        Assert.All(CountLabels, name => Assert.Equal(shown, game.Text(name)));

    /// <summary>
    /// A difference counts as found once its buttons on both pictures refuse clicks and each holds
    /// exactly one child. A find that reached one picture only, or was marked twice, gives false.
    /// </summary>
    private static bool Found(GameHost game, int i) =>
        !game.Node("btn" + i).Button!.Clickable && !game.Node("btn3_" + i).Button!.Clickable
        && game.Node("btn" + i).Children.Count == 1 && game.Node("btn3_" + i).Children.Count == 1;

    // owned, differences found by the player first, then one press on the magnifier
    [Theory]
    [InlineData(3, new[] { 0, 2 }, 2, 1, "3/5")]
    [InlineData(1, new int[0], 0, 0, "1/5")]
    [InlineData(2, new[] { 1, 3 }, 1, 0, "3/5")]
    [InlineData(5, new[] { 4, 3, 1 }, 4, 0, "4/5")]
    public void A_magnifier_is_spent_and_finds_the_lowest_numbered_difference_still_unfound(
        int owned, int[] foundFirst, int left, int expectedFind, string counter)
    {
        var game = Owning(owned);
        game.OpenList();
        game.Play(1);
        // Odd differences are pressed on the second picture and even ones on the first. For { 4,
        // 3, 1 } the presses go to btn4, btn3_3 and btn3_1.
        foreach (var i in foundFirst) game.Find(i, onSecondPicture: i % 2 == 1);
        // Kept so that the sounds of the player's own finds can be skipped below.
        var soundsBefore = game.Sounds.Count();

        game.Click("UseMag");

        Assert.Equal(left, game.Stored("magnifier"));
        // Setting the new count is not enough: it has to be saved by the time the click is over.
        Assert.False(game.Settings.HasUnsavedChanges);
        AssertLabels(game, left.ToString());
        Assert.True(Found(game, expectedFind));
        Assert.Equal(foundFirst.Length + 1, game.Built.Controller.count);
        // Nothing beyond the expected difference may be found. With { 1, 3 } found first the
        // magnifier takes 0, so 2 and 4 must remain.
        Assert.Equal(Enumerable.Range(0, 5).Where(i => i != expectedFind && !foundFirst.Contains(i)),
            Enumerable.Range(0, 5).Where(i => !Found(game, i)));
        Assert.Equal("found", Assert.Single(game.Sounds.Skip(soundsBefore)));
        Assert.Equal(counter, game.Text("counts"));
        Assert.False(game.Shown("magPanel"));
    }

    [Fact]
    public void The_magnifier_on_the_last_difference_wins_the_level_as_a_tap_would()
    {
        var game = Owning(1);
        game.OpenList();
        game.Play(6);
        // Finds 0 to 3, which leaves difference 4 for the magnifier.
        for (var i = 0; i < 4; i++) game.Find(i);

        game.Click("UseMag");
        Assert.Equal(0, game.Stored("magnifier"));
        Assert.True(Found(game, 4));
        Assert.Contains("win", game.Sounds);
        // The win sound is already in the journal here, but the result screen needs 1.6 + 0.5 +
        // 1.1 = 3.2 s to play out.
        game.Wait(GameHost.ResultSeconds);
        Assert.True(game.Shown("win"));
        Assert.Equal(3, game.Stored("level6"));
    }

    [Fact]
    public void With_none_left_the_magnifier_opens_the_panel_and_writes_and_finds_nothing()
    {
        // The store has no magnifier key at all, which lets the test tell an untouched store from
        // one where 0 was written.
        var game = new GameHost();
        game.OpenList();
        game.Play(2);
        game.Find(1);
        var stored = game.Settings.Snapshot().ToDictionary();
        // The save counter catches a save that writes back the same values, which comparing
        // snapshots would miss.
        var saves = game.Settings.SaveCount;

        game.Click("UseMag");

        Assert.True(game.Shown("magPanel"));
        Assert.Equal(stored, game.Settings.Snapshot());
        Assert.Equal(saves, game.Settings.SaveCount);
        Assert.False(game.Settings.HasKey("magnifier"));
        Assert.Equal(1, game.Built.Controller.count);
        Assert.Equal("1/5", game.Text("counts"));
        AssertLabels(game, "0");
        // The panel covers the pictures: a press there finds nothing.
        game.Find(0);
        Assert.Equal(1, game.Built.Controller.count);
    }

    [Fact]
    public void A_magnifier_used_while_the_start_banner_plays_is_spent_and_finds_nothing()
    {
        var game = Owning(1);
        game.OpenList();
        // The level is opened directly because Play would wait 3.5 s, until the banner has gone;
        // 1.5 s lands while it still shows.
        Assert.Null(game.Built.OpenLevel(3));
        game.Wait(1.5);
        Assert.True(game.Shown("startText"));

        game.Click("UseMag");

        Assert.Equal(0, game.Stored("magnifier"));
        AssertLabels(game, "0");
        Assert.Equal(0, game.Built.Controller.count);
        Assert.DoesNotContain("found", game.Sounds);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(Found(game, i)));
    }

    [Fact]
    public void With_all_five_found_the_win_dims_the_bar_and_a_magnifier_spent_then_finds_nothing()
    {
        var game = Owning(1);
        game.OpenList();
        game.Play(5);
        for (var i = 0; i < 5; i++) game.Find(i);

        // The win's dimming covers the bar: the player's press keeps the magnifier.
        game.Click("UseMag");
        Assert.Equal(1, game.Stored("magnifier"));

        // The hint itself, asked for with nothing left to find: spent all the same, nothing found.
        var sounds = game.Sounds.Count();
        // Calling the handler directly goes round the hit test that stopped the click above. No
        // frame runs before the checks, so the count and labels must change within the call.
        game.Node("UseMag").Button!.OnClick!();
        Assert.Equal(0, game.Stored("magnifier"));
        AssertLabels(game, "0");
        Assert.Equal(5, game.Built.Controller.count);
        Assert.Equal(sounds, game.Sounds.Count());
        Assert.False(game.Shown("magPanel"));
    }

    // stored count, what the labels show at start-up
    [Theory]
    [InlineData(null, "0")]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(-3, "0")]
    public void Every_label_shows_the_stored_count_from_start_up_and_a_negative_count_as_none(int? stored, string shown)
    {
        // Null builds a host whose store lacks the key, a different case from a stored 0. No input
        // is given: the labels must be right after the one frame the host runs.
        var game = stored is { } value ? Owning(value) : new GameHost();
        AssertLabels(game, shown);
    }

    [Fact]
    public void The_count_survives_a_restart()
    {
        var game = Owning(4);
        game.OpenList();
        game.Play(1);
        game.Click("UseMag");
        game.Click("UseMag");

        // A restart is a second host over the same store, so nothing but the settings carries
        // over: 4 owned less two presses leaves 2.
        var restarted = new GameHost(game.Settings);
        Assert.Equal(2, restarted.Stored("magnifier"));
        AssertLabels(restarted, "2");
    }
}
