using DoubleTake.Game.Menu;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>A scene the builder has made, with the run it belongs to and the game's values for the state dump.</summary>
public sealed class BuiltScene
{
    public BuiltScene(Platform.Scene.Scene scene, GameRun run, AllPanel allPanel, GamePlayController controller)
    {
        Scene = scene;
        Run = run;
        AllPanel = allPanel;
        Controller = controller;
    }

    public Platform.Scene.Scene Scene { get; }
    public GameRun Run { get; }
    public AllPanel AllPanel { get; }
    public GamePlayController Controller { get; }

    /// <summary>The game's values as the state dump shows them.</summary>
    public IReadOnlyDictionary<string, object?> GameValues() => new Dictionary<string, object?>
    {
        ["state"] = Controller.state,
        ["levelNumber"] = Run.AllPanel.levelNumber,
        ["levelToReplay"] = Run.AllPanel.levelToReplay,
        ["levelCount"] = Run.AllPanel._levelCount,
        ["count"] = Controller.count,
        ["isStart"] = Controller.isStart,
        ["levelToNext"] = AllPanel.levelToNext.ToArray(),
        ["typeofads"] = Run.GDPRConsent.typeofads,
        ["isGoRate"] = Run.GamePlayController.isGoRate,
    };

    /// <summary>Opens the game screen of a level as a tap on its tile would, at the next frame.
    /// Returns an error message when the level does not exist.</summary>
    public string? OpenLevel(int level)
    {
        if (level < 1 || level > Run.AllPanel.levels) return $"level {level} is outside 1 to {Run.AllPanel.levels}";
        AllPanel.RequestLevel(level);
        return null;
    }

    public Node? Find(string name) => Scene.Root.Find(name, shownOnly: true);
}
