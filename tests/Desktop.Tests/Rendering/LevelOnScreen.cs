using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Rendering;
using DoubleTake.Desktop.Scripting;
using DoubleTake.Desktop.Session;
using DoubleTake.Platform.Scene;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>
/// The real game on a screen of a given size, played as a player gets to level 1 (the consent
/// question, Start, the first tile), zoomed in on the middle of the first picture when asked, and
/// its pictures loaded into a texture cache by the renderer's own walk of the scene, as a frame
/// would ask for them. The session's data folder is its own, removed with it.
/// </summary>
internal sealed class LevelOnScreen : IDisposable
{
    private readonly string _folder;

    public LevelOnScreen(string folderPrefix, int width, int height, bool zoomed)
    {
        _folder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        Session = SessionFactory.Create(
            new SessionSettings { DataFolder = _folder, Screen = new ScreenSize(width, height), Seed = 1, LogToConsole = false }, _ => new NoLauncher());
        Textures = new TextureCache(NullLogger.Instance);
        try
        {
            Play("click NotEuropeanButton", "wait 1", "click StartBT", "wait 2", "click level1", "wait 5");
            Unzoomed = Scene.ScreenBox(Shown("picture1"));
            if (zoomed) Play($"wheel {Unzoomed.X + Unzoomed.Width / 2:F0} {Unzoomed.Y + Unzoomed.Height / 2:F0} 10", "wait 1");
            SceneRenderer.RequestPictures(Scene, Textures);
            Textures.FinishPending(TimeSpan.FromSeconds(30));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public GameSession Session { get; }
    public Platform.Scene.Scene Scene => Session.Scene;
    public TextureCache Textures { get; }

    /// <summary>The first picture's box on the screen before any zoom.</summary>
    public Box Unzoomed { get; }

    /// <summary>The shown node of that name; a test of the level's pictures fails if it is not shown.</summary>
    public Node Shown(string name) =>
        Scene.AllNodes().FirstOrDefault(n => n.Name == name && n.ShownInTree) ?? throw new InvalidOperationException($"{name} is not shown");

    private void Play(params string[] lines)
    {
        var parsed = ScriptParser.Parse(string.Join("\n", lines));
        Assert.Empty(parsed.Errors);
        var errors = new StringWriter();
        Assert.True(HeadlessHost.Run(Session, new ScriptRunner(parsed.Commands, TextWriter.Null, errors), errors) == ExitCodes.Ok, errors.ToString());
    }

    public void Dispose()
    {
        Textures.Dispose();
        Session.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
