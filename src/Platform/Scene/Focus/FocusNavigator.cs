using System.Numerics;

namespace DoubleTake.Platform.Scene.Focus;

/// <summary>
/// The keyboard's and the gamepad's focus: one of the stops a click would reach now. The stops
/// are the shown buttons of every screen and panel, less those inside <see cref="Excluded"/>, and
/// the nodes <see cref="ExtraStops"/> names (level tiles, the pictures), each only while a click at
/// its centre would reach it (<see cref="Scene.ClickReaches"/>). A direction goes to the nearest
/// stop that way and stops at the edge of the screen: nothing wraps, so a held stick rests on the
/// last button instead of flying round. At the edge of a scrolling list, the list scrolls a row on
/// and the search is made again. Tab goes through the stops in reading order (top to bottom, then
/// left to right) and wraps round at both ends, as on a web page. Pressing plays a click at the
/// stop's centre through the pointer, so it does what a click there does and nothing more.
/// </summary>
public sealed class FocusNavigator
{
    private readonly Scene _scene;

    public FocusNavigator(Scene scene) => _scene = scene;

    /// <summary>Nodes whose buttons are not stops of their own (the difference buttons on the pictures).</summary>
    public List<Node> Excluded { get; } = new();

    /// <summary>Stops that are not buttons, asked for afresh each time.</summary>
    public Func<IEnumerable<Node>> ExtraStops { get; set; } = () => [];

    /// <summary>Stops the focus lands on first, in order of preference, when it has none or loses its own.</summary>
    public Func<IEnumerable<Node>> Preferred { get; set; } = () => [];

    public Node? Focused { get; private set; }

    /// <summary>Whether the player put the focus where it is; a focus the navigator chose yields to a
    /// preferred stop as soon as one comes into reach (a panel that was still unfolding).</summary>
    private bool _chosen;

    /// <summary>Every stop a click would reach now, in reading order.</summary>
    public IReadOnlyList<Node> Stops()
    {
        var found = new List<Node>();
        foreach (var node in _scene.Root.SelfAndDescendants())
            if (node.Button is not null && !InsideExcluded(node) && _scene.ClickReaches(node)) found.Add(node);
        foreach (var node in ExtraStops())
            if (!found.Contains(node) && _scene.ClickReaches(node)) found.Add(node);
        return found.OrderBy(n => Row(n)).ThenBy(n => _scene.ScreenBox(n).X).ToList();
    }

    /// <summary>Keeps the focus on a stop that can still be reached; else on the preferred one, else the first.</summary>
    public Node? Refresh()
    {
        var kept = Focused is { } f && IsStop(f);
        if (kept && _chosen) return Focused;
        // Runs every frame the focus shows: the preferred stops are tried one by one, and the
        // whole screen is searched only when the focus has nowhere to stay.
        var preferred = Preferred().FirstOrDefault(IsStop);
        if (kept && (preferred is null || preferred == Focused)) return Focused;
        Focused = preferred ?? Stops().FirstOrDefault();
        _chosen = false;
        return Focused;
    }

    /// <summary>Puts the focus on a stop, if a click would reach it.</summary>
    public bool FocusOn(Node node)
    {
        if (!Stops().Contains(node)) return false;
        Focused = node;
        _chosen = true;
        return true;
    }

    /// <summary>Moves to the nearest stop in a direction; false at the edge, where the focus stays.</summary>
    public bool Move(FocusDirection direction)
    {
        if (Refresh() is not { } from) return false;
        if (Nearest(from, direction) is { } to)
        {
            Focused = to;
            _chosen = true;
            return true;
        }
        // At the edge of what a list shows, the list brings the next row into view.
        if (ScrollViewOf(from) is not { } list || !ScrollToward(list, from, direction)) return false;
        if (Nearest(from, direction) is not { } next) return false;
        Focused = next;
        _chosen = true;
        return true;
    }

