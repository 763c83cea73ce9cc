using DoubleTake.Desktop.Window;
using StbImageSharp;
using Xunit;

namespace DoubleTake.Desktop.Tests.Window;

public class WindowIconTests
{
    /// <summary>The icon as shipped is read by the game's own row reader: its pixels must be those the
    /// general image library gives, transparency straight (SDL takes it so) and not premultiplied.</summary>
    [Fact]
    public void The_shipped_icon_reads_the_same_as_with_the_image_library()
    {
        var path = WindowIcon.DefaultPath;
        Assert.True(File.Exists(path), $"no icon at {path}");
        using var stream = File.OpenRead(path);
        var expected = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);

        var (width, height, rgba) = WindowIcon.Read(path);

        Assert.Equal((expected.Width, expected.Height), (width, height));
        Assert.True(expected.Data.AsSpan().SequenceEqual(rgba), "the pixels differ");
        Assert.Contains(rgba.Where((_, i) => i % 4 == 3), a => a is > 0 and < 255);
    }
}
