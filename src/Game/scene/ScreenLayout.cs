using System.Numerics;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The landscape composition of the screens. The builders make every node at its portrait place;
/// beside each they say where it goes on the landscape canvas, and the portrait values are kept
/// as built, so turning back restores the portrait layout exactly. Only what a landscape place
/// names is ever touched: a node whose scale is animated keeps its scale in both layouts.
/// </summary>
internal sealed class ScreenLayout
{
    private readonly Platform.Scene.Scene _scene;
    private readonly List<Entry> _entries = new();
    private readonly List<Action<ScreenView>> _steps = new();

    public ScreenLayout(Platform.Scene.Scene scene) => _scene = scene;

    public bool Landscape { get; private set; }

    /// <summary>Where a node goes on the landscape canvas (relative to its parent, as built).</summary>
    public void Wide(Node node, Vector2? at = null, Vector2? size = null, Vector2? scale = null, Vector2? anchor = null, Picture? picture = null)
    {
        var portrait = new Place(at is null ? null : node.AnchoredPosition, size is null ? null : node.Size,
            scale is null ? null : node.Scale, anchor is null ? null : node.Anchor, picture is null ? null : node.Image?.Picture);
        _entries.Add(new Entry(node, portrait, new Place(at, size, scale, anchor, picture)));
    }

    /// <summary>Where a node goes on the landscape canvas by the window's own room (a bar kept to
    /// the window's top edge, pictures as large as the window allows), worked out at every change
    /// of the view; in portrait it keeps its place as built.</summary>
    public void WideBy(Node node, Func<ScreenView, Vector2> at, Func<ScreenView, Vector2>? size = null, Func<ScreenView, Vector2>? scale = null)
    {
        var (builtAt, builtSize, builtScale) = (node.AnchoredPosition, node.Size, node.Scale);
        OnView(view =>
        {
            if (size is not null) node.Size = view.Landscape ? size(view) : builtSize;
            if (scale is not null) node.Scale = view.Landscape ? scale(view) : builtScale;
            node.AnchoredPosition = view.Landscape ? at(view) : builtAt;
        });
    }

    /// <summary>A step that lays something out by rule rather than by place (the tile grid's
    /// columns, a background covering the window), run after the places whenever the view changes.</summary>
    public void OnView(Action<ScreenView> step) => _steps.Add(step);

    /// <summary>Lays the screens out for the scene's view now and at every change of it.</summary>
    public void Follow()
    {
        Landscape = !_scene.View.Landscape;
        Apply();
        _scene.ViewChanged += Apply;
    }

    private void Apply()
    {
        var view = _scene.View;
        if (view.Landscape != Landscape)
        {
            Landscape = view.Landscape;
            foreach (var entry in _entries) (Landscape ? entry.Landscape : entry.Portrait).Put(entry.Node);
        }
        foreach (var step in _steps) step(view);
    }

    private sealed record Entry(Node Node, Place Portrait, Place Landscape);

    private sealed record Place(Vector2? At, Vector2? Size, Vector2? Scale, Vector2? Anchor, Picture? Picture)
    {
        public void Put(Node node)
        {
            // The anchor first: the anchored position is measured from it.
            if (Anchor is { } anchor) node.Anchor = anchor;
            if (Size is { } size) node.Size = size;
            if (Scale is { } scale) node.Scale = scale;
            if (At is { } at) node.AnchoredPosition = at;
            if (Picture is not null && node.Image is { } image) image.Picture = Picture;
        }
    }
}
