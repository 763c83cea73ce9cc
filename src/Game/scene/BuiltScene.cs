using DoubleTake.Game.Daily;
using DoubleTake.Game.Flow;
using DoubleTake.Game.Menu;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>A scene the builder has made, with the run it belongs to and the game's values for the state dump.</summary>
public sealed class BuiltScene
{
    private readonly AllPanel? _allPanel;
    private readonly GamePlayController? _controller;
    private readonly GameFlow? _flow;
    private readonly DailyButton? _daily;

    public BuiltScene(Platform.Scene.Scene scene, GameRun run, AllPanel allPanel, GamePlayController controller, GameFlow flow, DailyButton? daily = null)
        : this(scene, run)
    {
        _allPanel = allPanel;
        _controller = controller;
        _flow = flow;
        _daily = daily;
    }

    /// <summary>A scene without the game's screens (the program's own test scenes).</summary>
    public BuiltScene(Platform.Scene.Scene scene, GameRun run)
    {
        Scene = scene;
        Run = run;
    }

    public Platform.Scene.Scene Scene { get; }

    /// <summary>The keyboard's and the gamepad's focus and picture cursor.</summary>
    public Pad.PadFocus? Pad { get; init; }
    public GameRun Run { get; }
    public AllPanel AllPanel => _allPanel ?? throw new InvalidOperationException("this scene has no game screens");
    public GamePlayController Controller => _controller ?? throw new InvalidOperationException("this scene has no game screens");
    public GameFlow Flow => _flow ?? throw new InvalidOperationException("this scene has no game screens");

    /// <summary>The game's values as the state dump shows them; a scene without the game's
    /// screens shows only the run's values.</summary>
    public IReadOnlyDictionary<string, object?> GameValues()
    {
        var values = new Dictionary<string, object?>();
        if (_flow is not null) values["state"] = LevelStateText.Of(_flow.LevelState);
        values["levelNumber"] = Run.AllPanel.levelNumber;
        values["levelToReplay"] = Run.AllPanel.levelToReplay;
        values["levelCount"] = Run.AllPanel._levelCount;
        if (_controller is not null)
        {
            values["count"] = _controller.count;
            values["isStart"] = _controller.isStart;
        }
        if (_allPanel is not null) values["levelToNext"] = _allPanel.levelToNext.ToArray();
        values["daily"] = _flow?.Daily?.DateText;
        values["typeofads"] = Run.GDPRConsent.typeofads;
        values["isGoRate"] = Run.GamePlayController.isGoRate;
        return values;
    }

    /// <summary>Opens the game screen of a level as a tap on its tile would, at the next frame.
    /// Returns an error message when the level does not exist.</summary>
    public string? OpenLevel(int level)
    {
        if (level < 1 || level > Run.AllPanel.levels) return $"level {level} is outside 1 to {Run.AllPanel.levels}";
        if (_flow is null) return "this scene has no game screens";
        _flow.Open(LevelChoice.Level(level));
        return null;
    }

    /// <summary>Opens the day's puzzle as the Daily button does: at once when it is made, else
    /// when the worker has made it. Returns an error message when this game has no daily puzzles.</summary>
    public string? OpenDaily()
    {
        if (_daily?.maker is null || _flow is null) return "this game has no daily puzzles";
        _flow.Open(LevelChoice.Daily(_daily.today()));
        return null;
    }

    /// <summary>The Daily button and its making.</summary>
    public DailyButton DailyButton => _daily ?? throw new InvalidOperationException("this scene has no Daily button");

    public Node? Find(string name) => Scene.Root.Find(name, shownOnly: true);
}
