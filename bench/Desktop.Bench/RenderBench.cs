/*
 * Runs one side of a drawing benchmark in a 720 by 1280 window and prints its median cost per
 * frame. LoadContent prepares either the scene renderer or a sprite batch with its own textures
 * and fonts, so the fields of the other side stay null or empty. Draw then times the chosen side
 * on the thread's CPU clock, drops the first frames, collects samples and exits after printing one
 * line. UnloadContent releases whichever side was prepared.
 */
using DoubleTake.Desktop.Rendering;
using DoubleTake.Platform.Scene;
using FontStashSharp;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Bench;

/// <summary>
/// One side of the rendering comparison in its own window: the game's renderer drawing the bench
/// scene ("ours"), or a bare SpriteBatch loop drawing the same textures and texts ("bare"). Prints
/// the median CPU time of the drawing thread per frame.
/// </summary>
internal sealed class RenderBench : Microsoft.Xna.Framework.Game
{
    public const string ResultPrefix = "render-cpu-ms ";
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;

    private readonly bool _ours;
    private readonly List<double> _samples = new();
    private BenchScene? _content;
    private Platform.Scene.Scene? _scene;
    private SceneRenderer? _renderer;
    private SpriteBatch? _batch;
    private Texture2D[] _textures = [];
    private FontSystem? _fonts;
    private int _frame;

    public RenderBench(bool ours)
    {
        _ours = ours;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 720, PreferredBackBufferHeight = 1280, SynchronizeWithVerticalRetrace = false };
        // Together with vertical sync being off, this lets frames follow each other without
        // waiting for a timer or the display.
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        _content = BenchScene.Make(GraphicsDevice);
        if (_ours)
        {
            _scene = _content.ToScene(new ScreenView(720, 1280));
            var log = NullLogger.Instance;
            _renderer = new SceneRenderer(GraphicsDevice, new TextureCache(GraphicsDevice, log), new FontLibrary(FontLibrary.DefaultFolder, log));
            return;
        }
        _batch = new SpriteBatch(GraphicsDevice);
        // DrawBare indexes this array by scene position, so it needs at least BenchScene.Count
        // pictures, in the order Place and Text use.
        _textures = _content.Pngs.Select(png => Texture2D.FromStream(GraphicsDevice, new MemoryStream(png))).ToArray();
        _fonts = new FontSystem();
        _fonts.AddFont(File.ReadAllBytes(Path.Combine(FontLibrary.DefaultFolder, FontLibrary.Regular)));
        _fonts.AddFont(File.ReadAllBytes(Path.Combine(FontLibrary.DefaultFolder, FontLibrary.Fallback)));
    }

    protected override void Draw(GameTime gameTime)
    {
        var start = ThreadCpu.NowMs();
        if (_ours) DrawOurs();
        else DrawBare();
        var spent = ThreadCpu.NowMs() - start;

        // Frames drawn while textures are still pending count neither as warm-up nor as samples.
        // The bare side loads everything in LoadContent and is ready at once; testing it first
        // also keeps the null renderer from being read.
        var ready = !_ours || _renderer!.Textures.PendingCount == 0;
        // The counter moves only on ready frames: numbers 1 to 60 are dropped, 61 gives the first
        // sample and 660 the 600th, which ends the run.
        if (ready && ++_frame > WarmUpFrames) _samples.Add(spent);
        if (_samples.Count >= MeasuredFrames)
        {
            Console.Out.WriteLine($"{ResultPrefix}{ChildProcess.Median(_samples):F3}");
            Console.Out.Flush();
            Exit();
        }
        base.Draw(gameTime);
    }

    private void DrawOurs()
    {
        _renderer!.Textures.BeginFrame();
        _renderer.Draw(_scene!);
    }

    private void DrawBare()
    {
        GraphicsDevice.Clear(Color.Black);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        var font = _fonts!.GetFont(BenchScene.FontSize);
        for (var i = 0; i < BenchScene.Count; i++)
        {
            var (image, label) = BenchScene.Place(i);
            _batch.Draw(_textures[i], new Rectangle((int)image.X, (int)image.Y, (int)BenchScene.ImageWidth, (int)BenchScene.ImageHeight), Color.White);
            font.DrawText(_batch, BenchScene.Text(i), label, Color.White);
        }
        _batch.End();
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _batch?.Dispose();
        foreach (var t in _textures) t.Dispose();
        _fonts?.Dispose();
    }
}
