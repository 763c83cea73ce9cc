using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using DoubleTake.Desktop.Session;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// Saves what the window shows as PNG. It draws the scene's current state into the back buffer
/// again (the scene does not change between a frame and the script's next command), lets every
/// picture that frame asks for finish decoding first, and reads the back buffer before it is
/// presented, so a screenshot never depends on how fast a worker thread was.
/// </summary>
internal sealed class BackBufferCapture : IScreenCapture
{
    private static readonly TimeSpan PictureWait = TimeSpan.FromSeconds(10);

    private readonly GraphicsDevice _device;
    private readonly Action<TimeSpan> _redrawComplete;

    public BackBufferCapture(GraphicsDevice device, Action<TimeSpan> redrawComplete)
    {
        _device = device;
        _redrawComplete = redrawComplete;
    }

    public void SavePng(string path)
    {
        _redrawComplete(PictureWait);
        var width = _device.PresentationParameters.BackBufferWidth;
        var height = _device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[width * height];
        _device.GetBackBufferData(pixels);
        // The window is opaque; whatever alpha the blending left in the buffer is not part of the picture.
        for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255;

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var texture = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        using var file = File.Create(path);
        texture.SaveAsPng(file, width, height);
    }
}
