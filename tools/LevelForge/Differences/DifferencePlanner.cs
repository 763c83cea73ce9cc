using DoubleTake.Game.Level;
using DoubleTake.LevelForge.Core;
using SkiaSharp;

namespace DoubleTake.LevelForge.Differences;

/// <summary>
/// Chooses the props that change between a level's two pictures and where their tap areas go.
/// A change may only touch pixels inside its prop's bounds, so the tap area is placed to hold
/// the bounds of the prop before and after the change, clear of the edge and of the other spots.
/// </summary>
public sealed class DifferencePlanner(Scene scene, Difficulty difficulty)
{
    private const float Tap = PictureFrame.TapSize * PictureFrame.PixelsPerUnit;
    private const float Margin = PictureFrame.EdgeMargin * PictureFrame.PixelsPerUnit;
    private const float Gap = PictureFrame.MinimumSpotGap * PictureFrame.PixelsPerUnit;
    private const float Slack = 2;

    /// <summary>The kinds a level asks for: five different ones, walking through all kinds
    /// level after level so every kind is used about equally often over the game.</summary>
    public static IReadOnlyList<DifferenceKind> KindsFor(int level, SeededRandom rng)
    {
        var all = Enum.GetValues<DifferenceKind>();
        var kinds = Enumerable.Range(0, 5).Select(i => all[(5 * (level - 1) + i) % all.Length]).ToList();
        rng.Shuffle(kinds);
        return kinds;
    }

    /// <summary>Plans one difference of the kind asked, or of a substitute kind when the scene
    /// has no prop that suits it; none when no prop fits anywhere.</summary>
    public Difference? Plan(DifferenceKind wanted, IReadOnlyList<Difference> placed, ISet<int> banned, SeededRandom rng)
    {
        var order = new List<DifferenceKind> { wanted };
        order.AddRange(Enum.GetValues<DifferenceKind>().Where(k => k != wanted && placed.All(p => p.Kind != k)));
        order.AddRange(Enum.GetValues<DifferenceKind>().Where(k => !order.Contains(k)));
        foreach (bool strict in new[] { true, false })
        {
            foreach (var kind in order)
            {
                var found = TryKind(kind, placed, banned, rng, strict);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private Difference? TryKind(DifferenceKind kind, IReadOnlyList<Difference> placed, ISet<int> banned, SeededRandom rng, bool strict)
    {
        var props = scene.Props;
        var candidates = Enumerable.Range(0, props.Count)
            .Where(i => props[i].Candidate && !banned.Contains(i) && placed.All(p => p.PropIndex != i) && Changes.Applies(kind, props[i]))
            .ToList();
        rng.Shuffle(candidates);
        foreach (int index in candidates)
        {
            var (first, second) = Changes.Make(kind, props[index], rng, difficulty);
            var area = Union(first?.Bounds, second?.Bounds);
            float longest = Math.Max(area.Width, area.Height);
            if (longest > Math.Min(difficulty.LargestTarget, Tap - 2 * Slack)) continue;
            if (strict && Math.Max(area.Width, area.Height) < difficulty.SmallestTarget) continue;
            if (strict && HiddenShare(index, area) > difficulty.HiddenShare) continue;
            if (!strict && HiddenShare(index, area) > 0.6f) continue;
            var spot = PlaceSpot(area);
            if (spot is not { } s || placed.Any(p => Math.Max(Math.Abs(p.SpotX - s.X), Math.Abs(p.SpotY - s.Y)) - Tap < Gap)) continue;
            return new Difference(kind, index, first, second, area, s.X, s.Y);
        }
        return null;
    }

    /// <summary>The centre of a tap area that holds the whole area and keeps the edge margin,
    /// in whole pixels (half interface units), as near the area's middle as it can be.</summary>
    private static (float X, float Y)? PlaceSpot(SKRect area)
    {
        var x = Axis(area.Left, area.Right, area.MidX, PictureFrame.PixelWidth);
        var y = Axis(area.Top, area.Bottom, area.MidY, PictureFrame.PixelHeight);
        return x is { } px && y is { } py ? (px, py) : null;

        static float? Axis(float low, float high, float mid, float extent)
        {
            float half = Tap / 2;
            float min = MathF.Ceiling(Math.Max(high - half + Slack, Margin + half));
            float max = MathF.Floor(Math.Min(low + half - Slack, extent - Margin - half));
            return min <= max ? Math.Clamp(MathF.Round(mid), min, max) : null;
        }
    }

    /// <summary>How much of the area nearer props cover (an estimate from their bounds).</summary>
    private float HiddenShare(int index, SKRect area)
    {
        var props = scene.Props;
        float covered = 0;
        for (int j = 0; j < props.Count; j++)
        {
            if (j == index || props[j].Order < props[index].Order) continue;
            var overlap = SKRect.Intersect(area, props[j].Bounds);
            if (!overlap.IsEmpty) covered += overlap.Width * overlap.Height;
        }
        return covered / Math.Max(1, area.Width * area.Height);
    }

    private static SKRect Union(SKRect? a, SKRect? b) =>
        a is { } ra && b is { } rb ? SKRect.Union(ra, rb) : a ?? b ?? SKRect.Empty;
}
