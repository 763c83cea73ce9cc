using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>A scene the builder has made, with the run it belongs to and the game's values for the state dump.</summary>
public sealed class BuiltScene
{
    public BuiltScene(Platform.Scene.Scene scene, GameRun run)
    {
        Scene = scene;
        Run = run;
    }

    public Platform.Scene.Scene Scene { get; }
    public GameRun Run { get; }

    /// <summary>The game's values as the state dump shows them ("state", "levelNumber", ...).
    /// Values that do not exist yet in this build of the game are left out.</summary>
    public IReadOnlyDictionary<string, object?> GameValues()
    {
        var values = new Dictionary<string, object?>
        {
            ["levelNumber"] = Run.AllPanel.levelNumber,
            ["levelToReplay"] = Run.AllPanel.levelToReplay,
            ["levelCount"] = Run.AllPanel._levelCount,
            ["typeofads"] = Run.GDPRConsent.typeofads,
            ["isGoRate"] = Run.GamePlayController.isGoRate,
        };
        return values;
    }

    /// <summary>Goes straight to the game screen of a level, as a tile tap would. Returns an error
    /// message when that is not possible.</summary>
    public string? OpenLevel(int level)
    {
        if (level is < 1 or > 100) return $"level {level} is outside 1 to 100";
        return "the game screen is not part of this build yet";
    }

    public Node? Find(string name) => Scene.Root.Find(name, shownOnly: true);
}
