using System.Numerics;
using DoubleTake.Game.Menu;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The pointer's helps on the game screen: a faint ring <c>ghostRing</c> and a cross
/// <c>missCross</c> on the view of each picture, above the picture, so they follow the pictures
/// wherever the layout puts them. Neither takes the pointer.
/// </summary>
internal static class PointerAids
{
    /// <summary>Sides of the ring and the cross, in interface units: a little under a tap area.</summary>
    private static readonly Vector2 RingSize = new(64, 64);
    private static readonly Vector2 CrossSize = new(40, 40);

    public static PictureAids Build(NodeKit kit, GamePlayController controller, SoundControl sounds, GameRun run)
    {
        sounds.miss = new SoundClip("miss", "Sounds/miss");
        var views = controller.igs.Select(picture => picture.Parent!).ToArray();
        var aids = new PictureAids
        {
            Run = run,
            controller = controller,
            soundControl = sounds,
            // Faint, so the spot beneath can still be compared.
            rings = views.Select(view => Aid(kit, view, "ghostRing", "Sprites/ui/marker", RingSize, new Rgba(1, 1, 1, 0.45f))).ToArray(),
            crosses = views.Select(view => Aid(kit, view, "missCross", "Sprites/ui/cross", CrossSize, Rgba.White)).ToArray(),
        };
        return controller.gamePanel.AddComponent(aids);
    }

    private static Node Aid(NodeKit kit, Node view, string name, string picture, Vector2 size, Rgba color)
    {
        var node = kit.Decor(view, name, picture, size, color: color);
        node.Hide();
        return node;
    }
}
