using DoubleTake.Game.Level;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Differences;

/// <summary>
/// What the differences need to know about a prop: what its scene says, or else an estimate from
/// its place. Standing props cast a shadow on the ground; props without one float, and a
/// floating prop high in a picture that has ground is in the sky. A scene with no ground at all
/// (deep space) has no sky to crowd: it is all the subject.
/// </summary>
public static class PropFacts
{
    /// <summary>How high a floating prop's centre must be to count as sky: the top third of the picture.</summary>
    private const float SkyLine = PictureFrame.PixelHeight / 3f;

    // Large objects whose detail is one small part of them, for scenes that name no hooks. A hook
    // with neither colours nor a switch turns the prop's own detail over.
    private static readonly Dictionary<string, PropHook[]> KnownHooks = new()
    {
        ["house"] = [new PropHook("lit window", new SKRect(-0.28f, 0.08f, -0.08f, 0.26f))],
        ["barn"] = [new PropHook("lit loft window", new SKRect(-0.1f, -0.25f, 0.1f, -0.08f))],
    };

    /// <summary>The parts of the prop a difference may change on their own.</summary>
    public static IReadOnlyList<PropHook> Hooks(Prop prop) =>
        prop.Hooks.Count > 0 ? prop.Hooks : KnownHooks.TryGetValue(prop.Art.Name, out var known) ? known : [];

    public static PropLayer Layer(Prop prop) => prop.Layer ?? (prop.Order < 0 ? PropLayer.Far : PropLayer.Middle);

    public static bool Stands(Prop prop) => prop.Contact is not null || prop.Shadow;

    public static SKPoint? Contact(Prop prop) => prop.Contact ?? (prop.Shadow ? new SKPoint(prop.X, prop.Y + prop.Size / 2) : null);

    public static bool InSky(Scene scene, Prop prop) =>
        prop.InSky ?? (!Stands(prop) && Layer(prop) != PropLayer.Far && prop.Y < SkyLine && scene.Props.Any(Stands));
}
