using DoubleTake.Platform.Scene;

namespace DoubleTake.Game;

/// <summary>
/// A node together with the visual it is known to carry (its label, its image, its button), for
/// code that both places or shows the node and sets what the visual shows: the type says what the
/// node carries, so no one has to assert it. A value, so a template copy redirects both halves;
/// the scene builder's wiring check proves that each one it holds is set.
/// </summary>
public readonly record struct NodeWith<T> : IWiredPair where T : Visual
{
    public NodeWith(Node node, T visual) => (Node, Visual) = (node, visual);

    public Node Node { get; }
    public T Visual { get; }

    bool IWiredPair.IsSet => Node is not null && Visual is not null;

    public static implicit operator Node(NodeWith<T> pair) => pair.Node;

    public override string ToString() => Node?.Path ?? "(not set)";
}

/// <summary>A pair the wiring check can ask whether it was set, whatever visual it carries.</summary>
public interface IWiredPair
{
    bool IsSet { get; }
}
