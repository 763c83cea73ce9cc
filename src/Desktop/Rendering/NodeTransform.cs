using System.Numerics;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Where a node lands on screen, worked out while walking down the tree so that each node costs one
/// step instead of a walk back to the root. It follows <see cref="Layout"/> exactly: pivot on the
/// canvas from the parent's pivot and world scale, then the camera for world-space nodes, then the
/// screen view.
/// </summary>
internal readonly record struct NodeTransform(Vector2 Pivot, Vector2 WorldScale, bool ThroughCamera, float Alpha)
{
    public static NodeTransform ForRoot(Node root) => new(root.LocalPosition, root.Scale, root.ThroughCamera, root.Alpha);

    public NodeTransform Child(Node child) => new(
        Pivot + WorldScale * child.LocalPosition,
        WorldScale * child.Scale,
        ThroughCamera || child.ThroughCamera,
        Alpha * child.Alpha);

    /// <summary>The node's box in screen pixels.</summary>
    public Box ScreenBox(Node node, Camera? camera, ScreenView view)
    {
        var min = Pivot - node.Pivot * node.Size * WorldScale;
        var max = min + node.Size * WorldScale;
        if (ThroughCamera && camera is not null)
        {
            min = camera.WorldToCanvas(min);
            max = camera.WorldToCanvas(max);
        }
        return Box.FromCorners(view.CanvasToScreen(min), view.CanvasToScreen(max));
    }

    /// <summary>How many screen pixels one canvas unit of this node spans vertically (node scale,
    /// camera zoom and window scale together): the factor that sizes its text.</summary>
    public float PixelsPerUnit(Camera? camera, ScreenView view)
    {
        var zoom = ThroughCamera && camera is not null ? camera.Zoom : 1f;
        return MathF.Abs(WorldScale.Y) * zoom * view.Scale;
    }
}
