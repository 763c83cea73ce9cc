namespace DoubleTake.Platform.Scene;

/// <summary>
/// Calls the component hooks in the order documented on <see cref="Component"/>, and applies node
/// removals at one point of the frame so that no list changes while it is being walked.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Scene _scene;
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Node> _pendingDestroys = new();

    public Lifecycle(Scene scene) => _scene = scene;

    public bool Loaded { get; private set; }

    /// <summary>Wakes everything shown, then runs every screen-start step.</summary>
    public void Load()
    {
        if (Loaded) throw new InvalidOperationException("the scene is already loaded");
        Loaded = true;
        Activate(_scene.Root);
        RunPendingStarts();
    }

    public void ShownChanged(Node node, bool shown)
    {
        if (!Loaded) return;
        if (shown) Activate(node);
        else Deactivate(node);
    }

    public void ComponentAdded(Component component)
    {
        if (Loaded) Wake(component);
    }

    public void ComponentEnabled(Component component)
    {
        if (!Loaded) return;
        if (!component.Awoken) Wake(component);
        else DeliverShow(component);
    }

    public void QueueDestroy(Node node)
    {
        if (!_pendingDestroys.Contains(node)) _pendingDestroys.Add(node);
    }

    /// <summary>Screen-start steps for the components shown since the last call.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var component in batch)
            {
                component.StartQueued = false;
                if (component.Started || !component.Enabled || !component.Node.ShownInTree) continue;
                component.Started = true;
                component.Start();
            }
        }
    }

    /// <summary>Frame steps of every started, enabled component whose node is shown, in tree order.</summary>
    public void RunFrameSteps()
    {
        RunPendingStarts();
        var due = new List<Component>();
        Collect(_scene.Root, due);
        foreach (var component in due)
            if (component.Enabled && component.Started && component.Node.ShownInTree && !component.Node.Destroyed)
                component.Update();
    }

    public void ApplyDestroys()
    {
        foreach (var node in _pendingDestroys.ToArray())
        {
            if (node.Destroyed) continue;
            if (node.ShownInTree) Deactivate(node);
            node.Detach();
            foreach (var n in node.SelfAndDescendants())
            {
                n.Destroyed = true;
                _scene.Tweens.Cancel(n);
                // Hidden parts of the subtree were not deactivated above; a destroyed node is gone for good.
                foreach (var component in n.Components) _scene.Sequences.StopAll(component);
            }
        }
        _pendingDestroys.Clear();
    }

    private static void Collect(Node node, List<Component> into)
    {
        if (!node.SelfShown) return;
        into.AddRange(node.Components);
        foreach (var child in node.Children) Collect(child, into);
    }

    private void Activate(Node node)
    {
        foreach (var n in ShownSubtree(node))
            foreach (var component in n.Components.ToArray())
            {
                // An earlier hook may have hidden this part of the tree again.
                if (!n.ShownInTree) break;
                Wake(component);
            }
    }

    private void Wake(Component component)
    {
        if (!component.Awoken)
        {
            component.Awoken = true;
            component.Awake();
        }
        DeliverShow(component);
    }

    /// <summary>The on-show step, once per showing: an earlier hook of the same activation pass may
    /// already have shown this component (by adding it, or by hiding and showing its node) before the
    /// pass, walking its list made in advance, reaches it.</summary>
    private void DeliverShow(Component component)
    {
        if (!component.Enabled || !component.Node.ShownInTree || component.ShowSeen) return;
        component.ShowSeen = true;
        component.OnShow();
        QueueStart(component);
    }

    private void QueueStart(Component component)
    {
        if (component.Started || component.StartQueued) return;
        component.StartQueued = true;
        _pendingStarts.Add(component);
    }

    private void Deactivate(Node node)
    {
        foreach (var n in ShownSubtree(node))
            foreach (var component in n.Components.ToArray())
            {
                _scene.Sequences.StopAll(component);
                component.ShowSeen = false;
                if (component.Awoken && component.Enabled) component.OnHide();
            }
    }

    /// <summary>The node and the descendants whose own flags are all set below it, in tree order.</summary>
    private static List<Node> ShownSubtree(Node node)
    {
        var result = new List<Node>();
        void Walk(Node n)
        {
            result.Add(n);
            foreach (var child in n.Children)
                if (child.SelfShown) Walk(child);
        }
        Walk(node);
        return result;
    }
}
