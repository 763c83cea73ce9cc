using System.Numerics;
using DoubleTake.Desktop.Daily;
using DoubleTake.Game.Config;
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Logging;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Desktop.Session;

/// <summary>
/// Composes one run: settings store in the data folder, resources (override folder first) and the
/// configuration among them, the journal counting the scene's frames, logging to journal, file and
/// standard error, the audio player, safe URL opening through the host's launcher (market links
/// going to the configured store page), the seeded random source, the two simulated ad networks,
/// the daily puzzles made into the data folder's cache;
/// then builds the game's scene, puts the networks' advert layer over it and loads it, so that
/// every creation and screen-start step has run.
/// </summary>
public static class SessionFactory
{
    public static GameSession Create(SessionSettings settings, Func<ILogger, IUrlLauncher> launcher)
    {
        BuiltScene? built = null;
        // The journal exists before the scene it counts frames of: until then it is frame 0.
        var journal = new Journal(() => built?.Scene.Clock.Frame ?? 0);
        var logs = GameLogging.CreateFactory(journal, new GameLoggingOptions { LogFile = settings.LogFile, Console = settings.LogToConsole });
        try
        {
            var store = new FileSettingsStore(settings.DataFolder, logs.CreateLogger("DoubleTake.Settings")) { FolderLock = settings.FolderLock };
            var resources = FileResources.ForProgram(settings.ResourcesDir, logs.CreateLogger("DoubleTake.Resources"));
            var config = GameSettingsReader.Load(resources, logs.CreateLogger("DoubleTake.Config"));
            var audio = new JournalingAudioPlayer(journal);
            var urlLog = logs.CreateLogger("DoubleTake.Urls");
            var urls = new SafeUrlOpener(launcher(urlLog), journal, urlLog, config.StoreAppPage ?? SafeUrlOpener.DefaultStorePage);
            var ads = new AdBehaviour();
            if (ads.Apply(settings.AdWords) is { } reason) throw new ArgumentException($"bad ad words: {reason}", nameof(settings));

            var adLayer = new AdLayer(ads, journal, urls, resources, PromotedGame.From(GameSettings.PromotedNames, config.PromotedGames));
            var services = new GameServices(store, resources, audio, urls, new SeededRandom(settings.Seed), logs, journal)
            {
                Config = config,
                Ads = new SimulatedAdNetwork(adLayer),
                Videos = new SimulatedVideoNetwork(adLayer),
                DailyPuzzles = DailyPuzzleSource.InDataFolder(settings.DataFolder, lowerPriority: !settings.WaitForWorkers),
                Today = settings.DailyDate is { } date ? () => date : null,
                WaitForWorkers = settings.WaitForWorkers,
            };
            built = GameScene.Build(services, ScreenView.ForWindow(settings.Screen.Width, settings.Screen.Height));
            // Over the finished screens and before the start-up steps, which already ask for adverts.
            adLayer.AttachTo(built.Scene);
            adLayer.Words = AdWords.Of(built.Run);
            adLayer.RectangleAt = RectangleSpot(built.Scene);
            var scene = built.Scene;
            scene.ViewChanged += () => adLayer.RectangleAt = RectangleSpot(scene);
            if (!built.Scene.Loaded) built.Scene.Load();
            return new GameSession(built, services, audio, ads, settings.DataFolder, owned: logs, adLayer: adLayer);
        }
        catch
        {
            logs.Dispose();
            throw;
        }
    }

    /// <summary>The result screen keeps a spot for the medium rectangle: in portrait it has no room
    /// to spare (the Replay, Next and Main buttons fill its foot and the rating prompt lies above
    /// them), so the spot lies over the next level's preview, clear of every button; in landscape
    /// it lies beside the preview. Relative to the canvas centre.</summary>
    private static Vector2? RectangleSpot(Platform.Scene.Scene scene) =>
        scene.Root.Find(SpotNode) is { } spot ? Layout.CanvasBox(spot).Centre - scene.View.Canvas / 2 : null;

    private const string SpotNode = "advertSpot";
}
