using System.Numerics;
using DoubleTake.Game.Level;
using DoubleTake.Game.Play;
using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using Xunit;
using PlatformScene = DoubleTake.Platform.Scene.Scene;

namespace DoubleTake.Game.Tests.Level;

/// <summary>
/// A game screen cut down to what the level reader touches: two pictures with five difference
/// buttons each, left by a "previous level" non-clickable at <see cref="Previous"/> positions.
/// </summary>
internal sealed class LevelFixture
{
    public const int ButtonsPerPicture = 5;

    /// <param name="resources">Where the level files come from; <see cref="Resources"/> when null.</param>
    public LevelFixture(IResources? resources = null)
    {
        Scene = new PlatformScene(new ScreenView(720, 1280));
        var picture1 = Scene.Root.AddChild("Picture1", n => n.Size = new(PictureFrame.Width, PictureFrame.Height));
        var picture2 = Scene.Root.AddChild("Picture2", n => n.Size = new(PictureFrame.Width, PictureFrame.Height));
        var game = Scene.Root.AddChild("Game");
        Controller = game.AddComponent(new GamePlayController { Run = Run });
        for (var i = 0; i < ButtonsPerPicture; i++)
        {
            Controller.btn.Add(picture1.Add(DifferenceButton($"btn{i}", i)));
            Controller.btn3.Add(picture2.Add(DifferenceButton($"btn3_{i}", i)));
        }
        Reader = game.AddComponent(new ReadJson
        {
            btn = Controller.btn,
            btn3 = Controller.btn3,
            resources = resources ?? Resources,
            logger = Log,
        });
        Controller.readjson = Reader;
    }

    public PlatformScene Scene { get; }
    public GameRun Run { get; } = new();
    public MemoryResources Resources { get; } = new();
    public ListLogger Log { get; } = new();
    public GamePlayController Controller { get; }
    public ReadJson Reader { get; }

    /// <summary>Where the previous level left button i on both pictures.</summary>
    public static Vector2 Previous(int i) => new(-300f + i, 200f + i);

    /// <summary>The position the good entry i of the test files places.</summary>
    public static Vector2 Spot(int i) => new(10f * (i + 1), -20f * (i + 1));

    /// <summary>Member i of "objects" with the value for <see cref="Spot"/>.</summary>
    public static string Good(int i) => Member($"spot{i}", $"\"{10 * (i + 1)}_{-20 * (i + 1)}\"");

    public static string Member(string key, string rawValue) => $"\"{key}\":{rawValue}";

    public static string Objects(params string[] members) =>
        "{\"data\":{\"objects\":{" + string.Join(",", members) + "}}}";

    /// <summary>Packs the file of level n (unless null) and makes n the current level.</summary>
    public void Level(int n, string? json)
    {
        Reader.level = n;
        if (json is not null) Resources.Texts[ReadJson.LevelDataPath(n)] = json;
    }

    /// <summary>Both buttons of difference i.</summary>
    public IEnumerable<Node> Pair(int i) => [Controller.btn[i], Controller.btn3[i]];

    public void AssertPair(int i, Vector2 position, bool clickable)
    {
        foreach (var button in Pair(i))
        {
            Assert.Equal(position, button.LocalPosition);
            Assert.Equal(clickable, button.Button!.Clickable);
        }
    }

    /// <summary>Takes a snapshot of every button, to prove a read changed nothing.</summary>
    public List<(Vector2 Position, bool Clickable)> Snapshot() =>
        Controller.btn.Take(ButtonsPerPicture).Concat(Controller.btn3.Take(ButtonsPerPicture))
            .Select(n => (n.LocalPosition, n.Button!.Clickable)).ToList();

    private static Node DifferenceButton(string name, int i) => new(name)
    {
        Size = new(PictureFrame.TapSize, PictureFrame.TapSize),
        Button = new Button { Clickable = false },
        LocalPosition = Previous(i),
    };
}
