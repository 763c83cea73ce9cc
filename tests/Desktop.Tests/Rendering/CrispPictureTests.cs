using DoubleTake.Desktop.Rendering;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>
/// The level's two pictures on large screens, played to as a player gets there (the consent
/// question, Start, the first tile), then asked of the texture cache by the renderer's own walk of
/// the scene: the texture each picture is drawn from has at least one texel for every screen pixel
/// it covers, and a zoomed picture, drawn larger than its file, is drawn from every pixel of it.
/// </summary>
public sealed class CrispPictureTests
{
    public static TheoryData<int, int, bool> Screens() => new()
    {
        { 2560, 1440, false },
        { 2560, 1440, true },
        { 3440, 1440, false },
        { 3440, 1440, true },
        { 1920, 1080, false },
        { 1280, 800, true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_level_picture_has_a_texel_for_every_screen_pixel(int width, int height, bool zoomed)
    {
        using var level = new LevelOnScreen("double-take-crisp-", width, height, zoomed);
        var unzoomed = level.Unzoomed;

        foreach (var name in new[] { "picture1", "picture2" })
        {
            var node = level.Shown(name);
            var picture = node.Image?.Picture ?? node.Renderer?.Picture;
            Assert.NotNull(picture);
            var box = level.Scene.ScreenBox(node);
            var texture = Assert.Single(level.Textures.Sizes(picture.Path));
            if (zoomed)
            {
                // Zoomed in, a picture is drawn larger than its file: it gets every pixel of it.
                Assert.True(box.Width > 1.3f * unzoomed.Width, $"{name} is not zoomed: {box.Width:F0} pixels wide, {unzoomed.Width:F0} before");
                Assert.Equal((picture.Width, picture.Height, PictureRegion.Whole), (texture.Width, texture.Height, texture.Region));
            }
            else
            {
                Assert.True(texture.Width >= box.Width && texture.Height >= box.Height,
                    $"{name} at {width}x{height}: a {texture.Width}x{texture.Height} texture drawn {box.Width:F0}x{box.Height:F0}");
            }
        }
    }
}
