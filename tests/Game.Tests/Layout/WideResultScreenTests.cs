using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Scene;
using Xunit;

namespace DoubleTake.Game.Tests.Layout;

/// <summary>
/// The landscape result screen as a won level leaves it: the result panel over the rating prompt
/// at the left, the next level's preview with the rectangle's spot beside it at the right, centred
/// on the left column's height, and the buttons centred under both, no part over another.
/// </summary>
public class WideResultScreenTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(3440, 1440)]
    [InlineData(1024, 768)]
    public void The_preview_and_the_rectangle_stand_centred_beside_the_panels_with_the_buttons_centred_under_all(int width, int height)
    {
        var game = new GameHost(width: width, height: height, byShape: true);
        game.Win(1, 5);
        Assert.True(game.Shown("rates"), "the rating prompt is not up");
        var box = (string name) => game.Scene.ScreenBox(game.Node(name));
        var parts = new[] { "win", "rates", "nextLevelName", "nextLevelFrame", "advertSpot", "Replay", "Nextplay", "MainButton" };

        for (var i = 0; i < parts.Length; i++)
            for (var j = i + 1; j < parts.Length; j++)
            {
                var overlap = box(parts[i]).Intersect(box(parts[j]));
                Assert.False(overlap.Width > 0.5f && overlap.Height > 0.5f, $"{parts[i]} overlaps {parts[j]} at {width}x{height}");
            }
        var leftTop = box("win").Y;
        var leftBottom = box("rates").Bottom;
        var rightTop = Math.Min(box("nextLevelName").Y, box("advertSpot").Y);
        var rightBottom = Math.Max(box("nextLevelFrame").Bottom, box("advertSpot").Bottom);
        var tolerance = 0.03f * height;
        Assert.True(Math.Abs((leftTop + leftBottom) / 2 - (rightTop + rightBottom) / 2) < tolerance,
            $"the right part's middle {(rightTop + rightBottom) / 2:0} is not level with the left column's {(leftTop + leftBottom) / 2:0}");
        Assert.Equal(box("nextLevelFrame").Centre.Y, box("advertSpot").Centre.Y, tolerance);

        var everything = Math.Max(box("advertSpot").Right, box("nextLevelFrame").Right) + Math.Min(box("win").X, box("rates").X);
        var buttons = box("Replay").X + box("MainButton").Right;
        Assert.True(Math.Abs(everything / 2 - buttons / 2) < 0.03f * width, "the buttons are not centred under the screen's parts");
        Assert.True(box("Replay").Y >= Math.Max(leftBottom, rightBottom), "the buttons are not under the panels and the preview");
    }
}
