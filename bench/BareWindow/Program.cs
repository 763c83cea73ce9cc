using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Bench.BareWindow;

/// <summary>
/// Opens a 720x1280 window (<c>--size WxH</c> for another), presents one cleared frame, reports it
/// and its peak resident memory, and exits. With <c>--sprite</c> the frame also draws one textured
/// square through a sprite batch: the least any game draws, which on a software OpenGL driver
/// includes compiling its first shader. With <c>--draw FILE,X,Y,W,H</c> (once per picture) and
/// <c>--frames N</c> it draws those pictures in those boxes every frame, as fast as it can, and
/// reports the median wall time between presented frames after a warm-up: the baseline of play.
/// </summary>
public sealed class BareGame : Game
{
    public const string MedianFrameLine = "median frame ";
    private const int WarmUpFrames = 60;

    private readonly bool _drawSprite;
    private readonly (string File, Rectangle Box)[] _pictures;
    private readonly int _frames;
    private readonly List<double> _frameMs = new();
    private readonly Stopwatch _sincePresent = new();
    private bool _presented;
    private SpriteBatch? _batch;
    private Texture2D? _pixel;
    private Texture2D[] _textures = [];

    public BareGame(bool drawSprite, (int Width, int Height) size, (string File, Rectangle Box)[] pictures, int frames)
    {
        _drawSprite = drawSprite;
        _pictures = pictures;
        _frames = frames;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = size.Width, PreferredBackBufferHeight = size.Height,
            // As the game runs a script: no vertical sync, frames as fast as they draw.
            SynchronizeWithVerticalRetrace = frames == 0,
        };
        if (frames > 0) IsFixedTimeStep = false;
        Window.Title = "bare window";
    }

    public static void Main(string[] args)
    {
        var size = (Width: 720, Height: 1280);
        var pictures = new List<(string, Rectangle)>();
        var frames = 0;
        for (var i = 0; i + 1 < args.Length; i++)
            switch (args[i])
            {
                case "--size":
                    var wh = args[++i].Split('x');
                    size = (int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
                    break;
                case "--draw":
                    var p = args[++i].Split(',');
                    var n = p[1..].Select(v => (int)Math.Round(double.Parse(v, CultureInfo.InvariantCulture))).ToArray();
                    pictures.Add((p[0], new Rectangle(n[0], n[1], n[2], n[3])));
                    break;
                case "--frames":
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
            }
        using (var game = new BareGame(args.Contains("--sprite"), size, [.. pictures], frames)) game.Run();
        var peak = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        Console.Out.WriteLine("peak resident memory " + peak["VmHWM:".Length..].Trim().Replace(" kB", " KiB", StringComparison.Ordinal));
    }

    protected override void LoadContent()
    {
        if (_drawSprite || _pictures.Length > 0) _batch = new SpriteBatch(GraphicsDevice);
        if (_drawSprite)
        {
            _pixel = new Texture2D(GraphicsDevice, 1, 1);
            _pixel.SetData([Color.White]);
        }
        _textures = _pictures.Select(p => Texture2D.FromFile(GraphicsDevice, p.File)).ToArray();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        if (_batch is not null)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            if (_pixel is not null) _batch.Draw(_pixel, new Rectangle(100, 100, 200, 200), Color.CornflowerBlue);
            for (var i = 0; i < _textures.Length; i++) _batch.Draw(_textures[i], _pictures[i].Box, Color.White);
            _batch.End();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_frames > 0)
        {
            if (_sincePresent.IsRunning) _frameMs.Add(_sincePresent.Elapsed.TotalMilliseconds);
            _sincePresent.Restart();
            if (_frameMs.Count < WarmUpFrames + _frames) return;
            var measured = _frameMs.Skip(WarmUpFrames).Order().ToArray();
            Console.Out.WriteLine(MedianFrameLine + measured[measured.Length / 2].ToString("F3", CultureInfo.InvariantCulture) + " ms");
            Exit();
            return;
        }
        if (_presented) return;
        _presented = true;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine($"first frame presented after {since.TotalMilliseconds:F0} ms");
        Console.Out.Flush();
        Exit();
    }
}
