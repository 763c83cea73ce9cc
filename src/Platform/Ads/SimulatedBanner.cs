using System.Numerics;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Ads;

/// <summary>
/// A banner of the simulated network: a strip of its size at the bottom (or top) of the canvas, or
/// a medium rectangle where the layer puts rectangles. Like a banner view of a phone it is shown
/// from the start: it appears as soon as an advert has loaded into it unless it was hidden; a
/// failed load leaves the advert it had. Once destroyed it does nothing.
/// </summary>
internal sealed class SimulatedBanner : IBannerView
{
    private readonly AdLayer _layer;
    private readonly AdLoader _loader;
    private readonly AdArtShape _shape;
    private readonly AdPosition _position;
    private readonly string _placement;
    private readonly string _unit;
    private bool _shown = true;
    private bool _loaded;

    public SimulatedBanner(AdLayer layer, string adUnitId, AdSize size, AdPosition position)
    {
        _layer = layer;
        _unit = adUnitId;
        _position = position;
        var rectangle = size == AdSize.MediumRectangle;
        _placement = rectangle ? "rectangle" : "banner";
        _shape = rectangle ? AdArtShape.Rectangle : AdArtShape.Banner;
        var units = new Vector2(Math.Min(size.Width * AdLayer.UnitsPerDp, DesignCanvas.Width), size.Height * AdLayer.UnitsPerDp);
        Node = AdViews.Strip(layer.Banners, UniqueName(layer.Banners, rectangle ? "AdRectangle" : "AdBanner"), units);
        Node.Hide();
        _loader = new AdLoader(layer, _placement, b => b.BannerFills);
        layer.Track(this);
        Place();
    }

    public Node Node { get; }
    public bool Destroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (Destroyed) return;
        _loader.Request(request, _unit, game =>
        {
            _loaded = true;
            _layer.SetCreative(Node, game, _shape, Node.Size, Node.Name + "Creative");
            Refresh();
        });
    }

    public void Show() => Set("show", true);
    public void Hide() => Set("hide", false);

    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        _layer.Journal.Ad(_placement, "destroy");
        _loader.Cancel();
        _layer.Forget(this);
        _layer.RemoveCreative(Node);
        Node.Hide();
        Node.Destroy();
        _layer.RefreshNames();
    }

    /// <summary>Bottom banners sit on the canvas's bottom edge (top ones on its top edge);
    /// rectangles where the layer says, by default right above the bottom banner's strip.</summary>
    public void Place()
    {
        var half = _layer.Banners.Size.Y / 2;
        // The strip is wider than the banner's art: its dark backing would show as side strips
        // beside it, so only the art shows, centred on the screen's own background.
        if (_shape == AdArtShape.Banner && Node.Image is { } backing) backing.Color = Rgba.Transparent;
        if (_shape == AdArtShape.Rectangle && _layer.RectangleAt is { } at) Node.AnchoredPosition = at;
        else if (_position == AdPosition.Top) Node.AnchoredPosition = new(0, -half + Node.Size.Y / 2);
        else if (_shape == AdArtShape.Rectangle) Node.AnchoredPosition = new(0, half - BottomStrip - Node.Size.Y / 2);
        else Node.AnchoredPosition = new(0, half - Node.Size.Y / 2);
    }

    /// <summary>The height of a full-width bottom banner's strip in canvas units, kept free under rectangles.</summary>
    public const float BottomStrip = SimulatedAdNetwork.AdaptiveMaxHeight * AdLayer.UnitsPerDp;

    private void Set(string op, bool shown)
    {
        if (Destroyed) return;
        _layer.Journal.Ad(_placement, op);
        _shown = shown;
        Refresh();
    }

    private void Refresh()
    {
        Node.SetShown(_shown && _loaded);
        _layer.RefreshNames();
    }

    private static string UniqueName(Node parent, string name)
    {
        var taken = parent.Children.Where(c => !c.Destroyed).Select(c => c.Name).ToHashSet();
        if (!taken.Contains(name)) return name;
        var n = 2;
        while (taken.Contains(name + n)) n++;
        return name + n;
    }
}
