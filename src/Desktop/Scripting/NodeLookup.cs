using DoubleTake.Platform.Scene;

namespace DoubleTake.Desktop.Scripting;

/// <summary>How scripts reach nodes by name, breadth first from the root.</summary>
public static class NodeLookup
{
    /// <summary>The first shown node with this name (it and all its parents shown).</summary>
    public static Node? FirstShown(Platform.Scene.Scene scene, string name) => scene.Root.Find(name, shownOnly: true) ?? scene.Overlay.Find(name, shownOnly: true);

    /// <summary>The node an <c>expect</c> speaks of: the shown one when there is one, because two
    /// shown nodes never share a name, else the first node with the name, shown or not.</summary>
    public static Node? ForExpect(Platform.Scene.Scene scene, string name) => FirstShown(scene, name) ?? scene.Root.Find(name) ?? scene.Overlay.Find(name);

    /// <summary>Why a node is not shown: its own flag, or the first hidden parent.</summary>
    public static string WhyHidden(Node node)
    {
        if (!node.SelfShown) return $"'{node.Name}' is hidden";
        for (var p = node.Parent; p is not null; p = p.Parent)
            if (!p.SelfShown) return $"'{node.Name}' is under the hidden '{p.Path}'";
        return $"'{node.Name}' is shown";
    }
}
