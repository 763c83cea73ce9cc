/*
 * Wins a level in the full game host and measures where the rating prompt's parts land on the
 * screen. Boxes are taken from the laid-out scene and compared by two small helpers, one for
 * containment and one for overlap.
 */
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Scene;
using Xunit;

namespace DoubleTake.Game.Tests.Store;

/// <summary>The rating prompt of the real result screen, as it lies on the screen.</summary>
public class RatingPromptLayoutTests
{
    /// <summary>The panel picture draws its border 36 of its 640 pixels in from each side.</summary>
    private const float Border = 36f / 640f;

    [Fact]
    public void The_five_stars_are_centred_inside_the_border_and_the_confirming_button_clears_them()
    {
        var game = new GameHost();
        game.Win(2, 5);
        Assert.True(game.Shown("rates"));
        var panel = game.Scene.ScreenBox(game.Node("rates"));
        // The border share is applied to the height as well as the width: a panel 640 wide loses
        // 36 on each side and keeps 568.
        var inside = new Box(panel.X + panel.Width * Border, panel.Y + panel.Height * Border,
            panel.Width * (1 - 2 * Border), panel.Height * (1 - 2 * Border));
        var stars = Enumerable.Range(1, 5).Select(i => game.Scene.ScreenBox(game.Node("ClickStars" + i))).ToArray();

        Assert.All(stars, star => Assert.True(Within(star, inside), $"a star at {star} crosses the border {inside}"));
        var left = stars.Min(s => s.X);
        var right = stars.Max(s => s.Right);
        // The row's middle may differ from the panel's by at most one unit, which absorbs
        // rounding.
        Assert.InRange((left + right) / 2 - panel.Centre.X, -1f, 1f);

        // The confirming button shows only after a star is pressed, so it is measured after this
        // click.
        game.Click("ClickStars3");
        Assert.True(game.Shown("GoRate"));
        var go = game.Scene.ScreenBox(game.Node("GoRate"));
        Assert.True(Within(go, inside), $"the confirming button at {go} crosses the border {inside}");
        Assert.All(stars, star => Assert.False(Overlap(star, go), $"the confirming button {go} lies over a star {star}"));
        Assert.False(Overlap(game.Scene.ScreenBox(game.Node("rateTitle")), go), "the confirming button lies over the title");
    }

    /// <summary>
    /// Touching edges still count as inside.
    /// </summary>
    private static bool Within(Box a, Box b) => a.X >= b.X && a.Right <= b.Right && a.Y >= b.Y && a.Bottom <= b.Bottom;

    /// <summary>
    /// Boxes that only share an edge do not overlap: one ending at 100 and another starting at 100
    /// give false.
    /// </summary>
    private static bool Overlap(Box a, Box b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
