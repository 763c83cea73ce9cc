using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using Xunit;

namespace DoubleTake.LevelMaking.Tests.Scenes;

public class TurnTests
{
    /// <summary>A plain post filling its whole box, so its foot is easy to find.</summary>
    private static readonly PropArt Post = new("post", 0.3f, ArtTraits.Asymmetric, (c, l) => Ink.Flat(c, new SKRect(-0.15f, -0.5f, 0.15f, 0.5f), l.Main));

    private static Prop Standing(float rotation) =>
        new Prop(Post, 660, 500, 200, SKColors.Black, SKColors.Black, 1, Rotation: rotation) { Contact = new SKPoint(660, 600) };

    [Theory]
    [InlineData(-40)]
    [InlineData(30)]
    public void A_turned_standing_thing_keeps_its_foot_on_the_ground_and_inside_its_bounds(float rotation)
    {
        var prop = Standing(rotation);
        using var picture = SceneRenderer.Render(new Scene("test", c => c.Clear(SKColors.White), [prop]));

        // Just above the point it stands on is still the post.
        Assert.Equal(SKColors.Black, picture.GetPixel(660, 596));
        // Every drawn pixel lies inside the bounds a difference relies on.
        var bounds = prop.Bounds;
        for (int y = 0; y < picture.Height; y += 2)
            for (int x = 0; x < picture.Width; x += 2)
                if (picture.GetPixel(x, y) != SKColors.White) Assert.True(bounds.Contains(x, y), $"pixel {x},{y} outside {bounds}");
    }
}
