using DoubleTake.Soak.Driving;

namespace DoubleTake.Soak.Play;

/// <summary>Where on the screen the player can reach things, read from a dump.</summary>
public static class Spots
{
    public const int Differences = 5;

    /// <summary>The shown adverts over the screen that a tap there would hit instead.</summary>
    public static IEnumerable<Box> AdvertBoxes(GameView view) =>
        view.Nodes.Where(n => n.Path.StartsWith(BannerLayer, StringComparison.Ordinal) && !n.Path.AsSpan(BannerLayer.Length).Contains('/'))
            .Select(n => n.Rect);

    private const string BannerLayer = "Canvas/ads/banners/";

    /// <summary>Difference buttons still to find whose centre the player can see and reach: inside
    /// its picture's view (a zoomed picture hides part of itself) and under no advert.</summary>
    public static IReadOnlyList<string> Findable(GameView view)
    {
        var found = new List<string>();
        for (var i = 0; i < Differences; i++)
            foreach (var (name, picture) in new[] { ("btn" + i, "picture1View"), ("btn3_" + i, "picture2View") })
                if (view.Shown(name) is { Clickable: true } button && Reachable(view, button.Rect.CentreX, button.Rect.CentreY, picture))
                    found.Add(name);
        return found;
    }

    /// <summary>A point on either picture well away from every difference and advert, or null when
    /// none was found in a few tries.</summary>
    public static (double X, double Y)? Miss(GameView view, Random random)
    {
        var buttons = view.Nodes.Where(n => n.Name.StartsWith("btn", StringComparison.Ordinal)).Select(n => n.Rect).ToList();
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var picture = random.Next(2) == 0 ? "picture1View" : "picture2View";
            if (view.Shown(picture) is not { } frame) return null;
            var x = frame.Rect.X + frame.Rect.Width * (0.05 + 0.9 * random.NextDouble());
            var y = frame.Rect.Y + frame.Rect.Height * (0.05 + 0.9 * random.NextDouble());
            // Clear of every tap area by a margin, found or not: a miss must never be a find.
            if (buttons.Any(b => Grown(b, 30).Contains(x, y))) continue;
            if (Reachable(view, x, y, picture)) return (x, y);
        }
        return null;
    }

    /// <summary>Tiles of the level list whose centre lies well inside the list's clipped view.</summary>
    public static IReadOnlyList<string> VisibleTiles(GameView view)
    {
        if (view.Shown("_levels") is not { } list) return [];
        var inner = Grown(list.Rect, -40);
        return view.Nodes.Where(n => n.Name.StartsWith("level", StringComparison.Ordinal) && n.Path.Contains("/transformLevels/", StringComparison.Ordinal)
                && inner.Contains(n.Rect.CentreX, n.Rect.CentreY) && !AdvertBoxes(view).Any(a => a.Contains(n.Rect.CentreX, n.Rect.CentreY)))
            .Select(n => n.Name).ToList();
    }

    public static Box? Picture(GameView view, int which) => view.Shown(which == 1 ? "picture1View" : "picture2View")?.Rect;

    private static bool Reachable(GameView view, double x, double y, string picture) =>
        view.Shown(picture) is { } frame && Grown(frame.Rect, -4).Contains(x, y) && !AdvertBoxes(view).Any(a => Grown(a, 4).Contains(x, y));

    private static Box Grown(Box b, double by) => new(b.X - by, b.Y - by, b.Width + 2 * by, b.Height + 2 * by);
}
