/*
 * Builds the backdrop and the win and lose animations under the game node, all hidden, and hands
 * the three nodes to the level controller. Build gets each animation's node and clip from one
 * shared helper, then puts a relay component on the node and binds the relay's method to the
 * clip's end. The two animations differ only in name, title, star picture and length.
 */
using System.Numerics;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Animation;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The dimming backdrop and the two end animations of a level. Each animation plays once when
/// its node is shown; the event on its last frame hands over to the result screen.
/// </summary>
internal static class EndAnimations
{
    /// <summary>
    /// In seconds. It is both the clip's length and the time of its closing event, so a change here
    /// moves the two together.
    /// </summary>
    public const double WinSeconds = 1.6;
    public const double LoseSeconds = 1.2;

    public static void Build(NodeKit kit, Node game, GamePlayController controller, GameRun run)
    {
        var dim = kit.Image(game, "bg3", null, HomeScreen.Canvas, color: new Rgba(0, 0, 0, 0.55f));
        dim.Hide();
        controller.bg3 = dim;

        var win = Animation(kit, game, "animWin", "You Win", "Sprites/ui/star_full", WinSeconds);
        var winRelay = win.Node.AddComponent(new WinEvent { Run = run, gamePlayController = controller });
        win.Clip.Event(WinSeconds, nameof(WinEvent.WinEventAnim), winRelay.WinEventAnim);
        controller.animWin = win.Node;

        var lose = Animation(kit, game, "animLose", "You Lose", "Sprites/ui/star_empty", LoseSeconds);
        var loseRelay = lose.Node.AddComponent(new LoseEvent { Run = run, gamePlayController = controller });
        lose.Clip.Event(LoseSeconds, nameof(LoseEvent.LoseEventAnim), loseRelay.LoseEventAnim);
        controller.animLose = lose.Node;
    }

    /// <summary>A big star spins up out of nothing with the title under it, holds, and fades a little.</summary>
    private static (Node Node, AnimationClip Clip) Animation(NodeKit kit, Node game, string name, string title, string star, double length)
    {
        var node = NodeKit.Group(game, name, HomeScreen.Canvas);
        node.Hide();
        var burst = kit.Decor(node, name + "Burst", "Sprites/ui/burst", new(640, 640), new(0, -80));
        var picture = kit.Decor(node, name + "Star", star, new(320, 320), new(0, -80));
        // GameScene finds this label by name, as animWinTitle or animLoseTitle, to put it in the
        // current language; under another name the scene's build throws.
        var text = NodeKit.Label(node, name + "Title", title, new(640, 120), new(0, 150), fontSize: 84, bold: true);
        // Key times are fractions of the length, so both clips keep the same rhythm. At 1.6
        // seconds the star peaks at 0.56 and settles at 0.8, the title stays at zero size until
        // 0.48 and settles at 1.12, and the fade to 0.6 starts at 1.36.
        var clip = new AnimationClip(length)
            .Track(burst, AnimatedProperty.Scale,
                new Keyframe(0, Vector2.Zero), new Keyframe(length * 0.4, new(1.1f, 1.1f)), new Keyframe(length, new(1.3f, 1.3f)))
            .Track(picture, AnimatedProperty.Scale,
                new Keyframe(0, Vector2.Zero), new Keyframe(length * 0.35, new(1.25f, 1.25f)), new Keyframe(length * 0.5, Vector2.One), new Keyframe(length, Vector2.One))
            .Track(text, AnimatedProperty.Scale,
                new Keyframe(0, Vector2.Zero), new Keyframe(length * 0.3, Vector2.Zero), new Keyframe(length * 0.55, new(1.1f, 1.1f)), new Keyframe(length * 0.7, Vector2.One))
            .Track(node, AnimatedProperty.Alpha, new Keyframe(0, Vector2.One), new Keyframe(length * 0.85, Vector2.One), new Keyframe(length, new(0.6f, 0)));
        node.AddComponent(new Animator { Clip = clip });
        return (node, clip);
    }
}
