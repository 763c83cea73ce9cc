using System.Numerics;

namespace DoubleTake.Platform.Scene;

/// <summary>
/// An element of the scene tree. Geometry is in design-canvas units with x to the right and y down.
/// A node's box has a <see cref="Size"/> and a <see cref="Pivot"/> (0..1 inside the box); its
/// <see cref="LocalPosition"/> places the pivot relative to the parent's pivot, and its
/// <see cref="AnchoredPosition"/> places the pivot relative to the anchor point
/// (<see cref="Anchor"/>, 0..1 inside the parent's box). With the anchor at the parent's pivot
/// the two positions agree.
/// </summary>
public sealed class Node
{
    private List<Node> _children = new();
    private List<Component> _components = new();
    private bool _shown = true;
    private Vector2 _anchoredPosition;

    public Node(string name) => Name = name;

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this node belongs to once its root is a scene's root.</summary>
    public Scene? Scene => Root.OwnerScene;
    internal Scene? OwnerScene { get; set; }

    public Node Root
    {
        get
        {
            var node = this;
            while (node.Parent is not null) node = node.Parent;
            return node;
        }
    }

    // ---- visuals: a node carries at most one of each kind ----
    public Image? Image { get; set; }
    public Label? Label { get; set; }
    public Button? Button { get; set; }
    public PictureRenderer? Renderer { get; set; }
    public ScrollView? ScrollView { get; set; }
    public Collider? Collider { get; set; }
    public Camera? Camera { get; set; }

    /// <summary>Drawn and hit-tested through the main camera (world space) instead of straight on
    /// the canvas. Inherited by the whole subtree.</summary>
    public bool ThroughCamera { get; set; }

    /// <summary>Clip the drawing of the children to this node's box (scroll view viewports).</summary>
    public bool ClipsChildren { get; set; }

    // ---- geometry ----
    public Vector2 Size { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Multiplies the alpha of this node and everything below it.</summary>
    public float Alpha { get; set; } = 1f;

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    public Vector2 LocalPosition
    {
        get => _anchoredPosition + AnchorOffset();
        set => _anchoredPosition = value - AnchorOffset();
    }

    /// <summary>Where the anchor point lies relative to the parent's pivot, in the parent's units.</summary>
    private Vector2 AnchorOffset() => Parent is null ? Vector2.Zero : (Anchor - Parent.Pivot) * Parent.Size;

    // ---- shown state ----
    /// <summary>The node's own shown flag.</summary>
    public bool SelfShown => _shown;

    /// <summary>Shown, and every ancestor shown too. A destroyed node is never shown: it has left the
    /// tree, and no hook of its components runs again.</summary>
    public bool ShownInTree
    {
        get
        {
            if (Destroyed) return false;
            for (var node = this; node is not null; node = node.Parent)
                if (!node._shown) return false;
            return true;
        }
    }

    public bool Destroyed { get; internal set; }

    public void Show() => SetShown(true);
    public void Hide() => SetShown(false);

    public void SetShown(bool shown)
    {
        if (_shown == shown) return;
        var wasShown = ShownInTree;
        _shown = shown;
        var isShown = ShownInTree;
        if (wasShown != isShown) Scene?.Lifecycle.ShownChanged(this, isShown);
    }

    // ---- tree ----
    public Node Add(Node child)
    {
        if (child.Parent is not null) throw new InvalidOperationException($"'{child.Name}' already has a parent");
        child.Parent = this;
        _children.Add(child);
        if (child.ShownInTree) Scene?.Lifecycle.ShownChanged(child, true);
        return child;
    }

    /// <summary>Makes and attaches a child, for fluent scene building.</summary>
    public Node AddChild(string name, Action<Node>? configure = null)
    {
        var child = new Node(name);
        configure?.Invoke(child);
        return Add(child);
    }

    internal void Detach()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node is not null) throw new InvalidOperationException("a component lives on one node");
        component.Node = this;
        _components.Add(component);
        if (ShownInTree) Scene?.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : Component => _components.OfType<T>().FirstOrDefault();

    /// <summary>Removes this node and its subtree at the end of the current frame.</summary>
    public void Destroy()
    {
        if (Scene is { } scene) scene.Lifecycle.QueueDestroy(this);
        else
        {
            Detach();
            Destroyed = true;
        }
    }

    /// <summary>This node alone, for a template copy: every setting as it is, and no parent, children,
    /// components or scene yet. Its visuals are still the template's until the copier replaces them.</summary>
    internal Node CloneAlone()
    {
        var copy = (Node)MemberwiseClone();
        copy._children = new();
        copy._components = new();
        copy.Parent = null;
        copy.OwnerScene = null;
        copy.Destroyed = false;
        return copy;
    }

    /// <summary>Every node of this subtree, this one first, depth first in tree order.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
            foreach (var node in child.SelfAndDescendants())
                yield return node;
    }

    /// <summary>The first node with this name, breadth first from this one.</summary>
    public Node? Find(string name, bool shownOnly = false)
    {
        var queue = new Queue<Node>();
        queue.Enqueue(this);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (node.Name == name && (!shownOnly || node.ShownInTree)) return node;
            foreach (var child in node._children) queue.Enqueue(child);
        }
        return null;
    }

    /// <summary>The path of names from the root, "Canvas/Home/Main_BT/StartBT".</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public override string ToString() => Path;
}
