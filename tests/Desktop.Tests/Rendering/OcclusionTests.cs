using DoubleTake.Desktop.Rendering;
using DoubleTake.Platform.Scene;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>
/// The game screen in play, reached as a player gets there, walked by the renderer as a frame is
/// drawn: the background under the level's two pictures and the bar's solid band is drawn only
/// around them. Every pixel of the background is still shaded once, except those a picture or an
/// opaque box surely covers, inside the view it is clipped to, so the frame shows exactly what it
/// showed before.
/// </summary>
public sealed class OcclusionTests
{
    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(1080, 1920, false)]
    public void The_background_is_drawn_only_where_the_level_pictures_leave_it_showing(int width, int height, bool zoomed)
    {
        using var level = new LevelOnScreen("double-take-occlusion-", width, height, zoomed);
        var scene = level.Scene;
        var cuts = SceneRenderer.Cuts(scene, level.Textures);

        var background = Assert.Single(cuts, c => c.Area.Width * c.Area.Height * 2 >= width * height);
        var levelPictures = new[] { "picture1", "picture2" }.Select(name => Visible(scene, level.Shown(name))).ToArray();
        // What may cover the background: the level's pictures and the other pictures drawn over it
        // (the bottom banner), each only inside the views that clip it.
        var pictures = scene.AllNodes()
            .Where(n => n.ShownInTree && ((n.Image?.Picture ?? n.Renderer?.Picture) is { } p ? p != background.Picture : n.Image is { Color.A: >= 1f }))
            .Select(n => Visible(scene, n)).ToArray();
        // The bar's solid band, under which the background is left out too.
        var bar = Visible(scene, level.Shown("bar"));
        long skippedUnderBar = 0;
        var shaded = new byte[width * height];
        foreach (var piece in background.Pieces)
        {
            Assert.True(background.Area.Contains(piece), $"{piece} runs out of {background.Area}");
            for (var y = piece.Top; y < piece.Bottom; y++)
            for (var x = piece.Left; x < piece.Right; x++)
                shaded[y * width + x]++;
        }
        long skippedUnderLevel = 0;
        for (var y = background.Area.Top; y < background.Area.Bottom; y++)
        for (var x = background.Area.Left; x < background.Area.Right; x++)
        {
            var times = shaded[y * width + x];
            Assert.True(times <= 1, $"({x}, {y}) is shaded {times} times");
            if (times == 1) continue;
            Assert.True(pictures.Any(c => c.Contains(x, y)), $"({x}, {y}) is left out but no picture covers it");
            if (levelPictures.Any(c => c.Contains(x, y))) skippedUnderLevel++;
            else if (bar.Contains(x, y)) skippedUnderBar++;
        }
        // Nearly all of both pictures' visible area is left out: only their fractional edges are shaded.
        var levelArea = levelPictures.Sum(c => (long)c.Width * c.Height);
        Assert.True(skippedUnderLevel * 100 >= levelArea * 95, $"{skippedUnderLevel} pixels left out of the {levelArea} the level pictures cover");
        // The bar's rounded, shadowed lower edge still shows the background; its solid upper part (over half of it) hides it.
        Assert.True(skippedUnderBar * 2 >= (long)bar.Width * bar.Height, $"{skippedUnderBar} pixels left out of the bar's {bar.Width * bar.Height}");
    }

    /// <summary>The counter's box has rounded, shadowed corners and no solid row: the bar under it is
    /// left out inside its solid middle only, and shaded everywhere else.</summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void The_bar_is_drawn_only_around_the_solid_middle_of_the_counter(int width, int height)
    {
        using var level = new LevelOnScreen("double-take-occlusion-", width, height, zoomed: false);
        var scene = level.Scene;
        var barNode = level.Shown("bar");
        var barPicture = barNode.Image?.Picture ?? barNode.Renderer?.Picture;
        var bar = Assert.Single(SceneRenderer.Cuts(scene, level.Textures), c => c.Picture == barPicture);
        var counter = Visible(scene, level.Shown("counter"));

        var shaded = new byte[width * height];
        foreach (var piece in bar.Pieces)
            for (var y = piece.Top; y < piece.Bottom; y++)
            for (var x = piece.Left; x < piece.Right; x++)
                shaded[y * width + x]++;
        long leftOut = 0;
        for (var y = bar.Area.Top; y < bar.Area.Bottom; y++)
        for (var x = bar.Area.Left; x < bar.Area.Right; x++)
        {
            var times = shaded[y * width + x];
            Assert.True(times <= 1, $"({x}, {y}) is shaded {times} times");
            if (times == 1) continue;
            leftOut++;
            Assert.True(counter.Contains(x, y), $"({x}, {y}) of the bar is left out outside the counter {counter}");
            // The rounded corners show the bar through them.
            Assert.False(x < counter.Left + counter.Width / 30 && y < counter.Top + counter.Height / 30, $"({x}, {y}) is in the counter's rounded corner");
        }
        Assert.True(leftOut * 2 >= (long)counter.Width * counter.Height, $"{leftOut} pixels of the bar left out under the counter's {counter}");
    }

    /// <summary>The whole screen pixels of the node's box that show through every view clipping it.</summary>
    private static Microsoft.Xna.Framework.Rectangle Visible(Platform.Scene.Scene scene, Node node)
    {
        var visible = Occlusion.Inner(ToRectangle(scene.ScreenBox(node)));
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.ClipsChildren) visible = Microsoft.Xna.Framework.Rectangle.Intersect(visible, Occlusion.Outer(ToRectangle(scene.ScreenBox(parent))));
        }
        return visible;
    }

    private static RectangleF ToRectangle(Box box) => new(box.X, box.Y, box.Width, box.Height);
}
