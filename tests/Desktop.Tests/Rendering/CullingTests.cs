using DoubleTake.Desktop.Rendering;
using DoubleTake.Platform.Scene;
using Microsoft.Xna.Framework;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>Which boxes the renderer skips for a clip from (100, 100) to (300, 200).</summary>
public class CullingTests
{
    private static readonly Rectangle Clip = new(100, 100, 200, 100);

    [Theory]
    [InlineData(150, 120, 10, 10, true)]     // inside
    [InlineData(0, 0, 1000, 1000, true)]     // larger than the clip on every side
    [InlineData(90, 120, 20, 10, true)]      // across the left edge
    [InlineData(99.5f, 120, 0.6f, 10, true)] // a tenth of a pixel inside still draws
    [InlineData(295, 195, 20, 20, true)]     // across the bottom right corner
    [InlineData(90, 120, 10, 10, false)]     // ends on the left edge
    [InlineData(300, 120, 10, 10, false)]    // starts on the right edge
    [InlineData(150, 80, 10, 20, false)]     // ends on the top edge
    [InlineData(150, 200, 10, 10, false)]    // starts on the bottom edge
    [InlineData(150, 500, 10, 10, false)]    // a tile scrolled far below
    [InlineData(150, 120, 0, 10, false)]     // no width
    [InlineData(150, 120, 10, 0, false)]     // no height
    public void A_box_is_drawn_only_when_part_of_it_is_inside_the_clip(float x, float y, float w, float h, bool drawn) =>
        Assert.Equal(drawn, Culling.Overlaps(new Box(x, y, w, h), Clip));

    [Fact]
    public void Nothing_is_drawn_into_an_empty_clip() =>
        Assert.False(Culling.Overlaps(new Box(0, 0, 1000, 1000), new Rectangle(50, 50, 0, 0)));
}
