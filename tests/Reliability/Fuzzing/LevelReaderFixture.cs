using System.Numerics;
using DoubleTake.Game;
using DoubleTake.Game.Level;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Reliability.Common;
using PlatformScene = DoubleTake.Platform.Scene.Scene;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>
/// The part of the game screen the level reader works on: two pictures with five difference
/// buttons each, left non-clickable by a "previous level" at <see cref="Previous"/>, and the real
/// <see cref="ReadJson"/> reading level 1 from the given resources.
/// </summary>
public sealed class LevelReaderFixture
{
    public const int Level = 1;

    public LevelReaderFixture(IResources resources)
    {
        var scene = new PlatformScene(new ScreenView(720, 1280));
        var run = new GameRun();
        var picture1 = scene.Root.AddChild("Picture1", n => n.Size = new(PictureFrame.Width, PictureFrame.Height));
        var picture2 = scene.Root.AddChild("Picture2", n => n.Size = new(PictureFrame.Width, PictureFrame.Height));
        var game = scene.Root.AddChild("Game");
        Controller = game.AddComponent(new GamePlayController { Run = run });
        for (var i = 0; i < LevelText.Buttons; i++)
        {
            Controller.btn.Add(picture1.Add(DifferenceButton($"btn{i}", i)));
            Controller.btn3.Add(picture2.Add(DifferenceButton($"btn3_{i}", i)));
        }
        Reader = game.AddComponent(new ReadJson { btn = Controller.btn, btn3 = Controller.btn3, level = Level, resources = resources, logger = Log });
        Controller.readjson = Reader;
    }

    public GamePlayController Controller { get; }
    public ReadJson Reader { get; }
    public ListLogger Log { get; } = new();

    public static string Path => ReadJson.LevelDataPath(Level);

    /// <summary>Where the previous level left button i on both pictures.</summary>
    public static Vector2 Previous(int i) => new(-300f + i, 200f + i);

    private static Node DifferenceButton(string name, int i) => new(name)
    {
        Size = new(PictureFrame.TapSize, PictureFrame.TapSize),
        Button = new Button { Clickable = false },
        LocalPosition = Previous(i),
    };
}

/// <summary>Hands the reader one text, as if it were packed with the game, past every size cap.</summary>
public sealed class OneText(string text) : IResources
{
    public string? LoadText(string path, out string? failure)
    {
        failure = null;
        return path == LevelReaderFixture.Path ? text : null;
    }

    public Picture? LoadPicture(string path) => null;

    public byte[]? LoadSound(string path, out string? failure)
    {
        failure = null;
        return null;
    }

    public byte[]? LoadBytes(string path) => null;
}
