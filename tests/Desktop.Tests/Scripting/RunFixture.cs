using System.Numerics;
using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Session;
using DoubleTake.Desktop.Scripting;
using DoubleTake.Game;
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Input;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.Desktop.Tests.Scripting;

/// <summary>What a probe saw of the input in one frame.</summary>
internal sealed record SeenInput(long Frame, bool Down, bool Held, bool Released, Vector2 At, int Wheel, bool Back,
    string Keys, Touch[] Touches);

/// <summary>Writes down the input of every frame it is shown in.</summary>
internal sealed class InputProbe : Component
{
    public List<SeenInput> Seen { get; } = new();

    protected override void Update()
    {
        var i = Scene.Input;
        Seen.Add(new SeenInput(Scene.Clock.Frame, i.PointerDown, i.PointerHeld, i.PointerReleased, i.PointerPosition,
            i.WheelNotches, i.BackPressed, string.Join(",", i.KeysPressed.Order()), i.Touches.ToArray()));
    }
}

/// <summary>
/// A small scene run headless by a script, the way the program runs the real one: a 720 x 1280
/// screen (canvas units are pixels), a button "Play" that counts its clicks, a hidden panel with a
/// button inside, a label, and a probe of the input.
/// </summary>
internal sealed class RunFixture
{
    public RunFixture(int width = 720, int height = 1280)
    {
        var scene = new Platform.Scene.Scene(new ScreenView(width, height));
        Built = new BuiltScene(scene, new GameRun());
        Journal = new Journal(() => scene.Clock.Frame);
        Settings.SetInt("magnifier", 3);
        Settings.SetString("language", "english");
        var audio = new JournalingAudioPlayer(Journal);
        var services = new GameServices(Settings, new FileResources([]), audio, new SafeUrlOpener(new NoLauncher(), Journal, NullLogger.Instance),
            new SeededRandom(1), NullLoggerFactory.Instance, Journal);
        Session = new GameSession(Built, services, audio, new AdBehaviour(), "/nowhere");

        var home = scene.Root.AddChild("Home", n => n.Size = new(720, 1280));
        Play = home.AddChild("Play", n =>
        {
            n.Size = new(200, 100);
            n.AnchoredPosition = new(0, 300);
            n.Button = new Button();
        });
        Play.Button!.Bind("Play", () => Clicks++);
        Title = home.AddChild("Title", n =>
        {
            n.Size = new(400, 80);
            n.AnchoredPosition = new(0, -400);
            n.Label = new Label { Text = "Double Take" };
        });
        Panel = scene.Root.AddChild("Panel", n =>
        {
            n.Size = new(600, 600);
            n.Image = new Image();
        });
        Panel.AddChild("Close", n =>
        {
            n.Size = new(80, 80);
            n.Button = new Button();
        });
        Panel.Hide();
        Probe = scene.Root.AddChild("Probe").AddComponent(new InputProbe());
        scene.Load();
    }

    public BuiltScene Built { get; }
    public Journal Journal { get; }
    public MemorySettingsStore Settings { get; } = new();
    public GameSession Session { get; }
    public Node Play { get; }
    public Node Title { get; }
    public Node Panel { get; }
    public InputProbe Probe { get; }
    public int Clicks { get; private set; }

    public StringWriter Output { get; } = new();
    public StringWriter Errors { get; } = new();

    /// <summary>Parses and runs a script headless; returns the exit status.</summary>
    public int Run(string script, TimeSpan? stallLimit = null, Action? stalled = null)
    {
        var parsed = ScriptParser.Parse(script);
        Assert.Empty(parsed.Errors);
        return HeadlessHost.Run(Session, new ScriptRunner(parsed.Commands, Output, Errors), Errors, stallLimit, stalled);
    }
}
