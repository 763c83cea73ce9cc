using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Session;
using DoubleTake.Desktop.Rendering;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Timing;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>Every label of the real scene, in every language, laid out with the shipped fonts in
/// its own box: none may have to shrink below a readable size to fit.</summary>
public class SceneTextFitTests : IDisposable
{
    /// <summary>The smallest share of its intended size a label may be shrunk to.</summary>
    private const float Readable = 0.6f;

    private readonly FontLibrary _fonts = new(FontLibrary.DefaultFolder, NullLogger.Instance);

    public void Dispose() => _fonts.Dispose();

    public static TheoryData<string> Keys() => new(LanguageTables.Keys);

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_label_fits_its_box_at_a_readable_size(string key)
    {
        var settings = new MemorySettingsStore([new("language", key), new("levelCount", 100)]);
        var journal = new Journal(() => 0);
        var services = new GameServices(settings, new FileResources([]), new JournalingAudioPlayer(journal),
            new SafeUrlOpener(new NoLauncher(), journal, NullLogger.Instance), new SeededRandom(1), NullLoggerFactory.Instance, journal);
        var built = GameScene.Build(services, new ScreenView(720, 1280));
        built.Scene.Tick(GameClock.FixedStep);
        built.AllPanel.SetCompletion(100);
        built.Controller.levelNumberText.Label!.Text = "100";

        var painter = new LabelPainter(_fonts);
        var tooSmall = new List<string>();
        foreach (var node in built.Scene.AllNodes())
        {
            if (node.Label is not { Text.Length: > 0 } label) continue;
            var box = Layout.CanvasBox(node);
            var laid = painter.Layout(label, box.Width, box.Height, pixelsPerUnit: 1);
            Assert.NotNull(laid);
            if (laid!.PixelSize < label.FontSize * Readable) tooSmall.Add($"{node.Name} \"{label.Text}\" at {laid.PixelSize} of {label.FontSize}");
        }
        Assert.True(tooSmall.Count == 0, string.Join("; ", tooSmall));
    }
}
