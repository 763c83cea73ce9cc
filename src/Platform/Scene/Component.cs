using DoubleTake.Platform.Sequences;

namespace DoubleTake.Platform.Scene;

/// <summary>
/// Behaviour attached to a node. The scene calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> (creation step): once, the first time the node is shown in the tree.</item>
/// <item><see cref="OnShow"/> (on-show step): right after <see cref="Awake"/>, and again each time the node
/// becomes shown in the tree (also when an ancestor is shown) or the component is enabled while shown;
/// exactly once per showing, however many hooks of the same pass show, hide or add things.</item>
/// <item><see cref="Start"/> (screen-start step): once, before the component's first <see cref="Update"/>.
/// For the nodes shown when the scene loads, every creation and on-show step runs before any screen-start step.</item>
/// <item><see cref="Update"/> (frame step): every frame while the component is enabled and its node shown.
/// A component shown during a frame's frame steps gets its first frame step on the next frame.</item>
/// <item><see cref="OnHide"/>: each time the node stops being shown in the tree; its sequences are stopped first.</item>
/// </list>
/// A sequence lives while its component's node is shown in the tree: hiding or destroying the node
/// stops it, and one started while the node is not shown stops at once without running a step.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public Node Node { get; internal set; } = null!;
    public Scene Scene => Node.Scene ?? throw new InvalidOperationException($"'{Node.Name}' is not in a scene");

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }

    /// <summary>The on-show step has run for the current showing of the node.</summary>
    internal bool ShowSeen { get; set; }

    /// <summary>Switches the frame step on and off; the node stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Switched on again while shown counts as a new showing of this component.
            if (!value) ShowSeen = false;
            if (Node?.Scene is { } scene && Node.ShownInTree && value) scene.Lifecycle.ComponentEnabled(this);
        }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnShow() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnHide() { }

    /// <summary>Starts a sequence owned by this component: its first step runs inside this call;
    /// it stops when this component's node is hidden or destroyed. Started while the node is not shown
    /// in the tree, it is stopped at once and no step runs (a hidden screen does not act).</summary>
    public Sequence StartSequence(IEnumerator<Wait> steps) => Scene.Sequences.Start(this, steps);

    /// <summary>Stops every running sequence of this component.</summary>
    public void StopSequences() => Node.Scene?.Sequences.StopAll(this);

    /// <summary>A field-by-field copy for template copies, at the start of its life; the copier then
    /// redirects the references that point inside the template.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Node = null!;
        copy.Awoken = copy.Started = copy.StartQueued = copy.ShowSeen = false;
        return copy;
    }
}
