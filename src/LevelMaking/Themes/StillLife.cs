using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>One kind of still life: the piece it is set out around (a teapot, a cake, a basket
/// of fruit) and what is set down beside it (cups, bread, loose apples).</summary>
public sealed record StillLifeKind(PropPick Centre, PropPick Company, float CentreScale = 1.3f);

/// <summary>Where one still life stands: the span of its things' feet on the surface.</summary>
public readonly record struct Footprint(float Left, float Right, float Back, float Front);

/// <summary>
/// Things set out on a table or a floor as people set them out: a few groups, each around one
/// larger piece with its company close beside it and a step in front, the groups unevenly
/// spaced and at different depths, rather than one of everything spread in rows.
/// </summary>
public static class StillLife
{
    /// <summary>Sets out groups between <paramref name="back"/> and <paramref name="front"/> until
    /// the scene holds about as many things as the level asks for; returns where each group stands.</summary>
    public static List<Footprint> Arrange(SceneBuilder b, float back, float front, float clutter, IReadOnlyList<StillLifeKind> kinds, float scale = 1,
        float left = 130, float right = W - 130, bool loose = false)
    {
        var rng = b.Rng;
        front = Math.Min(front, 925);
        int wanted = (int)Math.Round(Landscape.Crowd * clutter);
        int groups = rng.Next(5, 7);
        // Uneven shares of the width, so the gaps between the groups differ.
        var shares = Enumerable.Range(0, groups).Select(_ => rng.Range(0.7f, 1.4f)).ToArray();
        float total = shares.Sum(), run = 0;
        var order = Enumerable.Range(0, kinds.Count).ToList();
        rng.Shuffle(order);
        bool backFirst = rng.Chance(0.5);
        var placed = new List<(Prop Centre, StillLifeKind Kind, Spread Feet)>();
        for (int i = 0; i < groups; i++)
        {
            // The outer groups stand out at the ends of the surface, so the differences, which
            // must lie well apart, find room from one side of the picture to the other.
            float x = i == 0 ? left + rng.Range(0, 30) : i == groups - 1 ? right - rng.Range(0, 30)
                : left + (right - left) * (run + shares[i] * rng.Range(0.4f, 0.6f)) / total;
            run += shares[i];
            bool backRow = (i % 2 == 0) == backFirst;
            // The two rows keep to the back and the front edge, leaving a lane between them, so
            // the front row's things lie far enough from the shelves for differences on both.
            float y = back + (front - back) * (backRow ? rng.Range(0.0f, 0.16f) : rng.Range(0.86f, 1.0f));
            var kind = kinds[order[i % order.Count]];
            var (art, main, second) = kind.Centre(rng);
            var centre = b.Place(art, x, y, main, second, jitter: 40, scale: scale * kind.CentreScale);
            if (centre is null) continue;
            placed.Add((centre, kind, new Spread(centre)));
        }
        float middle = (back + front) / 2;
        Grow(b, placed, wanted, scale, 4, middle);
        // Where the groups left the surface short of things, more groups start in the open room.
        for (int attempt = 0; attempt < 60 && b.Props.Count(p => p.Layer == PropLayer.Middle) < wanted; attempt++)
        {
            var kind = kinds[order[(groups + attempt) % order.Count]];
            var (art, main, second) = kind.Centre(rng);
            var centre = b.Place(art, rng.Range(left, right), back + (front - back) * rng.Range(0.1f, 0.8f), main, second, jitter: 30, scale: scale * kind.CentreScale * 0.9f);
            if (centre is null) continue;
            var more = new List<(Prop Centre, StillLifeKind Kind, Spread Feet)> { (centre, kind, new Spread(centre)) };
            Grow(b, more, wanted, scale, 4, middle);
            placed.AddRange(more);
        }
        // On a surface crowded by furniture, what still finds no room beside a centre is set down
        // loosely about one, a little further out each round, so it holds as many things as the
        // level asks for.
        for (int round = 0; loose && round < 4 && b.Props.Count(p => p.Layer == PropLayer.Middle) < wanted; round++)
        {
            foreach (var (centre, kind, _) in placed)
            {
                if (b.Props.Count(p => p.Layer == PropLayer.Middle) >= wanted) break;
                var foot = centre.Contact!.Value;
                b.Cluster(1, foot.X, foot.Y, 110 + 40 * round, (front - back) * 0.3f, kind.Company, highest: back - 10, lowest: front, scale: scale);
            }
        }
        return [.. placed.Select(g => new Footprint(g.Feet.Left, g.Feet.Right, g.Centre.Contact!.Value.Y - 14, g.Feet.Front + 12))];
    }

    /// <summary>How far a group's feet reach, sideways and to the front.</summary>
    private sealed class Spread(Prop centre)
    {
        public float Left { get; private set; } = centre.X - Half(centre);

        public float Right { get; private set; } = centre.X + Half(centre);

        public float Front { get; private set; } = centre.Contact!.Value.Y;

        public void Take(Prop prop)
        {
            Left = Math.Min(Left, prop.X - Half(prop));
            Right = Math.Max(Right, prop.X + Half(prop));
            Front = Math.Max(Front, prop.Contact!.Value.Y);
        }
    }

    /// <summary>Sets the groups' company down in rounds, one more thing per group each round, so
    /// every group grows alike; a few rounds only, so the groups stay small and apart.</summary>
    private static void Grow(SceneBuilder b, List<(Prop Centre, StillLifeKind Kind, Spread Feet)> placed, int wanted, float scale, int rounds, float middle)
    {
        for (int round = 0; round < rounds; round++)
        {
            foreach (var (centre, kind, feet) in placed)
            {
                if (b.Props.Count(p => p.Layer == PropLayer.Middle) >= wanted) return;
                var (art, main, second) = kind.Company(b.Rng);
                var spot = Beside(b, centre, art, round, scale, middle);
                var prop = b.Place(art, spot.X, spot.Y, main, second, jitter: 8, scale: scale);
                if (prop is not null) feet.Take(prop);
            }
        }
    }

    /// <summary>Where the next of a group's company goes: close at the centre's right or left,
    /// a step off its row at either side (forward in the back row, back in the front row, so both
    /// stay on the surface), then further out along the row.</summary>
    private static SKPoint Beside(SceneBuilder b, Prop centre, PropArt art, int round, float scale, float middle)
    {
        var rng = b.Rng;
        var foot = centre.Contact!.Value;
        float size = PropSizes.Of(art) * b.Depth(foot.Y) * scale;
        float side = (round + (centre.Mirrored ? 1 : 0)) % 2 == 0 ? 1 : -1;
        // Close, but with room for one of them to grow or slide a little as a difference.
        float reach = HalfBox(centre.Art, centre.Size, b.Light) + HalfBox(art, size, b.Light);
        // A thing a step nearer may stand partly before the centre's foot; one a step further
        // back stands clear beside it.
        bool forward = foot.Y < middle;
        float dx = round switch
        {
            0 or 1 => reach + rng.Range(0, 16),
            2 or 3 => forward ? reach * rng.Range(0.6f, 0.85f) : reach + rng.Range(0, 12),
            _ => reach + 2 * HalfBox(art, size, b.Light) + rng.Range(4, 20),
        };
        float dy = round switch
        {
            0 or 1 => rng.Range(-8, 10),
            2 or 3 => forward ? rng.Range(44, 62) : -rng.Range(30, 44),
            _ => rng.Range(6, 24),
        };
        // At the edge of the picture the thing goes to the centre's other side.
        if (foot.X + side * dx < 40 || foot.X + side * dx > W - 40) side = -side;
        return new SKPoint(foot.X + side * dx, foot.Y + dy);
    }

    /// <summary>Half the width of the box a prop of this art and size is kept clear in.</summary>
    private static float HalfBox(PropArt art, float size, float light) => (art.Aspect / 2 + 0.1f + Math.Abs(light) * Prop.ShadowReach) * size + 2;

    /// <summary>Half the width of a prop's drawn art.</summary>
    private static float Half(Prop prop) => prop.Art.Aspect * prop.Size / 2;

    /// <summary>A wooden board or tray seen from above at a slant under a group, painted on the
    /// surface so the group's things stand on it.</summary>
    public static void Board(SKCanvas c, Footprint spot, SKColor wood)
    {
        var rect = new SKRect(spot.Left - 26, spot.Back, spot.Right + 26, spot.Front);
        using (var shade = new SKPaint { IsAntialias = true, Color = new SKColor(30, 20, 20, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
        {
            c.DrawRoundRect(new SKRect(rect.Left + 4, rect.Top + 8, rect.Right + 6, rect.Bottom + 8), 18, 10, shade);
        }
        using var path = new SKPath();
        path.AddRoundRect(rect, 18, 10);
        Ink.Fill(c, path, wood);
        Ink.Box(c, rect.Left + 8, rect.Top + 5, rect.Right - 8, rect.Top + 9, 2, Ink.Shade(wood, 0.2f), false);
        Ink.Box(c, rect.Left + 6, rect.Bottom - 7, rect.Right - 6, rect.Bottom - 2, 2, Ink.Shade(wood, -0.22f), false);
    }
}
