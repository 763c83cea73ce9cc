using System.Numerics;

namespace DoubleTake.Platform.Scene;

/// <summary>Where nodes end up: on the canvas, through the camera, and on the screen.</summary>
public static class Layout
{
    public static Vector2 WorldScale(Node node)
    {
        var scale = node.Scale;
        for (var p = node.Parent; p is not null; p = p.Parent) scale *= p.Scale;
        return scale;
    }

    /// <summary>The node's pivot in canvas units, before any camera.</summary>
    public static Vector2 PivotOnCanvas(Node node)
    {
        if (node.Parent is null) return node.LocalPosition;
        return PivotOnCanvas(node.Parent) + WorldScale(node.Parent) * node.LocalPosition;
    }

    /// <summary>The node's box in canvas units, before any camera.</summary>
    public static Box CanvasBox(Node node)
    {
        var scale = WorldScale(node);
        var pivot = PivotOnCanvas(node);
        var min = pivot - node.Pivot * node.Size * scale;
        return Box.FromCorners(min, min + node.Size * scale);
    }

    public static bool IsThroughCamera(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.ThroughCamera) return true;
        return false;
    }

    /// <summary>The node's box as seen on the canvas, through the camera where the node is in world space.</summary>
    public static Box ViewBox(Node node, Camera? camera)
    {
        var box = CanvasBox(node);
        if (camera is null || !IsThroughCamera(node)) return box;
        return Box.FromCorners(camera.WorldToCanvas(new(box.X, box.Y)), camera.WorldToCanvas(new(box.Right, box.Bottom)));
    }

    /// <summary>The node's box in screen pixels.</summary>
    public static Box ScreenBox(Node node, Camera? camera, ScreenView view)
    {
        var box = ViewBox(node, camera);
        return Box.FromCorners(view.CanvasToScreen(new(box.X, box.Y)), view.CanvasToScreen(new(box.Right, box.Bottom)));
    }
}
