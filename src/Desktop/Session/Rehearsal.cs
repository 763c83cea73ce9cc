using DoubleTake.Game.Config;
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Timing;
using Microsoft.Extensions.Logging.Abstractions;

namespace DoubleTake.Desktop.Session;

/// <summary>
/// Plays the game's road once, quietly, on a scene of its own with nothing stored and nothing
/// drawn, on a worker thread once the window is up: the list, a level, its finds, the result
/// screen, Next and the back key. The code those steps run is then compiled before the player
/// takes them, so the first tap of each does not stall its frame while the runtime compiles it.
/// The scene shares nothing with the player's: its own store, journal, networks and run.
/// </summary>
public static class Rehearsal
{
    public static Task Start(IResources resources) => Task.Run(() =>
    {
        try
        {
            Play(resources);
        }
        catch (Exception)
        {
            // A rehearsal that fails only leaves some code to compile on first use.
        }
    });

    private static void Play(IResources resources)
    {
        var journal = new Journal(() => 0);
        var urls = new SafeUrlOpener(new NoLauncher(), journal, NullLogger.Instance);
        var layer = new AdLayer(new AdBehaviour { LatencySeconds = 0.1 }, journal, urls, resources,
            PromotedGame.From(GameSettings.PromotedNames, GameSettings.Defaults.PromotedGames));
        var services = new GameServices(new MemorySettingsStore(), resources, new JournalingAudioPlayer(journal), urls,
            new SeededRandom(1), NullLoggerFactory.Instance, journal)
        {
            Ads = new SimulatedAdNetwork(layer),
            Videos = new SimulatedVideoNetwork(layer),
        };
        var built = GameScene.Build(services, new ScreenView(720, 1280));
        layer.AttachTo(built.Scene);
        var scene = built.Scene;
        scene.Load();

        Frames(scene, 2);
        Click(scene, "NotEuropeanButton");
        Click(scene, "StartBT");
        Frames(scene, 110);
        Click(scene, "level1");
        Frames(scene, 240);
        for (var i = 0; i < 5; i++) Click(scene, "btn" + i);
        Frames(scene, 200);
        Click(scene, "AdClose");
        Frames(scene, 40);
        Click(scene, "Nextplay");
        Frames(scene, 240);
        Click(scene, "UseMag");
        scene.Input.BackPressed = true;
        Frames(scene, 90);
    }

    private static void Click(Platform.Scene.Scene scene, string name)
    {
        if (scene.Root.Find(name, shownOnly: true) is not { } node) return;
        var at = scene.ScreenBox(node).Centre;
        scene.Input.SetPointer(at, held: true, wasHeld: false);
        Frames(scene, 1);
        scene.Input.SetPointer(at, held: false, wasHeld: true);
        Frames(scene, 1);
    }

    private static void Frames(Platform.Scene.Scene scene, int count)
    {
        for (var i = 0; i < count; i++)
        {
            scene.Tick(GameClock.FixedStep);
            scene.Input.ClearFrameEvents();
        }
    }
}
