/*
 * Plays a GameHost with keyboard keys and reads the outcome from its nodes, counter text and
 * stored settings. A key is expected to act where its button can be clicked and to change nothing
 * elsewhere. Each test builds its own host, and the moments checked depend on the waits before
 * them.
 */
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Menu;

/// <summary>The game's keys press their buttons only where a click would reach them.</summary>
public class KeyShortcutTests
{
    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void Enter_and_Space_press_Next_on_the_result_screen(string key)
    {
        var game = new GameHost();
        game.Win(20, 4);
        // On the result screen levelNumber already names the level Next will open, so it is read
        // before the key and compared with the picture shown afterwards.
        var offered = game.Run.AllPanel.levelNumber;
        game.Key(key);
        game.Wait(0.6);
        Assert.Equal($"Sprites/{offered}_1", game.Node("picture1").Image!.Picture!.Path);
        Assert.Equal("play", game.Built.Controller.state);
    }

    [Fact]
    public void R_replays_and_keys_do_nothing_where_their_button_is_hidden_or_not_yet_clickable()
    {
        var game = new GameHost();
        game.Key("R");
        game.Key("Enter");
        Assert.True(game.Shown("StartBT"));

        game.Play(30);
        game.Key("Enter");
        game.Key("R");
        Assert.True(game.Built.Controller.isStart);

        for (var i = 0; i < 5; i++) game.Find(i);
        // After these 2.3 seconds Enter still comes too early: the result screen is there 0.6
        // seconds later. One more second and R works.
        game.Wait(1.6 + 0.5 + 0.2);
        game.Key("Enter");
        game.Wait(0.6);
        Assert.True(game.Shown("win"));

        game.Wait(1);
        game.Key("R");
        Assert.Equal(30, game.Run.AllPanel.levelNumber);
        Assert.Equal("0/5", game.Text("counts"));
    }

    [Fact]
    public void H_uses_a_magnifier_during_a_level_and_M_switches_the_sound_on_the_home_screen()
    {
        var game = new GameHost(new MemorySettingsStore([new("magnifier", 2)]));
        game.Key("M");
        Assert.Equal(1, game.Stored("soundState"));
        game.Key("M");
        Assert.Equal(0, game.Stored("soundState"));

        game.Play(11);
        // H spends one of the two stored magnifiers and finds one difference, hence 1/5 and 1.
        game.Key("H");
        Assert.Equal("1/5", game.Text("counts"));
        Assert.Equal(1, game.Stored("magnifier"));
        game.Key("M");
        Assert.Equal(0, game.Stored("soundState"));
    }
}
