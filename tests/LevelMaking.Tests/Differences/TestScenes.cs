using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Tests.Differences;

/// <summary>Small scenes of real art on a plain sky, built prop by prop.</summary>
internal static class TestScenes
{
    public static Prop Standing(PropArt art, float x, float baseY, float size, SKColor? main = null) =>
        new(art, x, baseY - size / 2, size, main ?? new SKColor(200, 90, 60), SKColors.White, baseY, Shadow: true);

    public static Prop Floating(PropArt art, float x, float y, float size) =>
        new(art, x, y, size, new SKColor(230, 70, 70), SKColors.White, 5000 + y);

    public static Scene Of(params Prop[] props) => new("test", c => c.Clear(new SKColor(120, 180, 230)), props);

    /// <summary>A large object of the scene's own: a wall with one window, lit when its switch is on.</summary>
    public static readonly PropArt Cottage = new("test cottage", 1.2f, ArtTraits.None, (c, l) =>
    {
        Ink.Box(c, -0.55f, -0.45f, 0.55f, 0.48f, 0.02f, l.Main);
        Ink.Box(c, -0.35f, -0.2f, -0.1f, 0.05f, 0.01f, l.IsOn(1) ? new SKColor(255, 214, 90) : new SKColor(60, 70, 110));
        Ink.Box(c, 0.1f, 0.05f, 0.3f, 0.48f, 0.01f, l.Accent.Alpha == 0 ? new SKColor(120, 70, 40) : l.Accent);
    });
}
