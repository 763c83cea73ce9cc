using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Session;
using DoubleTake.Desktop.Rendering;
using DoubleTake.Game.Config;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Timing;
using FontStashSharp;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>Every label of every screen and panel of the real scene, in every language and every
/// layout, laid out with the shipped fonts in its own box as the window draws it: none may have to
/// shrink below a readable size to fit, a text that wraps stays inside its box, a button's text
/// keeps off the button's rim, and every text sits in the middle of its box.</summary>
public class SceneTextFitTests : IDisposable
{
    /// <summary>The smallest share of its intended size a label may be shrunk to.</summary>
    private const float Readable = 0.6f;

    /// <summary>Labels whose boxes are made for their texts (the button prompts' keys and words): they
    /// may shrink only by a little, where the estimate of the text's width falls short.</summary>
    private static readonly HashSet<string> SizedToText = ["promptKey", "promptWhat"];

    private const float Unshrunk = 0.9f;

    /// <summary>How far the middle of a label's ink may lie from the middle of its box, as a share
    /// of the size it is drawn at: room for descenders and for accents over capitals.</summary>
    private const float Centred = 0.2f;

    /// <summary>The layouts the screens are composed for, each with the window sizes that pick it:
    /// the landscape canvas at 16:9 and in the room a 16:10, 4:3 or 21:9 window leaves beside it
    /// (the strips across the window follow its width), the portrait canvas in portrait windows.</summary>
    private static readonly Dictionary<string, (int Width, int Height)> Layouts = new[]
    {
        (1280, 720), (1920, 1080), (2560, 1440), (1280, 800), (1366, 768), (3440, 1440), (1024, 768),
        (720, 1280), (1080, 1920), (480, 720),
    }.ToDictionary(size => $"{size.Item1}x{size.Item2}", size => size);

    /// <summary>The longest addresses the game hands to the desktop: a store page and the developer's page.</summary>
    private static readonly string[] LongestLinks =
    [
        GameSettings.Defaults.StoreAppPage + "?id=" + GameSettings.Defaults.PromotedGames.Values.MaxBy(p => p.Length),
        GameSettings.Defaults.DeveloperPage!,
    ];

    /// <summary>Labels the game writes while it plays, with the texts of a table each shows then.</summary>
    private static readonly (string Node, Func<IReadOnlyList<string>, string> Text)[] Written =
    [
        ("levelCaption", table => table[LanguageTables.Daily]),
        ("dailyTitle", table => table[LanguageTables.Daily]),
        .. Enum.GetValues<SaveProblem>().Select(problem => ("saveNotice", (Func<IReadOnlyList<string>, string>)(table => SaveNotice.Text(problem, table)))),
        .. LongestLinks.Select(url => ("linkNotice", (Func<IReadOnlyList<string>, string>)(table => LinkNotice.Text(url, table)))),
    ];

    /// <summary>The face of the button picture, inside its dark rim and above its shadow, as shares
    /// of the button's box: the rim is drawn 2% to 4% in from the sides and the top, the shadow
    /// under the last 12%.</summary>
    private static readonly TextArea ButtonFace = new(0.07f, 0.07f, 0.93f, 0.87f);

    private const string ButtonPicture = "Sprites/ui/button";

    private readonly FontLibrary _fonts = new(FontLibrary.DefaultFolder, NullLogger.Instance);
    private readonly LabelPainter _painter;

    public SceneTextFitTests() => _painter = new LabelPainter(_fonts);

