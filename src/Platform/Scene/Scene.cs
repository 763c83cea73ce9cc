using System.Numerics;
using DoubleTake.Platform.Input;
using DoubleTake.Platform.Sequences;
using DoubleTake.Platform.Timing;
using DoubleTake.Platform.Tweens;

namespace DoubleTake.Platform.Scene;

/// <summary>
/// The node tree with its clock, input, tweens and sequences. One call of <see cref="Tick"/> is one
/// frame, always in this order:
/// <list type="number">
/// <item>input: button presses and scroll-view drags from the pointer, scroll views gliding;</item>
/// <item>frame steps: pending screen-start steps, then every shown, enabled component's frame step;</item>
/// <item>sequences: every running sequence whose wait is over runs its next step;</item>
/// <item>tweens: every tween advances, then the completion actions of the finished ones run;</item>
/// <item>end of frame: nodes destroyed during the frame leave the tree.</item>
/// </list>
/// The host draws after <see cref="Tick"/> returns.
/// </summary>
public sealed class Scene
{
    private readonly PointerRouter _pointer;

    public Scene(ScreenView view)
    {
        _view = view;
        Root = new Node("Canvas")
        {
            Size = view.Canvas,
            LocalPosition = view.Canvas / 2,
        };
        Root.OwnerScene = this;
        Overlay = new Node("Overlay")
        {
            Size = view.Canvas,
            LocalPosition = view.Canvas / 2,
        };
        Overlay.OwnerScene = this;
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(() => Clock.Time, () => Clock.Frame);
        Tweens = new Tweener(() => Clock.Frame);
        _pointer = new PointerRouter(this);
        Synthetic = new SyntheticPointer(Input);
    }

    public Node Root { get; }

    /// <summary>Drawn over everything, the advert layer too, and never hit by the pointer: the
    /// keyboard's focus ring and the button prompts. Its nodes run no components.</summary>
    public Node Overlay { get; }
    public GameClock Clock { get; } = new();
    public InputState Input { get; } = new();
    public Tweener Tweens { get; }
    public SequenceRunner Sequences { get; }

    /// <summary>Clicks and wheel turns made for the keyboard and the gamepad, played into the input
    /// as the mouse would make them.</summary>
    public SyntheticPointer Synthetic { get; }

    /// <summary>Runs first in every frame, before the pointer is routed: the place to turn keys and
    /// gamepad buttons into what the frame's input should hold.</summary>
    public event Action? BeforeInput;
    internal Lifecycle Lifecycle { get; }

    private ScreenView _view;
    private Camera? _camera;

    /// <summary>The window (or simulated screen) the canvas is shown on. A view of the other
    /// orientation turns the root onto its canvas first; then <see cref="ViewChanged"/> tells the
    /// screens, between frames, so they are laid out anew before the next frame runs.</summary>
    public ScreenView View
    {
        get => _view;
        set
        {
            if (value == _view) return;
            var turned = value.Landscape != _view.Landscape;
            _view = value;
            if (turned)
            {
                Root.Size = value.Canvas;
                Root.LocalPosition = value.Canvas / 2;
                Overlay.Size = value.Canvas;
                Overlay.LocalPosition = value.Canvas / 2;
                _camera?.FollowCanvas(value.Canvas);
            }
            ViewChanged?.Invoke();
        }
    }

    /// <summary>The window took another size or turned from portrait to landscape or back.</summary>
    public event Action? ViewChanged;

    /// <summary>The camera that draws the nodes marked <see cref="Node.ThroughCamera"/>.</summary>
    public Camera? MainCamera
    {
        get => _camera;
        set
        {
            _camera = value;
            _camera?.FollowCanvas(_view.Canvas);
        }
    }

    public bool Loaded => Lifecycle.Loaded;

    /// <summary>The pointer's last release ended a drag of a scroll view, not a click.</summary>
    public bool ReleaseEndedDrag { get; internal set; }

    /// <summary>Runs the creation and on-show steps of everything shown, then every screen-start step.</summary>
    public void Load() => Lifecycle.Load();

    /// <summary>Runs one frame of dt seconds of game time.</summary>
    public void Tick(double dt)
    {
        if (!Loaded) Load();
        Clock.Advance(dt);
        BeforeInput?.Invoke();
        Synthetic.Apply();
        _pointer.Process(Input, dt);
        Lifecycle.RunFrameSteps();
        Sequences.Advance();
        Tweens.Advance(dt);
        Lifecycle.ApplyDestroys();
    }

    /// <summary>Every node, shown or not, in tree (drawing) order, the overlay's last (an empty
    /// overlay draws nothing and is not listed).</summary>
    public IEnumerable<Node> AllNodes() => Overlay.Children.Count == 0 ? Root.SelfAndDescendants() : Root.SelfAndDescendants().Concat(Overlay.SelfAndDescendants());

    public Box ScreenBox(Node node) => Layout.ScreenBox(node, MainCamera, View);

    /// <summary>The topmost shown node that takes the pointer at a screen point: one with a button,
    /// a scroll view, an image that blocks the pointer, or a label. Clipped parts do not count.</summary>
    public Node? HitTest(Vector2 screen) => Topmost(screen, n => n.Button is not null || n.ScrollView is not null
        || n.Image is { BlocksPointer: true } || n.Label is { BlocksPointer: true });

    /// <summary>Whether a click at the node's centre would reach it now. A button must be shown,
    /// clickable and the topmost button there (not covered by a panel, a dialog or an advert). A
    /// node without a button (a level tile, a picture) must be shown, its centre not clipped away,
    /// and the hit test there must land on it, inside it or on what holds it.</summary>
    public bool ClickReaches(Node node)
    {
        if (!node.ShownInTree) return false;
        var centre = ScreenBox(node).Centre;
        var hit = HitTest(centre);
        if (node.Button is { } button)
        {
            if (!button.Clickable) return false;
            for (var n = hit; n is not null; n = n.Parent)
                if (n == node) return true;
            return false;
        }
        if (!Inside(node, View.ScreenToCanvas(centre))) return false;
        if (hit is null) return true;
        for (var n = hit; n is not null; n = n.Parent)
            if (n == node) return true;
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n == hit) return true;
        return false;
    }

    /// <summary>The topmost shown node with an enabled collider under a screen point: the ray of the
    /// pointer cast through the camera into the scene.</summary>
    public Node? Raycast(Vector2 screen) => Topmost(screen, n => n.Collider is { Enabled: true });

    private Node? Topmost(Vector2 screen, Func<Node, bool> takes)
    {
        var canvas = View.ScreenToCanvas(screen);
        Node? found = null;
        foreach (var node in ShownNodes(Root))
            if (takes(node) && Inside(node, canvas)) found = node;
        return found;
    }

    private bool Inside(Node node, Vector2 canvas)
    {
        if (!Layout.ViewBox(node, MainCamera).Contains(canvas)) return false;
        for (var p = node.Parent; p is not null; p = p.Parent)
            if (p.ClipsChildren && !Layout.ViewBox(p, MainCamera).Contains(canvas)) return false;
        return true;
    }

    private static IEnumerable<Node> ShownNodes(Node node)
    {
        if (!node.SelfShown) yield break;
        yield return node;
        foreach (var child in node.Children.ToArray())
            foreach (var n in ShownNodes(child))
                yield return n;
    }
}
