using DoubleTake.Game.Scene;
using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Timing;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.Game.Tests.Menu;

public class HomeScreenTests
{
    private sealed class Game
    {
        public Game(MemorySettingsStore? settings = null)
        {
            Settings = settings ?? new MemorySettingsStore();
            Journal = new Journal(() => Built?.Scene.Clock.Frame ?? 0);
            Audio = new JournalingAudioPlayer(Journal);
            var services = new GameServices(Settings, new MemoryResources(), Audio, new NoUrls(), new SeededRandom(1),
                NullLoggerFactory.Instance, Journal);
            Built = GameScene.Build(services, new ScreenView(720, 1280));
            Built.Scene.Tick(GameClock.FixedStep);
        }

        public BuiltScene Built { get; }
        public MemorySettingsStore Settings { get; }
        public Journal Journal { get; }
        public JournalingAudioPlayer Audio { get; }
        public Platform.Scene.Scene Scene => Built.Scene;

        public Node Node(string name) => Scene.Root.Find(name) ?? throw new InvalidOperationException(name);

        public void Press(string name) => Node(name).Button!.OnClick!();

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Scene.Tick(GameClock.FixedStep);
                Scene.Input.ClearFrameEvents();
            }
        }

        public void Back()
        {
            Scene.Input.BackPressed = true;
            Frames(1);
        }
    }

    private sealed class NoUrls : IUrlOpener
    {
        public void Open(string url) { }
    }

    [Fact]
    public void The_game_starts_on_the_home_buttons_with_the_list_and_the_game_screen_hidden()
    {
        var game = new Game();
        Assert.True(game.Node("StartBT").ShownInTree);
        Assert.False(game.Node("All_Levels").ShownInTree);
        Assert.False(game.Node("Game").ShownInTree);
        Assert.False(game.Node("muteSymbol").SelfShown);
        Assert.Equal(60, game.Scene.Clock.TargetFrameRate);
    }

    [Fact]
    public void Start_opens_the_list_in_a_third_of_a_second_and_the_back_key_closes_it_again()
    {
        var game = new Game();
        game.Press("StartBT");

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
    public void The_mute_switch_silences_effects_stores_its_state_and_is_restored_at_the_next_start()
    {
        var game = new Game();
        game.Press("SoundSymbol");
        Assert.True(game.Node("muteSymbol").SelfShown);
        Assert.Equal(1, game.Settings.GetInt("soundState"));
        Assert.False(game.Settings.HasUnsavedChanges);

        game.Press("StartBT");
        Assert.False(Assert.Single(game.Journal.Sounds).Audible);

        var restarted = new Game(game.Settings);
        Assert.True(restarted.Node("muteSymbol").SelfShown);
        Assert.False(restarted.Audio.On);

        restarted.Press("SoundSymbol");
        Assert.Equal(0, restarted.Settings.GetInt("soundState"));
        Assert.True(restarted.Audio.On);
    }
}