    /// <summary>The next stop in reading order (the one before, backwards), wrapping round.</summary>
    public void Next(bool backwards = false)
    {
        var stops = Stops();
        if (stops.Count == 0)
        {
            Focused = null;
            return;
        }
        _chosen = true;
        var i = Focused is null ? -1 : IndexOf(stops, Focused);
        if (i < 0)
        {
            Focused = backwards ? stops[^1] : stops[0];
            return;
        }
        Focused = stops[(i + (backwards ? stops.Count - 1 : 1)) % stops.Count];
    }

    /// <summary>Plays a click at the focused stop's centre; false when there is nothing a click would reach.</summary>
    public bool Press()
    {
        // A focus that had to move (its button covered meanwhile) shows where it went first:
        // the press must not land on a button the player has not seen focused.
        var before = Focused;
        if (Refresh() is not { } node || (before is not null && node != before)) return false;
        _scene.Synthetic.Click(_scene.ScreenBox(node).Centre);
        return true;
    }

    /// <summary>Scrolls the list holding the focus by a page (its own height) up or down and puts
    /// the focus on the first stop it then shows in that list.</summary>
    public bool Page(Node list, bool down)
    {
        if (list.ScrollView is not { Enabled: true } scroll || !list.ShownInTree) return false;
        var before = scroll.Content.AnchoredPosition;
        var height = _scene.ScreenBox(list).Height / _scene.View.Scale;
        scroll.ScrollBy(list, new Vector2(0, down ? -height : height));
        var inList = Stops().Where(n => ScrollViewOf(n) == list).ToList();
        if (inList.Count > 0)
        {
            Focused = inList[0];
            _chosen = true;
        }
        return scroll.Content.AnchoredPosition != before;
    }

    private Node? Nearest(Node from, FocusDirection direction)
    {
        var box = _scene.ScreenBox(from);
        Node? best = null;
        var bestScore = float.MaxValue;
        foreach (var stop in Stops())
        {
            if (stop == from) continue;
            if (DirectionalPick.Score(box, _scene.ScreenBox(stop), direction) is { } score && score < bestScore)
            {
                best = stop;
                bestScore = score;
            }
        }
        return best;
    }

    private bool ScrollToward(Node list, Node from, FocusDirection direction)
    {
        var scroll = list.ScrollView!;
        var unit = DirectionalPick.Unit(direction);
        if ((unit.Y != 0 && !scroll.Vertical) || (unit.X != 0 && !scroll.Horizontal)) return false;
        var before = scroll.Content.AnchoredPosition;
        var size = _scene.ScreenBox(from);
        var step = new Vector2(size.Width, size.Height) * 1.2f / _scene.View.Scale;
        // Content moves against the way the eye goes: down the list is content moving up.
        scroll.ScrollBy(list, -unit * step);
        return scroll.Content.AnchoredPosition != before;
    }

    /// <summary>The enabled scroll view a node lies in, if any.</summary>
    public static Node? ScrollViewOf(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.ScrollView is { Enabled: true }) return n;
        return null;
    }

    /// <summary>Whether the node is a stop now: a button outside the excluded nodes or one of the
    /// extra stops, which a click at its centre would reach.</summary>
    private bool IsStop(Node node) =>
        (node.Button is null ? ExtraStops().Contains(node) : !InsideExcluded(node)) && _scene.ClickReaches(node);

    private bool InsideExcluded(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (Excluded.Contains(n)) return true;
        return false;
    }

    /// <summary>Buttons whose centres lie within a few pixels of each other's height are one row.</summary>
    private float Row(Node node)
    {
        var box = _scene.ScreenBox(node);
        return MathF.Round(box.Centre.Y / Math.Max(8f, 24f * _scene.View.Scale));
    }

    private static int IndexOf(IReadOnlyList<Node> stops, Node node)
    {
        for (var i = 0; i < stops.Count; i++)
            if (stops[i] == node) return i;
        return -1;
    }
}
