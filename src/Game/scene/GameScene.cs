using DoubleTake.Game.Menu;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The one place that knows the layout of the game's screens and wires every reference: the
/// components never search the tree for their nodes.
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

        var soundControl = root.AddComponent(new SoundControl
        {
            Run = run,
            sound = services.Audio,
            click = new SoundClip("click", "Sounds/click"),
            correct = new SoundClip("found", "Sounds/found"),
            winSound = new SoundClip("win", "Sounds/win"),
        });
        var allPanel = new AllPanel { Run = run, soundControl = soundControl, settings = services.Settings };

        HomeScreen.Build(kit, root, allPanel);
        allPanel.Game = GameScreen.Build(kit, root, run, services);

        root.AddComponent(allPanel);
        return new BuiltScene(scene, run);
    }
}
