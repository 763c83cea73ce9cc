/*
 * Drives the whole game through GameHost, by clicks, the back key and counted frames, and checks
 * which nodes show, which sounds were played and what was stored. Each test builds its own host;
 * handing one host's settings store to another stands for a restart.
 */
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Menu;

public class HomeScreenTests
{
    [Fact]
    public void The_game_starts_on_the_home_buttons_with_the_list_and_the_game_screen_hidden()
    {
        var game = new GameHost();
        Assert.True(game.Shown("StartBT"));
        Assert.False(game.Shown("All_Levels"));
        Assert.False(game.Shown("Game"));
        Assert.False(game.Node("muteSymbol").SelfShown);
        Assert.Equal(60, game.Scene.Clock.TargetFrameRate);
    }

    /// <summary>
    /// At 60 frames a second, a third of a second is 20 frames. The list's content appears only
    /// once the panel is fully open, and on closing it disappears at once, before the panel does.
    /// </summary>
    [Fact]
    public void Start_opens_the_list_in_a_third_of_a_second_and_the_back_key_closes_it_again()
    {
        var game = new GameHost();
        game.Click("StartBT");

        Assert.Equal("click", Assert.Single(game.Journal.Sounds).Clip);
        Assert.False(game.Node("Main_BT").SelfShown);
        Assert.True(game.Node("All_Levels").SelfShown);
        Assert.False(game.Node("transformLevels").SelfShown);

        // The back key does nothing while the panel is still opening.
        game.Back();
        game.Frames(20);
        Assert.True(game.Node("transformLevels").SelfShown);
        Assert.True(game.Node("completionPanel").SelfShown);
        Assert.Equal(1, game.Node("All_Levels").Scale.Y);

        game.Back();
        Assert.False(game.Node("transformLevels").SelfShown);
        game.Frames(21);
        Assert.False(game.Node("All_Levels").SelfShown);
        Assert.True(game.Node("Main_BT").SelfShown);
        Assert.True(game.Node("Home").SelfShown);
        Assert.False(game.Node("Game").SelfShown);
    }

    [Fact]
    public void The_mute_switch_silences_every_effect_stores_its_state_and_is_restored_at_the_next_start()
    {
        var game = new GameHost();
        game.Click("SoundSymbol");
        Assert.True(game.Node("muteSymbol").SelfShown);
        Assert.Equal(1, game.Settings.GetInt("soundState"));
        // The switch must save at once, not merely set the value.
        Assert.False(game.Settings.HasUnsavedChanges);

        game.Click("StartBT");
        game.Wait(1);
        game.Win(1, 5);
        // Muted effects are still journaled, only marked as not audible. This check is needed
        // because Assert.All passes on an empty list.
        Assert.NotEmpty(game.Journal.Sounds);
        Assert.All(game.Journal.Sounds, s => Assert.False(s.Audible));

        var restarted = new GameHost(game.Settings);
        Assert.True(restarted.Node("muteSymbol").SelfShown);
        Assert.False(restarted.Audio.On);

        restarted.Click("SoundSymbol");
        Assert.Equal(0, restarted.Settings.GetInt("soundState"));
        Assert.True(restarted.Audio.On);
        restarted.Click("StartBT");
        Assert.True(restarted.Journal.Sounds.Last().Audible);
    }

    /// <summary>
    /// Only zero means sound on, so the start must not compare with 1. The switch itself stores
    /// just 0 or 1.
    /// </summary>
    [Theory]
    // stored "soundState", muted at start
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(-1, true)]
    public void Any_stored_sound_state_other_than_zero_starts_muted(int stored, bool muted)
    {
        var game = new GameHost(new MemorySettingsStore([new("soundState", stored)]));
        Assert.Equal(muted, game.Node("muteSymbol").SelfShown);
        Assert.Equal(!muted, game.Audio.On);
    }
}
