using DoubleTake.LevelMaking.Validation;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;
using GameScene = DoubleTake.Game.Scene.GameScene;
using GameServices = DoubleTake.Game.Scene.GameServices;
using GamePlayController = DoubleTake.Game.Play.GamePlayController;

namespace DoubleTake.LevelForge.Tests.Content;

/// <summary>
/// The forge and the game screen share one picture frame: placed by the game's own level reader,
/// each difference button of the real scene must cover its difference on both pictures.
/// </summary>
public sealed class SceneFitTests(ForgedContent content) : IClassFixture<ForgedContent>
{
    private sealed class NoUrls : IUrlOpener
    {
        public void Open(string url) { }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(100)]
    public void Each_difference_button_of_the_scene_covers_one_forged_difference(int level)
    {
        var journal = new Journal(() => 0);
        var services = new GameServices(new MemorySettingsStore(), new FileResources([Path.Combine(content.Folder, "Resources")]),
            new JournalingAudioPlayer(journal), new NoUrls(), new SeededRandom(1), NullLoggerFactory.Instance, journal);
        // An odd window shape, so the letterboxing between canvas and screen is part of the check.
        var built = GameScene.Build(services, new ScreenView(1000, 1400));
        var controller = built.Scene.AllNodes().Select(n => n.GetComponent<GamePlayController>()).Single(c => c is not null)!;
        controller.readjson.level = level;
        controller.readjson.GetKeys();

        var regions = DiffRegions.Find(
            RgbaImage.Decode(Path.Combine(content.Folder, "Resources", "Sprites", $"{level}_1.png")),
            RgbaImage.Decode(Path.Combine(content.Folder, "Resources", "Sprites", $"{level}_2.png")),
            new FairnessRules());
        Assert.Equal(5, regions.Count);

        foreach (var buttons in new[] { controller.btn, controller.btn3 })
        {
            var covered = buttons.Select(button => regions.Count(r => Covers(built.Scene, button, r))).ToArray();
            Assert.Equal([1, 1, 1, 1, 1], covered);
            Assert.All(buttons, b => Assert.True(b.Button!.Clickable));
        }
    }

    /// <summary>Whether the button's screen box, taken back into the picture's pixels, holds the whole region.</summary>
    private static bool Covers(Platform.Scene.Scene scene, Node button, DiffRegion region)
    {
        var picture = scene.ScreenBox(button.Parent!);
        var box = scene.ScreenBox(button);
        var pixelsPerScreenPixel = 1320f / picture.Width;
        var left = (box.X - picture.X) * pixelsPerScreenPixel;
        var top = (box.Y - picture.Y) * pixelsPerScreenPixel;
        var right = (box.Right - picture.X) * pixelsPerScreenPixel;
        var bottom = (box.Bottom - picture.Y) * pixelsPerScreenPixel;
        const float slack = 0.5f;
        return region.Left >= left - slack && region.Right <= right + slack && region.Top >= top - slack && region.Bottom <= bottom + slack;
    }
}
