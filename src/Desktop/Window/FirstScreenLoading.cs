using DoubleTake.Desktop.Rendering;
using DoubleTake.Desktop.Session;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// What the first frame needs besides the window, started as soon as the session is built and
/// while SDL makes the window and the GL context: the fonts, with the scene's first texts laid
/// out once, and the pictures of the first screen decoding, so the first frame waits for little
/// or nothing.
/// </summary>
internal sealed class FirstScreenLoading
{
    private readonly Task<FontLibrary> _fonts;
    private readonly Task<TextureCache> _pictures;

    public FirstScreenLoading(Task<GameSession> session)
    {
        _fonts = session.ContinueWith(
            built => new FontLibrary(FontLibrary.DefaultFolder, built.Result.Logs.CreateLogger("window")).WarmUp(LabelPainter.TextsOf(built.Result.Scene)),
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        _pictures = session.ContinueWith(built =>
            {
                var textures = new TextureCache(built.Result.Logs.CreateLogger("window"));
                SceneRenderer.RequestPictures(built.Result.Scene, textures);
                return textures;
            },
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    /// <summary>Waits for both once the device exists; the pictures then go to the device.</summary>
    public (FontLibrary Fonts, TextureCache Textures) Finish(GraphicsDevice device)
    {
        var fonts = _fonts.GetAwaiter().GetResult();
        var textures = _pictures.GetAwaiter().GetResult();
        textures.AttachDevice(device);
        return (fonts, textures);
    }
}
