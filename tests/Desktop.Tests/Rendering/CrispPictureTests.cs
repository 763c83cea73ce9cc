using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Rendering;
using DoubleTake.Desktop.Scripting;
using DoubleTake.Desktop.Session;
using DoubleTake.Platform.Scene;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>
/// The level's two pictures on large screens, played to as a player gets there (the consent
/// question, Start, the first tile), then asked of the texture cache by the renderer's own walk of
/// the scene: the texture each picture is drawn from has at least one texel for every screen pixel
/// it covers, and a zoomed picture, drawn larger than its file, is drawn from every pixel of it.
/// </summary>
public sealed class CrispPictureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-crisp-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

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
        using var session = SessionFactory.Create(
            new SessionSettings { DataFolder = _folder, Screen = new ScreenSize(width, height), Seed = 1, LogToConsole = false }, _ => new NoLauncher());
        Play(session, "click NotEuropeanButton", "wait 1", "click StartBT", "wait 2", "click level1", "wait 5");
        var unzoomed = session.Scene.ScreenBox(Shown(session.Scene, "picture1"));
        if (zoomed) Play(session, $"wheel {unzoomed.X + unzoomed.Width / 2:F0} {unzoomed.Y + unzoomed.Height / 2:F0} 10", "wait 1");

        using var textures = new TextureCache(NullLogger.Instance);
        SceneRenderer.RequestPictures(session.Scene, textures);
        textures.FinishPending(TimeSpan.FromSeconds(30));

        foreach (var name in new[] { "picture1", "picture2" })
        {
            var node = Shown(session.Scene, name);
            var picture = node.Image?.Picture ?? node.Renderer?.Picture;
            Assert.NotNull(picture);
            var box = session.Scene.ScreenBox(node);
            var texture = Assert.Single(textures.Sizes(picture.Path));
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

    private static void Play(GameSession session, params string[] lines)
    {
        var parsed = ScriptParser.Parse(string.Join("\n", lines));
        Assert.Empty(parsed.Errors);
        var errors = new StringWriter();
        Assert.True(HeadlessHost.Run(session, new ScriptRunner(parsed.Commands, TextWriter.Null, errors), errors) == ExitCodes.Ok, errors.ToString());
    }

    private static Node Shown(Platform.Scene.Scene scene, string name) =>
        scene.AllNodes().FirstOrDefault(n => n.Name == name && n.ShownInTree) ?? throw new InvalidOperationException($"{name} is not shown");
}
