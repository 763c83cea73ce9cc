using System.Numerics;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Timing;

namespace DoubleTake.Game.Tests.Fixtures;

/// <summary>Drives a scene as a player does: frames at the fixed step, clicks through the pointer router.</summary>
internal static class PlayerInput
{
    public static void RunFrames(this Platform.Scene.Scene scene, int count)
    {
        for (var i = 0; i < count; i++)
        {
            scene.Tick(GameClock.FixedStep);
            scene.Input.ClearFrameEvents();
        }
    }

    /// <summary>A press frame and a release frame at the centre of the node's box on screen. Whether
    /// anything happens is up to the hit test: a hidden or covered button is not clicked.</summary>
    public static void ClickOn(this Platform.Scene.Scene scene, Node node)
    {
        var centre = scene.ScreenBox(node).Centre;
        scene.Input.SetPointer(centre, held: true, wasHeld: false);
        scene.RunFrames(1);
        scene.Input.SetPointer(centre, held: false, wasHeld: true);
        scene.RunFrames(1);
    }

    public static Node Group(this Node parent, string name, float x, float y, float w, float h) =>
        parent.Add(new Node(name) { Size = new(w, h), AnchoredPosition = new(x, y) });

    /// <summary>A button with an image, named after what it does.</summary>
    public static Node ButtonNode(this Node parent, string name, Vector2 at, Vector2 size, Action onClick, string? operation = null)
    {
        var node = parent.Group(name, at.X, at.Y, size.X, size.Y);
        node.Image = new Image();
        node.Button = new Button();
        node.Button.Bind(operation ?? name, onClick);
        return node;
    }
}
