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
    private readonly Action? _firstFramePresented;
    private readonly Task<TextureCache> _picturesLoading;

    /// <summary>How long the first frame waits for its pictures at most; a picture later than that
    /// appears when it is ready.</summary>
    private static readonly TimeSpan FirstFrameWait = TimeSpan.FromSeconds(2);
    private readonly Task<FontLibrary> _fontsLoading;
    private readonly FrameTimeLog? _frameLog = FrameTimeLog.FromEnvironment();
    private SceneRenderer? _renderer;
    private FontLibrary? _fonts;
    private BackBufferCapture? _capture;
    private (int Width, int Height) _windowedSize;
    private readonly (int Width, int Height)? _asked;
    private WindowLimits _limits = new(int.MaxValue, int.MaxValue);
    private bool _presented;
    private bool _resizing;
    private bool _awaitingDraw;
    private FullScreenSwitch? _fullScreen;
    private readonly bool _scripted;
    private WindowMemory? _memory;
    private Point _windowedPosition;
    private bool _fullScreenAtStart;
    private Point? _positionAtStart;
    private int _framesSinceLooked;
    private int _looksForPlace;

    /// <summary>The session may still be building on another thread: the window and its GL context
    /// are made meanwhile, and the game waits for the session only once the device exists.</summary>
    public DesktopGame(Task<GameSession> session, IFrameDriver? driver, WindowOptions options, Action? firstFramePresented,
        FrameWatchdog? watchdog = null)
    {
        _sessionBuilding = session;
        _driver = driver;
        _watchdog = watchdog;
        _firstFramePresented = firstFramePresented;
        _pacing = new FramePacing(scripted: driver is not null, options.FixedStep);
        _asked = options.Screen is { } asked ? (asked.Width, asked.Height) : null;
        _scripted = options.Scripted || driver is not null;
        _windowedSize = WindowHost.PlannedScreenSize(options);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _windowedSize.Width,
            PreferredBackBufferHeight = _windowedSize.Height,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = driver is null,
        };
        // The fonts load and lay out the scene's first texts while SDL makes the window and the GL context.
        _fontsLoading = session.ContinueWith(
            built => new FontLibrary(FontLibrary.DefaultFolder, built.Result.Logs.CreateLogger("window")).WarmUp(LabelPainter.TextsOf(built.Result.Scene)),
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        // So do the pictures of the first screen: the first frame then waits for little or nothing.
        _picturesLoading = session.ContinueWith(built =>
            {
                var textures = new TextureCache(built.Result.Logs.CreateLogger("window"));
                SceneRenderer.RequestPictures(built.Result.Scene, textures);
                return textures;
            },
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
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
        _pacing.Apply(this, _session.Scene.Clock.TargetFrameRate);
        WindowHost.AttachSound(_session);
        base.Initialize();
        if (_asked is { } asked && asked != _windowedSize)
            _log.LogInformation("the window asked for, {AskedWidth}x{AskedHeight}, is larger than the screen; it opens at {Width}x{Height}",
                asked.Width, asked.Height, _windowedSize.Width, _windowedSize.Height);
        _limits = WindowLimits.Query();
        if (!_scripted) PlaceAsLastTime();
        KeepMinimumOfItsShape(_windowedSize.Width, _windowedSize.Height);
        // A window manager keeps the window within these; a window made larger anyway is put back before it is drawn into.
        Sdl.SetWindowMaximumSize(Window.Handle, _limits.MaxWidth, _limits.MaxHeight);
        WindowIcon.Apply(Window.Handle, WindowIcon.DefaultPath, _log);
        DestroyedWindowWatch.Watch(Window.Handle);
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        _fullScreen = new FullScreenSwitch(Window, DisplaySize, SetBackBuffer, _log);
        _devices.Listen();
        VirtualGamepad.InWindow = true;
        FollowScreenSize();
        Exiting += (_, _) => _memory?.SaveLast(DestroyedWindowWatch.Destroyed ? null : CurrentPlacement());
    }

    /// <summary>A player's window comes back as it was left: its size, its place (when that is still
    /// on a monitor; else centred) and full screen, entered once the window is shown.</summary>
    private void PlaceAsLastTime()
    {
        _memory = new WindowMemory(_session.Settings, keepSize: _asked is null);
        var monitors = WindowMemory.Monitors();
        var placement = WindowSizing.Place(monitors, WindowMemory.Read(_session.Settings), _asked);
        var size = _limits.Clamp(placement.Width, placement.Height);
        if (size != _windowedSize)
        {
            _windowedSize = size;
            SetBackBuffer(size.Width, size.Height, fullScreen: false);
        }
        if (placement.Position is { } at) Window.Position = (_positionAtStart = new Point(at.X, at.Y)).Value;
        else if (monitors.Count > 0)
        {
            var area = monitors[0].Usable;
            Window.Position = new Point(area.X + (area.Width - size.Width) / 2, area.Y + (area.Height - size.Height) / 2);
        }
        _fullScreenAtStart = placement.FullScreen;
    }

    /// <summary>Before the window is shown nobody knows the window manager's frame, which then pushes
    /// the window down by its title bar: once the manager has placed it, it is put where it was left
    /// once more. A manager that has not placed it within a few seconds keeps its own place.</summary>
    private void PutBackWhereLeft()
    {
        if (_positionAtStart is not { } place) return;
        if (++_looksForPlace > 30 || IsFullScreen) _positionAtStart = null;
        else if (_fullScreen?.WindowPosition is { } now && now != place)
        {
            Window.Position = place;
            _positionAtStart = null;
        }
    }

    /// <summary>The window as the next start should find it: while full screen, the window it goes back to.</summary>
    private WindowPlacement CurrentPlacement()
    {
        if (IsFullScreen) return new WindowPlacement(_windowedSize, (_windowedPosition.X, _windowedPosition.Y), true);
        _windowedPosition = _fullScreen?.WindowPosition ?? Window.Position;
        var bounds = Window.ClientBounds;
        return new WindowPlacement(bounds.Width, bounds.Height, (_windowedPosition.X, _windowedPosition.Y), false);
    }

    protected override void LoadContent()
    {
        _fonts = _fontsLoading.GetAwaiter().GetResult();
        var textures = _picturesLoading.GetAwaiter().GetResult();
        textures.AttachDevice(GraphicsDevice);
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
        // Asked before the window manager has taken the window in, full screen would be refused.
        if (_fullScreenAtStart && _presented && (_positionAtStart is null || _looksForPlace >= 3))
        {
            _fullScreenAtStart = false;
            if (!IsFullScreen) ToggleFullScreen();
        }
        // The window's place is asked of the X server, a round trip: a few times a second is enough.
        // A minimised window has no size worth keeping.
        if (_memory is not null && ++_framesSinceLooked >= WindowMemory.FramesBetweenLooks && Window.ClientBounds is { Width: > 0, Height: > 0 })
        {
            _framesSinceLooked = 0;
            PutBackWhereLeft();
            _memory.Observe(CurrentPlacement());
        }
        _session.Frame(_pacing.FrameTime(gameTime));
        _awaitingDraw = true;
        base.Update(gameTime);
    }

    protected override bool BeginDraw()
    {
        KeepWithinLimits();
        return base.BeginDraw();
    }

    /// <summary>The frame's events are not enough: on a bare X server any program can resize the
    /// window between them and the drawing (a script reading its next line holds the frame in
    /// between), and the GL driver sizes its frame to the window when drawing starts. So the events
    /// that have come since are read first, and a window too large is put back before anything is drawn.</summary>
    private void KeepWithinLimits()
    {
        if (IsFullScreen) return;
        Sdl.PumpEvents();
        Sdl.GetWindowSize(Window.Handle, out var width, out var height);
        if (_limits.Allows(width, height)) return;
        (width, height) = PutBackWithinLimits(width, height);
        SetBackBuffer(width, height, fullScreen: false);
        FollowScreenSize();
    }

    /// <summary>The size the window may have; a larger one is resized to it.</summary>
    private (int Width, int Height) PutBackWithinLimits(int width, int height)
    {
        if (_limits.Allows(width, height)) return (width, height);
        var kept = _limits.Clamp(width, height);
        _log.LogWarning("the window was made {AskedWidth}x{AskedHeight}, larger than the game can draw; it is kept at {Width}x{Height}",
            width, height, kept.Width, kept.Height);
        Sdl.SetWindowSize(Window.Handle, kept.Width, kept.Height);
        return kept;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_renderer is null) return;
        _awaitingDraw = false;
        _renderer.Textures.BeginFrame();
        // The first frame shows the finished screen rather than its texts with the pictures popping in after.
        if (!_presented) _renderer.DrawComplete(_session.Scene, FirstFrameWait);
        else _renderer.Draw(_session.Scene);
        _driver?.AfterDraw(_session, _capture);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _frameLog?.Presented(_session.Scene.Clock.Frame, _renderer?.Textures.Bytes ?? 0);
        ReportCompleteFrame();
        if (_presented) return;
        _presented = true;
        _firstFramePresented?.Invoke();
    }

    /// <summary>Runs once, after the first presented frame in which every picture asked for was drawn.</summary>
    public Action? CompleteFramePresented { get; init; }

    private bool _completeReported;

    private void ReportCompleteFrame()
    {
        if (_completeReported || _renderer is not { Textures.PendingCount: 0 }) return;
        _completeReported = true;
        CompleteFramePresented?.Invoke();
    }

    public bool IsFullScreen => _fullScreen?.IsFullScreen ?? false;

    public void ToggleFullScreen()
    {
        if (_fullScreen is null) return;
        if (!IsFullScreen)
        {
            _windowedSize = (Window.ClientBounds.Width, Window.ClientBounds.Height);
            _windowedPosition = _fullScreen.WindowPosition;
            _fullScreen.Enter(_windowedSize.Width, _windowedSize.Height);
        }
        else
        {
            _fullScreen.Leave(_windowedSize.Width, _windowedSize.Height);
        }
        FollowScreenSize();
    }

    /// <summary>The size of the monitor the window is on, which full screen covers.</summary>
    private (int Width, int Height) DisplaySize()
    {
        var index = Sdl.GetWindowDisplayIndex(Window.Handle);
        if (index >= 0 && Sdl.GetDisplayBounds(index, out var bounds) == 0 && bounds.W > 0 && bounds.H > 0) return (bounds.W, bounds.H);
        var display = GraphicsDevice.Adapter.CurrentDisplayMode;
        return (display.Width, display.Height);
    }

    public void Resize(int width, int height)
    {
        if (IsFullScreen) ToggleFullScreen();
        (width, height) = _limits.Clamp(width, height);
        _windowedSize = (width, height);
        SetBackBuffer(width, height, fullScreen: false);
        FollowScreenSize();
    }

    private void SetBackBuffer(int width, int height, bool fullScreen)
    {
        _resizing = true;
        try
        {
            _graphics.IsFullScreen = fullScreen;
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }

    /// <summary>The player dragged the window's edge: the back buffer takes the new size. A window
    /// made larger than the game can draw is put back to the largest it can, before the next frame
    /// is drawn into it.</summary>
    private void FollowWindowSize()
    {
        if (_resizing || IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        var (width, height) = PutBackWithinLimits(bounds.Width, bounds.Height);
        var pp = GraphicsDevice.PresentationParameters;
        if (width == pp.BackBufferWidth && height == pp.BackBufferHeight) return;
        SetBackBuffer(width, height, fullScreen: false);
        FollowScreenSize();
    }

    private (int Width, int Height) _minimum;

    /// <summary>The window manager keeps the window at least the smallest of the shape it has now,
    /// so a portrait window stays as wide as its layout needs and a landscape one as high, while
    /// each can still be drawn out into the other shape. A window opened smaller on a small screen
    /// is not made larger.</summary>
    private void KeepMinimumOfItsShape(int width, int height)
    {
        var (least, lowest) = WindowSizing.MinimumOfItsShape(width, height);
        var minimum = (Math.Min(least, width), Math.Min(lowest, height));
        if (minimum == _minimum) return;
        _minimum = minimum;
        Sdl.SetWindowMinimumSize(Window.Handle, minimum.Item1, minimum.Item2);
    }

    /// <summary>The scene's screen is always the back buffer the frame is drawn into.</summary>
    private void FollowScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var scene = _session.Scene;
        if (scene.View.Width == pp.BackBufferWidth && scene.View.Height == pp.BackBufferHeight) return;
        scene.View = ScreenView.ForWindow(pp.BackBufferWidth, pp.BackBufferHeight);
        if (!IsFullScreen) KeepMinimumOfItsShape(pp.BackBufferWidth, pp.BackBufferHeight);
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
