using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Bench.BareWindow;

/// <summary>
/// Opens a 720x1280 window, presents one cleared frame, reports it and its peak resident memory,
/// and exits. With <c>--sprite</c> the frame also draws one textured square through a sprite batch:
/// the least any game draws, which on a software OpenGL driver includes compiling its first shader.
/// </summary>
public sealed class BareGame : Game
{
    private readonly bool _drawSprite;
    private bool _presented;
    private SpriteBatch? _batch;
    private Texture2D? _pixel;

    public BareGame(bool drawSprite)
    {
        _drawSprite = drawSprite;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 720, PreferredBackBufferHeight = 1280 };
        Window.Title = "bare window";
    }

    public static void Main(string[] args)
    {
        using (var game = new BareGame(args.Contains("--sprite"))) game.Run();
        var peak = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        Console.Out.WriteLine("peak resident memory " + peak["VmHWM:".Length..].Trim().Replace(" kB", " KiB", StringComparison.Ordinal));
    }

    protected override void LoadContent()
    {
        if (!_drawSprite) return;
        _batch = new SpriteBatch(GraphicsDevice);
        _pixel = new Texture2D(GraphicsDevice, 1, 1);
        _pixel.SetData([Color.White]);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        if (_batch is not null && _pixel is not null)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
            _batch.Draw(_pixel, new Rectangle(100, 100, 200, 200), Color.CornflowerBlue);
            _batch.End();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_presented) return;
        _presented = true;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine($"first frame presented after {since.TotalMilliseconds:F0} ms");
        Console.Out.Flush();
        Exit();
    }
}
