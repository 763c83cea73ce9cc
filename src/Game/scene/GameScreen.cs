using System.Globalization;
using System.Numerics;
using DoubleTake.Game.Level;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The game screen's playing field: the two pictures, one above the other, each carrying one list
/// of five difference buttons. Both pictures are laid out alike and sized by <see cref="PictureFrame"/>,
/// the same definition the content forge draws and places the differences with.
/// </summary>
internal static class GameScreen
{
    public const int Differences = 5;

    /// <summary>Centres of the two pictures on the canvas, relative to the canvas centre (y down):
    /// a bar for the counters above, the bottom banner's room below.</summary>
    public static readonly Vector2 FirstPictureAt = new(0, -262.5f);
    public static readonly Vector2 SecondPictureAt = new(0, 252.5f);

    public static Node Build(NodeKit kit, Node root, GameRun run, GameServices services)
    {
        var game = NodeKit.Group(root, "Game", HomeScreen.Canvas);
        game.Hide();
        var panel = NodeKit.Group(game, "gamePanel", HomeScreen.Canvas);

        var controller = new GamePlayController { Run = run };
        var first = Picture(kit, panel, "picture1", FirstPictureAt);
        var second = Picture(kit, panel, "picture2", SecondPictureAt);
        for (var i = 0; i < Differences; i++)
        {
            controller.btn.Add(DifferenceButton(first, "btn" + Number(i)));
            controller.btn3.Add(DifferenceButton(second, "btn3_" + Number(i)));
        }

        controller.readjson = game.AddComponent(new ReadJson
        {
            Run = run,
            gameplaycontroller = controller,
            resources = services.Resources,
            logger = services.Logs.CreateLogger("level"),
        });
        game.AddComponent(controller);
        return game;
    }

    private static Node Picture(NodeKit kit, Node parent, string name, Vector2 at) =>
        kit.Image(parent, name, null, new(PictureFrame.Width, PictureFrame.Height), at);

    /// <summary>An invisible tap area; a level makes it clickable and moves it onto its difference.</summary>
    private static Node DifferenceButton(Node picture, string name)
    {
        var node = NodeKit.Group(picture, name, new(PictureFrame.TapSize, PictureFrame.TapSize));
        node.Button = new Button { Clickable = false };
        return node;
    }

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
