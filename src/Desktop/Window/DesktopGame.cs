using DoubleTake.Desktop.Native;
using DoubleTake.Desktop.Session;
using DoubleTake.Desktop.Input;
using DoubleTake.Desktop.Rendering;
using DoubleTake.Platform.Scene;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// The game's window. One MonoGame frame is one frame of the scene: read the devices (or let the
/// script set the input), handle the window's own keys, tick the scene, draw the tree, then give
/// the script its turn (screenshots are taken there, before the frame is presented).
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game, IWindowControl
{
    public const string Title = "Double Take";

    private readonly Task<GameSession> _sessionBuilding;
    private GameSession _session = null!;
    private readonly IFrameDriver? _driver;
    private readonly FrameWatchdog? _watchdog;
    private readonly GraphicsDeviceManager _graphics;
    private readonly FramePacing _pacing;
    private readonly DeviceInput _devices = new();
    private ILogger _log = Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;
    private readonly FirstFrames _firstFrames;
    private readonly FirstScreenLoading _loading;

    /// <summary>How long the first frame waits for its pictures at most; a picture later than that
    /// appears when it is ready.</summary>
    private static readonly TimeSpan FirstFrameWait = TimeSpan.FromSeconds(2);
    private readonly FrameTimeLog? _frameLog = FrameTimeLog.FromEnvironment();
    private SceneRenderer? _renderer;
    private FontLibrary? _fonts;
    private BackBufferCapture? _capture;
    private readonly WindowedSize _windowed;
    private readonly (int Width, int Height)? _asked;
    private readonly BackBufferSizing _sizing;
    private bool _awaitingDraw;
    private readonly bool _scripted;
    private LastPlacement? _placement;

    /// <summary>The session may still be building on another thread: the window and its GL context
    /// are made meanwhile, and the game waits for the session only once the device exists.</summary>
    public DesktopGame(Task<GameSession> session, IFrameDriver? driver, WindowOptions options, Action? firstFramePresented,
        FrameWatchdog? watchdog = null)
    {
        _sessionBuilding = session;
        _driver = driver;
        _watchdog = watchdog;
        _firstFrames = new FirstFrames(firstFramePresented, () => CompleteFramePresented);
        _pacing = new FramePacing(scripted: driver is not null, options.FixedStep);
        _asked = options.Screen is { } asked ? (asked.Width, asked.Height) : null;
        _scripted = options.Scripted || driver is not null;
        var planned = WindowHost.PlannedScreenSize(options);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = planned.Width,
            PreferredBackBufferHeight = planned.Height,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = driver is null,
        };
        _sizing = new BackBufferSizing(_graphics, Window);
        _windowed = new WindowedSize(Window, _sizing, planned);
        _loading = new FirstScreenLoading(session);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Title;
    }

    /// <summary>The graphics device exists: from here on a failure is the game's, not the display's.</summary>
    public bool DeviceReady { get; private set; }

    public int ExitCode => _driver is { Finished: true } driver ? driver.ExitCode : ExitCodes.Ok;

    protected override void Initialize()
    {
        // MonoGame has made the graphics device before it calls this.
        DeviceReady = true;
        _session = _sessionBuilding.GetAwaiter().GetResult();
        _log = _session.Logs.CreateLogger("window");
        _sizing.Log = _log;
        _pacing.Apply(this, _session.Scene.Clock.TargetFrameRate);
        WindowHost.AttachSound(_session);
        base.Initialize();
        if (_asked is { } asked && asked != _windowed.Size)
            _log.LogInformation("the window asked for, {AskedWidth}x{AskedHeight}, is larger than the screen; it opens at {Width}x{Height}",
                asked.Width, asked.Height, _windowed.Size.Width, _windowed.Size.Height);
        _sizing.Limits = WindowLimits.Query();
        if (!_scripted)
        {
            _placement = new LastPlacement(_session.Settings, keepSize: _asked is null, Window, _windowed.Current);
            _placement.Place(_session.Settings, _asked, _sizing.Limits, _windowed.ResizeAtStart);
        }
        _sizing.KeepMinimumOfItsShape(_windowed.Size.Width, _windowed.Size.Height);
        // A window manager keeps the window within these; a window made larger anyway is put back before it is drawn into.
        Sdl.SetWindowMaximumSize(Window.Handle, _sizing.Limits.MaxWidth, _sizing.Limits.MaxHeight);
        WindowIcon.Apply(Window.Handle, WindowIcon.DefaultPath, _log);
        DestroyedWindowWatch.Watch(Window.Handle);
        Window.ClientSizeChanged += (_, _) =>
        {
            if (!IsFullScreen && _sizing.FollowWindow(GraphicsDevice.PresentationParameters)) FollowScreenSize();
        };
        _windowed.FullScreen = new FullScreenSwitch(Window, () => FullScreenSwitch.DisplaySize(Window, GraphicsDevice), _sizing.Set, _log);
        _devices.Listen();
        VirtualGamepad.InWindow = true;
        FollowScreenSize();
        Exiting += (_, _) => _placement?.SaveLast(DestroyedWindowWatch.Destroyed);
    }

    protected override void LoadContent()
    {
        (_fonts, var textures) = _loading.Finish(GraphicsDevice);
        _renderer = new SceneRenderer(GraphicsDevice, textures, _fonts);
        _capture = new BackBufferCapture(GraphicsDevice, RedrawComplete);
    }

    protected override void Update(GameTime gameTime)
    {
        if (DestroyedWindowWatch.Destroyed)
        {
            _log.LogInformation("the window was destroyed from outside; the game ends as when its close button is pressed");
            Exit();
            return;
        }
        // MonoGame runs one update before the loop starts, without a draw after it. A script sees
        // every one of its frames drawn, so a frame waits until the previous one has been drawn.
        if (_driver is not null && _awaitingDraw) return;
        _watchdog?.Beat();
        if (_driver is { Finished: true })
        {
            Exit();
            return;
        }
        var scene = _session.Scene;
        _pacing.Apply(this, scene.Clock.TargetFrameRate);
        FollowScreenSize();
        if (_driver?.BeforeFrame(_session) == true)
        {
            _devices.Forget();
            // A script's virtual gamepad plays through SDL like a real one.
            if (_driver is Scripting.ScriptRunner { ReadsGamepads: true }) _devices.ReadPads(scene.Input);
        }
        else _devices.Read(scene.Input);
        if (_driver is { Finished: true })
        {
            Exit();
            return;
        }
        if (InputBindings.FullScreenKeyNames.Any(scene.Input.KeysPressed.Contains)) ToggleFullScreen();
        if (_placement is not null)
        {
            if (_placement.TakeFullScreenAtStart(_firstFrames.Any) && !IsFullScreen) ToggleFullScreen();
            _placement.Look(IsFullScreen, () => _windowed.FullScreen?.WindowPosition);
        }
        _session.Frame(_pacing.FrameTime(gameTime));
        _awaitingDraw = true;
        base.Update(gameTime);
    }

    protected override bool BeginDraw()
    {
        if (!IsFullScreen && _sizing.KeepWithinLimits()) FollowScreenSize();
        return base.BeginDraw();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_renderer is null) return;
        _awaitingDraw = false;
        _renderer.Textures.BeginFrame();
        // The first frame shows the finished screen rather than its texts with the pictures popping in after.
        if (!_firstFrames.Any) DrawFirst();
        else _renderer.Draw(_session.Scene);
        _driver?.AfterDraw(_session, _capture);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _frameLog?.Presented(_session.Scene.Clock.Frame, _renderer?.Textures.Bytes ?? 0);
        _firstFrames.Presented(allPicturesDrawn: _renderer is { Textures.PendingCount: 0 });
    }

    /// <summary>The pictures go to the device first; then the start's garbage, their decoded copies
    /// with it, is given back before the first drawing adds its own memory (on a software driver,
    /// the first shaders compiled).</summary>
    private void DrawFirst()
    {
        SceneRenderer.RequestPictures(_session.Scene, _renderer!.Textures);
        _renderer.Textures.FinishPending(FirstFrameWait);
        _renderer.Textures.DropStaging();
        StartMemory.GiveBack();
        _renderer.DrawComplete(_session.Scene, FirstFrameWait);
    }

    /// <summary>Runs once, after the first presented frame in which every picture asked for was drawn.</summary>
    public Action? CompleteFramePresented { get; init; }

    public bool IsFullScreen => _windowed.IsFullScreen;

    public void ToggleFullScreen()
    {
        _windowed.Toggle();
        FollowScreenSize();
    }

    public void Resize(int width, int height)
    {
        _windowed.Resize(width, height);
        FollowScreenSize();
    }

    /// <summary>The scene's screen is always the back buffer the frame is drawn into.</summary>
    private void FollowScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var scene = _session.Scene;
        if (scene.View.Width == pp.BackBufferWidth && scene.View.Height == pp.BackBufferHeight) return;
        scene.View = ScreenView.ForWindow(pp.BackBufferWidth, pp.BackBufferHeight);
        if (!IsFullScreen) _sizing.KeepMinimumOfItsShape(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>Draws the current state into the back buffer again, once its pictures are ready:
    /// a script asks for screenshots between frames, when the last drawn frame may already have
    /// been presented and the back buffer holds nothing reliable.</summary>
    private void RedrawComplete(TimeSpan wait) => _renderer?.DrawComplete(_session.Scene, wait);

    protected override void Dispose(bool disposing)
    {
        if (disposing) _devices.Dispose();
        base.Dispose(disposing);
    }

    protected override void UnloadContent()
    {
        _renderer?.Textures.Dispose();
        _renderer?.Dispose();
        _fonts?.Dispose();
        _frameLog?.Dispose();
        base.UnloadContent();
    }
}
