/*
 * Builds a small scene by hand around one Rates component, so that tests can press its stars and
 * confirming button and read back what was saved, opened and shown. The constructor creates the
 * nodes, hands them to the component and runs one frame. A test then calls ShowPrompt, clicks
 * stars and the button through the scene, and reads the settings, the run and the recorded links.
 * UrlRecorder stands in for the real opener, so no link leaves the test.
 */
using System.Numerics;
using DoubleTake.Game.Store;
using DoubleTake.Game.Tests.Fixtures;
using DoubleTake.Platform.Animation;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Game.Tests.Store;

internal sealed class UrlRecorder : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}

/// <summary>
/// A result screen holding only the rating prompt: five star buttons with their marks, the
/// confirming button in its holder, the thank-you and a beckoning animation. The prompt starts
/// hidden; <see cref="ShowPrompt"/> shows it as the win screen does.
/// </summary>
internal sealed class RatesScene
{
    public const string PackageId = "com.example.doubletake";

    /// <summary>
    /// Pass settings to start from a stored rating; null starts from an empty store.
    /// </summary>
    public RatesScene(MemorySettingsStore? settings = null)
    {
        Settings = settings ?? new MemorySettingsStore();
        Scene = new Platform.Scene.Scene(new ScreenView(720, 1280));
        var root = Scene.Root;
        var win = root.Group("win", 0, 0, 720, 1280);
        Prompt = win.Group("rates", 0, 200, 640, 400);
        // Created before the buttons because their click handlers call it; its node references can
        // only be filled in further down, once those nodes exist.
        Rates = new Rates { Run = Run, settings = Settings, urls = Urls, packageId = PackageId };

        var beckon = Prompt.Group("beckon", 0, -150, 300, 60);
        Animator = beckon.AddComponent(new Animator
        {
            Clip = new AnimationClip(1, loop: true)
                .Track(beckon, AnimatedProperty.Scale, new Keyframe(0, Vector2.One), new Keyframe(1, new Vector2(1.2f))),
        });
        for (var i = 1; i <= 5; i++)
        {
            // The handler needs its own copy: a for loop has one shared variable, so capturing i
            // would make every star report 6.
            var number = i;
            // Spaced 120 apart around the middle: star 1 at -240, star 3 at 0, star 5 at 240.
            var button = Prompt.ButtonNode("ClickStars" + i, new(-240 + 120 * (i - 1), -40), new(100, 100), () => Rates.ClickStars(number));
            var mark = button.Group("star" + i, 0, 0, 90, 90);
            // The mark lies on top of its button, so it must let the pointer through for the star
            // to be clicked again.
            mark.Image = new Image { BlocksPointer = false };
            mark.Hide();
            StarButtons.Add(button);
            Marks.Add(mark);
        }
        Go = Prompt.Group("go", 0, 110, 240, 100);
        GoButton = Go.ButtonNode("GoRate", Vector2.Zero, new(240, 100), () => Rates.GoRate());
        Thanks = Prompt.Group("tks", 0, -80, 400, 300);
        Thanks.Label = new Label { Text = "Thank You" };
        Thanks.Hide();

        // The references are all set before the component joins the prompt and the first frame
        // runs.
        Rates.stars = Marks.ToArray();
        Rates.go = Go;
        Rates.tks = Thanks;
        Rates.animtor = Animator;
        Prompt.AddComponent(Rates);
        Prompt.Hide();
        Scene.RunFrames(1);
    }

    public GameRun Run { get; } = new();
    public MemorySettingsStore Settings { get; }
    public UrlRecorder Urls { get; } = new();
    public Platform.Scene.Scene Scene { get; }
    public Rates Rates { get; }
    public Animator Animator { get; }
    public Node Prompt { get; }
    public Node Go { get; }
    public Node GoButton { get; }
    public Node Thanks { get; }
    public List<Node> StarButtons { get; } = new();
    public List<Node> Marks { get; } = new();

    /// <summary>What the win screen does: the confirming button hidden, the prompt shown.</summary>
    public void ShowPrompt()
    {
        Go.Hide();
        Prompt.Show();
        Scene.RunFrames(1);
    }

    public void HidePrompt()
    {
        Prompt.Hide();
        Scene.RunFrames(1);
    }

    /// <summary>
    /// Stars count from 1, the list from 0; a number outside 1 to 5 throws.
    /// </summary>
    public void ClickStar(int number) => Scene.ClickOn(StarButtons[number - 1]);

    /// <summary>
    /// Reads each mark's own flag, whatever its parents show, in star order: two stars give true,
    /// true, false, false, false.
    /// </summary>
    public bool[] MarksShown() => Marks.Select(m => m.SelfShown).ToArray();
}
