using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>The one place that knows the layout of the game's screens and wires every reference.</summary>
public static class GameScene
{
    public static BuiltScene Build(GameServices services, ScreenView view)
    {
        var scene = new Platform.Scene.Scene(view);
        var run = new GameRun();
        return new BuiltScene(scene, run);
    }
}
