using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Differences;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Validation;

/// <summary>
/// Counts props piled on each other: two props of the same layer, both standing or both
/// floating, whose drawn pixels overlap by more than a small share of the smaller one. A prop
/// whose contact point lies on the other (a cup on a table, an owl on a branch) rests on it and
/// is not counted; far props behind the scene are not counted either.
/// </summary>
public static class Overlaps
{
    /// <summary>Share of the smaller prop's pixels the other may cover before they count as piled.</summary>
    private const double Allowed = 0.15;

    public static int Count(IReadOnlyList<Prop> props)
    {
        var masks = new Masks();
        var near = props.Where(p => PropFacts.Layer(p) != PropLayer.Far).ToList();
        int count = 0;
        for (int i = 0; i < near.Count; i++)
        {
            for (int j = i + 1; j < near.Count; j++)
            {
                if (Piled(near[i], near[j], masks)) count++;
            }
        }
        return count;
    }

    /// <summary>Whether two props are piled on each other; masks already drawn are kept in the
    /// given store, so a caller asking about the same props again does not draw them again.</summary>
    public static bool Piled(Prop a, Prop b, Masks masks)
    {
        if (PropFacts.Layer(a) == PropLayer.Far || PropFacts.Layer(a) != PropFacts.Layer(b) || PropFacts.Stands(a) != PropFacts.Stands(b)) return false;
        var (boxA, maskA) = masks.Of(a);
        var (boxB, maskB) = masks.Of(b);
        if (!boxA.IntersectsWith(boxB)) return false;
        if (RestsOn(a, boxB, maskB) || RestsOn(b, boxA, maskA)) return false;
        return Piled(boxA, maskA, boxB, maskB);
    }

    /// <summary>Props' drawn pixels, each drawn once.</summary>
    public sealed class Masks
    {
        private readonly Dictionary<Prop, (SKRectI Box, bool[] Mask)> drawn = new(ReferenceEqualityComparer.Instance);

        public (SKRectI Box, bool[] Mask) Of(Prop prop)
        {
            if (!drawn.TryGetValue(prop, out var entry))
            {
                var box = PropPixels.Round(prop.Bounds);
                entry = (box, PropPixels.Mask(prop, box));
                drawn[prop] = entry;
            }
            return entry;
        }
    }

    private static bool RestsOn(Prop prop, SKRectI box, bool[] mask) =>
        prop.Contact is { } c && box.Contains((int)c.X, (int)c.Y) && mask[((int)c.Y - box.Top) * box.Width + (int)c.X - box.Left];

    private static bool Piled(SKRectI boxA, bool[] a, SKRectI boxB, bool[] b)
    {
        var both = SKRectI.Intersect(boxA, boxB);
        int shared = 0;
        for (int y = both.Top; y < both.Bottom; y++)
        {
            for (int x = both.Left; x < both.Right; x++)
            {
                if (a[(y - boxA.Top) * boxA.Width + x - boxA.Left] && b[(y - boxB.Top) * boxB.Width + x - boxB.Left]) shared++;
            }
        }
        if (shared == 0) return false;
        int smaller = Math.Min(a.Count(v => v), b.Count(v => v));
        return shared > Allowed * smaller;
    }
}
