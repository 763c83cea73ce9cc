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
        var near = props.Where(p => PropFacts.Layer(p) != PropLayer.Far).ToList();
        var boxes = near.Select(p => PropPixels.Round(p.Bounds)).ToList();
        var masks = new bool[near.Count][];
        bool[] MaskOf(int i) => masks[i] ??= PropPixels.Mask(near[i], boxes[i]);
        int count = 0;
        for (int i = 0; i < near.Count; i++)
        {
            for (int j = i + 1; j < near.Count; j++)
            {
                var a = near[i];
                var b = near[j];
                if (!boxes[i].IntersectsWith(boxes[j]) || PropFacts.Layer(a) != PropFacts.Layer(b) || PropFacts.Stands(a) != PropFacts.Stands(b)) continue;
                if (RestsOn(a, boxes[j], MaskOf(j)) || RestsOn(b, boxes[i], MaskOf(i))) continue;
                if (Piled(boxes[i], MaskOf(i), boxes[j], MaskOf(j))) count++;
            }
        }
        return count;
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