    public void Dispose() => _fonts.Dispose();

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var layout in Layouts.Keys)
            foreach (var key in LanguageTables.Keys)
                data.Add(layout, key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_label_fits_its_box_at_a_readable_size(string layout, string key)
    {
        var faults = new List<string>();
        foreach (var (node, label) in Labels(layout, key))
        {
            var area = label.Area.Within(OwnBox(node));
            var laid = _painter.Layout(label, area.Width, area.Height, pixelsPerUnit: 1);
            Assert.NotNull(laid);
            var font = _fonts.Get(label.Bold, laid!.PixelSize)!;
            var what = $"{node.Name} \"{label.Text}\"";
            if (label.ShrinkToFit && laid.PixelSize < label.FontSize * (SizedToText.Contains(node.Name) ? Unshrunk : Readable))
                faults.Add($"{what} shrinks to {laid.PixelSize} of {label.FontSize}");
            if (laid.Lines.Max(l => l.Width) > area.Width + 0.5f)
                faults.Add($"{what} is wider than its box");
            if (font.LineHeight * laid.Lines.Length > area.Height + 0.5f)
                faults.Add($"{what} is taller than its box: {laid.Lines.Length} lines");
            if (node.Image?.Picture?.Path == ButtonPicture && Ink(laid, font) is { } ink)
            {
                var face = ButtonFace.Within(OwnBox(node));
                var drawn = ink with { X = ink.X + area.X, Y = ink.Y + area.Y };
                if (drawn.X < face.X || drawn.Right > face.Right || drawn.Y < face.Y || drawn.Bottom > face.Bottom)
                    faults.Add($"{what} reaches the button's rim");
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_label_sits_in_the_middle_of_its_box(string layout, string key)
    {
        var faults = new List<string>();
        foreach (var (node, label) in Labels(layout, key))
        {
            var area = label.Area.Within(OwnBox(node));
            // A body of text that follows its title starts at its box's top (tested below).
            if (label.FromTop) continue;
            var laid = _painter.Layout(label, area.Width, area.Height, pixelsPerUnit: 1)!;
            if (Ink(laid, _fonts.Get(label.Bold, laid.PixelSize)!) is not { } ink) continue;
            var off = ink.Centre.Y - area.Height / 2;
            if (MathF.Abs(off) > Centred * laid.PixelSize)
                faults.Add($"{node.Name} \"{label.Text}\" lies {off:0.#} off the middle at {laid.PixelSize} px");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>The consent question's first line lies right under the dialog's title in every
    /// language, however many lines it runs to, and its last line stays inside its box, which is
    /// clear of the answers.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_consent_question_follows_its_title_with_no_empty_band(string layout, string key)
    {
        Node? titleNode = null, questionNode = null;
        foreach (var (node, _) in Labels(layout, key))
        {
            if (node.Name == "gdprTitle") titleNode = node;
            if (node.Name == "gdprQuestion") questionNode = node;
            if (titleNode is not null && questionNode is not null) break;
        }
        var question = questionNode!.Label!;
        var titleBox = Layout.CanvasBox(titleNode!);
        var box = Layout.CanvasBox(questionNode);
        var laid = _painter.Layout(question, box.Width, box.Height, pixelsPerUnit: 1)!;
        var font = _fonts.Get(question.Bold, laid.PixelSize)!;
        var ink = Ink(laid, font)!.Value;
        var band = box.Y + ink.Y - titleBox.Bottom;
        Assert.True(band < font.LineHeight, $"{band:0} units between the title and the question's first line");
        Assert.True(box.Y + laid.Lines.Length * font.LineHeight <= box.Bottom + 0.5f, $"the question runs past its box: {laid.Lines.Length} lines");
    }

    /// <summary>The labels of the scene with text, after the start-up has applied the language, with
    /// the widest figures they show; then the labels the game writes later, with their later texts.</summary>
    private static IEnumerable<(Node Node, Label Label)> Labels(string layout, string key)
    {
        var settings = new MemorySettingsStore([new("language", key), new("levelCount", 100), new("magnifier", 99)]);
        var journal = new Journal(() => 0);
        var services = new GameServices(settings, FileResources.ForProgram(null), new JournalingAudioPlayer(journal),
            new SafeUrlOpener(new NoLauncher(), journal, NullLogger.Instance), new SeededRandom(1), NullLoggerFactory.Instance, journal);
        var (width, height) = Layouts[layout];
        var built = GameScene.Build(services, ScreenView.ForWindow(width, height));
        var adLayer = new AdLayer(new AdBehaviour { LatencySeconds = 0, VideoReady = true }, journal, services.Urls, services.Resources,
            PromotedGame.From(GameSettings.PromotedNames, GameSettings.Defaults.PromotedGames));
        adLayer.AttachTo(built.Scene);
        adLayer.Words = AdWords.Of(built.Run);
        built.Scene.Tick(GameClock.FixedStep);
        built.AllPanel.SetCompletion(100);
        built.Controller.levelNumberText.Visual.Text = "100";
        built.Controller.result.dailyDate.Text = "2026-12-31";
        built.Controller.result.dailyStreak.Text = "365";

        foreach (var node in built.Scene.AllNodes())
            if (node.Label is { Text.Length: > 0 } label) yield return (node, label);
        var table = LanguageTables.Find(key)!;
        foreach (var (name, text) in Written)
        {
            var node = built.Scene.Root.Find(name) ?? throw new InvalidOperationException($"no label {name}");
            var shown = node.Label!;
            yield return (node, new Label
            {
                Text = text(table), FontSize = shown.FontSize, Bold = shown.Bold, Align = shown.Align,
                ShrinkToFit = shown.ShrinkToFit, Area = shown.Area,
            });
        }
        foreach (var advert in AdvertLabels(built.Scene, adLayer)) yield return advert;
        // The button prompts of each place the keys can be, built as the keys reach it: the home
        // screen's, the level list's and the pictures' of a level. Their boxes are the same at every
        // size of a layout, so a handheld's landscape window and a phone's portrait one show them all.
        if (layout is not ("1280x800" or "720x1280")) yield break;
        foreach (var (pressed, seconds) in PromptPlaces)
        {
            built.Scene.Input.KeysPressed.Add(pressed);
            for (var frame = 0; frame < Math.Max(1, seconds / GameClock.FixedStep); frame++)
            {
                built.Scene.Tick(GameClock.FixedStep);
                built.Scene.Input.ClearFrameEvents();
            }
            var prompts = built.Scene.Overlay.Find("padPrompts", shownOnly: true) ?? throw new InvalidOperationException($"no prompts after {pressed}");
            foreach (var node in prompts.SelfAndDescendants())
                if (node.Label is { Text.Length: > 0 } label) yield return (node, label);
        }
        var words = built.Scene.Overlay.Find("padPrompts")!.SelfAndDescendants().Select(n => n.Label?.Text).ToHashSet();
        if (!words.Contains(table[LanguageTables.PromptPick]) || !words.Contains(table[LanguageTables.PromptMagnifier]))
            throw new InvalidOperationException($"the keys did not reach the pictures' prompts: {string.Join(", ", words)}");
    }

    /// <summary>The words over the house adverts, each promoted game in turn in every shape the
    /// layout shows: the bottom banner, the medium rectangle, the full-screen advert and the video
    /// with its skip button. Each is yielded while its advert is up.</summary>
    private static IEnumerable<(Node Node, Label Label)> AdvertLabels(Platform.Scene.Scene scene, AdLayer layer)
    {
        var ads = new SimulatedAdNetwork(layer);
        var videos = new SimulatedVideoNetwork(layer);
        videos.Initialize("fit");
        string[] words = [AdCaptions.TaglineName, AdCaptions.PlayName, "AdSkip"];
        IEnumerable<(Node, Label)> Shown() => scene.AllNodes()
            .Where(n => n.ShownInTree && words.Contains(n.Name) && n.Label is { Text.Length: > 0 })
            .Select(n => (n, n.Label!)).ToArray();
        foreach (var _ in GameSettings.PromotedNames)
        {
            var banner = ads.CreateBanner("banner", ads.AnchoredAdaptiveBannerSize(720), AdPosition.Bottom);
            var rectangle = ads.CreateBanner("rectangle", AdSize.MediumRectangle, AdPosition.Bottom);
            banner.LoadAd(new AdRequest.Builder().Build());
            rectangle.LoadAd(new AdRequest.Builder().Build());
            scene.Tick(GameClock.FixedStep);
            foreach (var label in Shown()) yield return label;
            banner.Destroy();
            rectangle.Destroy();
        }
        foreach (var _ in GameSettings.PromotedNames)
        {
            var interstitial = ads.CreateInterstitial("interstitial");
            interstitial.LoadAd(new AdRequest.Builder().Build());
            scene.Tick(GameClock.FixedStep);
            interstitial.Show();
            scene.Tick(GameClock.FixedStep);
            foreach (var label in Shown()) yield return label;
            layer.Back();
            scene.Tick(GameClock.FixedStep);
            videos.Show(SimulatedVideoNetwork.VideoPlacement, _ => { });
            scene.Tick(GameClock.FixedStep);
            foreach (var label in Shown()) yield return label;
            layer.Back();
            scene.Tick(GameClock.FixedStep);
        }
    }

    /// <summary>The keys that take the focus to each place with its own prompts, and the seconds
    /// until that place is there: Tab shows the focus on the first start's consent question, Enter
    /// answers it, Enter on Start opens the list, Enter opens its first level.</summary>
    private static readonly (string Key, double Seconds)[] PromptPlaces = [("Tab", 0.5), ("Enter", 1), ("Enter", 2), ("Enter", 4.5)];

    /// <summary>The node's box in its own units: a label on a scaled panel is laid out in the
    /// panel's units and drawn at its scale, as the renderer lays it out in pixels at its scale.</summary>
    private static Box OwnBox(Node node)
    {
        var box = Layout.CanvasBox(node);
        var scale = Layout.WorldScale(node);
        if (scale.X == 0 || scale.Y == 0) return box;
        return box with { Width = box.Width / MathF.Abs(scale.X), Height = box.Height / MathF.Abs(scale.Y) };
    }

    /// <summary>Where the glyphs of the laid-out lines put ink, relative to the box's top left; null
    /// for a text of spaces only.</summary>
    private static Box? Ink(LabelPainter.Laid laid, SpriteFontBase font)
    {
        Box? ink = null;
        foreach (var line in laid.Lines)
            foreach (var glyph in font.GetGlyphs(line.Text, line.Offset))
            {
                var b = glyph.Bounds;
                if (b.Width <= 0 || b.Height <= 0) continue;
                var box = new Box(b.X, b.Y, b.Width, b.Height);
                ink = ink is { } so ? Box.FromCorners(new(MathF.Min(so.X, box.X), MathF.Min(so.Y, box.Y)),
                    new(MathF.Max(so.Right, box.Right), MathF.Max(so.Bottom, box.Bottom))) : box;
            }
        return ink;
    }
}
