using DoubleTake.Game.Ads;
using DoubleTake.Game.Daily;
using DoubleTake.Game.Flow;
using DoubleTake.Game.Menu;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The one place that knows the layout of the game's screens and wires every reference: the
/// components never search the tree for their nodes. The build ends by proving the wiring.
/// </summary>
public static class GameScene
{
    public static BuiltScene Build(GameServices services, ScreenView view)
    {
        var scene = new Platform.Scene.Scene(view);
        var run = new GameRun();
        var kit = new NodeKit(services.Resources);
        var root = scene.Root;

        var cameraNode = NodeKit.Group(root, "Main Camera", HomeScreen.Canvas);
        cameraNode.Camera = new Camera { BackgroundColor = Palette.Backdrop };
        scene.MainCamera = cameraNode.Camera;
        // Templates wait under a hidden holder: copies of them are shown, the originals never run.
        var templates = NodeKit.Group(root, "templates", HomeScreen.Canvas);
        templates.Hide();

        var soundControl = root.AddComponent(new SoundControl
        {
            Run = run,
            sound = services.Audio,
            click = new SoundClip("click", "Sounds/click"),
            correct = new SoundClip("found", "Sounds/found"),
            winSound = new SoundClip("win", "Sounds/win"),
        });
        var flow = new GameFlow { Run = run, soundControl = soundControl };
        var allPanel = new AllPanel
        {
            Run = run,
            flow = flow,
            soundControl = soundControl,
            settings = services.Settings,
            resources = services.Resources,
            adNetwork = services.Ads,
            videoAdNetwork = services.Videos,
            config = services.Config,
            urls = services.Urls,
        };
        flow.allPanel = allPanel;
        // On the never-hidden root, so the rectangle banner's wait outlives every screen change.
        var admob = root.AddComponent(new AdmobControl
        {
            Run = run,
            flow = flow,
            network = services.Ads,
            videoNetwork = services.Videos,
            config = services.Config,
            screen = services.Screen ?? new WindowScreen(scene),
            logger = services.Logs.CreateLogger("DoubleTake.Ads"),
        });
        allPanel.admobControl = admob;
        flow.admobControl = admob;
        var hints = new MagnifierHints
        {
            Run = run,
            flow = flow,
            admobControl = admob,
            videoAdNetwork = services.Videos,
            settings = services.Settings,
            logger = services.Logs.CreateLogger("DoubleTake.Magnifier"),
        };
        admob.rewardGranted = hints.RewardedMag;

        var daily = new DailyButton
        {
            Run = run,
            flow = flow,
            soundControl = soundControl,
            maker = services.DailyPuzzles,
            today = services.Today ?? DailyDates.LocalToday,
            waitForWorker = services.WaitForWorkers,
            logger = services.Logs.CreateLogger("DoubleTake.Daily"),
        };
        flow.dailyButton = daily;
        HomeScreen.Build(kit, root, allPanel, flow, templates, run, daily);
        (daily.fullStar, daily.emptyStar) = (allPanel.stars, allPanel.bstars);
        var gameScreen = GameScreen.Build(kit, root, templates, run, services, cameraNode.Camera, hints.UseMag);
        var controller = gameScreen.Controller;
        var game = controller.readjson.Node;
        EndAnimations.Build(kit, game, controller, run);
        var previewFrame = ResultScreen.Build(kit, game, controller, flow, services, run, services.Config.PackageId ?? "");
        controller.flow = flow;
        controller.soundControl = soundControl;
        (controller.fullStar, controller.emptyStar) = (allPanel.stars, allPanel.bstars);
        game.AddComponent(controller);
        PointerAids.Build(kit, controller, soundControl, run);

        flow.Game = game;
        flow.gameplaycontroller = controller;
        hints.gameplaycontroller = controller;
        allPanel.clickLevels = root.AddComponent(new ClickLevels { Run = run });
        root.AddComponent(new Pinch { Run = run, game = game, camera = cameraNode.Camera });
        var languages = LanguagePanel.Build(kit, root, flow, run, services);
        allPanel.gdprConsent = ConsentDialog.Build(kit, root, flow, services, run);
        languages.sharedTexts = OtherGamesPanel.Build(kit, root, allPanel, flow, services, run);
        root.AddComponent(languages);
        hints.magTexts = [gameScreen.MagnifierCount, .. MagnifierPanel.Build(kit, root, hints, flow)];
        languages.allTexts = [.. LanguageLabels(root), .. OwnLabels(root, controller, daily)];
        root.AddComponent(allPanel);
        root.AddComponent(daily);
        root.AddComponent(hints);
        root.AddComponent(new KeyShortcuts { Run = run, bindings = Shortcuts(root, game) });
        SaveNotice.Build(kit, root, services.Settings, run);
        LinkNotice.Build(kit, root, services.Urls, run);
        var pad = Pad.PadFocus.Attach(scene, kit, flow, allPanel, controller);
        // Last of the root's components: its frame step, where the screens change, follows theirs.
        root.AddComponent(flow);

        var layout = new ScreenLayout(scene);
        LandscapeLayout.Compose(layout, root, gameScreen, previewFrame, kit.Picture);
        layout.Follow();
        WiringCheck.Verify(root);
        return new BuiltScene(scene, run, allPanel, controller, flow, daily) { Pad = pad };
    }

    private static (string Key, Node Button)[] Shortcuts(Node root, Node game)
    {
        // The game screen's own buttons first: the list has a magnifier button of the same kind.
        Node Button(string name) => game.Find(name) ?? root.Find(name) ?? throw new InvalidOperationException($"the key's button {name} is missing");
        return KeyShortcuts.Keys.Select(key => (key.Key, Button(key.Button))).ToArray();
    }

    /// <summary>The labels that show entries 0 to 22 of the current language table, by the node
    /// that carries them; entries no label shows stay empty.</summary>
    private static Label?[] LanguageLabels(Node root)
    {
        string?[] carriers =
        [
            null, "animLoseTitle", "loseTitle", null, "StartBT", "bannerText", "NextBoolClick", "Nextplay",
            "MainButton", "rateTitle", "NoButton", "YesButton", "tksText", "moreGamesTitle", "languagesTitle", "completion",
            "GoRate", "MoreGame", null, "animWinTitle", "winTitle", "Replay", "levelCaption",
        ];
        return carriers.Select(name => name is null ? null : Carrier(root, name)).ToArray();
    }

    /// <summary>The labels of our own entries, from 23 on, in the order of the tables. The two
    /// missed-differences buttons share a name, so they are taken from the controller.</summary>
    private static Label?[] OwnLabels(Node root, GamePlayController controller, DailyButton daily) =>
    [
        controller.result.showMissedBt.Label, daily.button.Label, Carrier(root, "streakTitle"), Carrier(root, "ShowGDPR"),
        Carrier(root, "gdprTitle"), Carrier(root, "gdprQuestion"), Carrier(root, "NotEuropeanButton"), Carrier(root, "SeelistadProviders"),
        Carrier(root, "texText"), Carrier(root, "magTitle"), Carrier(root, "magHint"), Carrier(root, "ShowRewardedVideo"),
        controller.result.showMissedBack.Label,
    ];

    private static Label Carrier(Node root, string name) =>
        root.Find(name)?.Label ?? throw new InvalidOperationException($"the language label {name} is missing");
}
