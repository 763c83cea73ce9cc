using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Differences;

/// <summary>A prop's two forms for one difference and every pixel the change can touch.</summary>
public sealed record Change(Prop? First, Prop? Second, SKRect Area);

/// <summary>Turns a prop into its changed form for one kind of difference.</summary>
public static class Changes
{
    /// <summary>Smallest distance, in picture pixels, a moved prop goes: less is not seen as a move.</summary>
    private const float ShortestMove = 36;

    public static bool Applies(DifferenceKind kind, Prop prop) => kind switch
    {
        DifferenceKind.Mirrored => PropKinds.Handed(prop.Art),
        DifferenceKind.Rotated => PropKinds.HasUp(prop.Art),
        DifferenceKind.DetailChanged => prop.Art.Has(ArtTraits.Detail),
        DifferenceKind.Recoloured => !prop.Art.Has(ArtTraits.NaturalColour) && PlausibleColours.For(prop) is { Count: > 1 },
        DifferenceKind.PartChanged => PropFacts.Hooks(prop).Count > 0,
        DifferenceKind.Moved => !prop.Resting,
        _ => true,
    };

    /// <summary>The prop of the scene as picture 1 and picture 2 show it, or none when this prop
    /// cannot take the change (no believable colour far enough from its own, nothing to swap with).</summary>
    public static Change? Make(DifferenceKind kind, Scene scene, int index, SeededRandom rng, Difficulty difficulty)
    {
        var prop = scene.Props[index];
        return kind switch
        {
            DifferenceKind.Removed => Whole(prop, null),
            DifferenceKind.Added => Whole(null, prop),
            DifferenceKind.Recoloured => Recolour(prop, rng, difficulty) is { } colour ? Whole(prop, prop with { Main = colour }) : null,
            DifferenceKind.Resized => Whole(prop, Resize(prop, rng.Chance(0.6) ? difficulty.GrowFactor : 1 / difficulty.GrowFactor)),
            DifferenceKind.Mirrored => Whole(prop, prop with { Mirrored = !prop.Mirrored }),
            DifferenceKind.Rotated => Whole(prop, Rotate(prop, (rng.Chance(0.5) ? 1 : -1) * difficulty.TurnDegrees)),
            DifferenceKind.DetailChanged => Whole(prop, prop with { Detail = !prop.Detail }),
            DifferenceKind.Moved => Whole(prop, Move(prop, rng, difficulty)),
            DifferenceKind.Swapped => Swap(scene, index, rng) is { } other ? Whole(prop, other) : null,
            DifferenceKind.PartChanged => ChangePart(prop, rng, difficulty),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>Every form of the change this prop can take that is worth trying: each part of a
    /// large object, each kind the prop could be swapped for; one of the others.</summary>
    public static IReadOnlyList<Change> Candidates(DifferenceKind kind, Scene scene, int index, SeededRandom rng, Difficulty difficulty) => kind switch
    {
        DifferenceKind.PartChanged => Parts(scene.Props[index], rng, difficulty),
        DifferenceKind.Swapped => Newcomers(scene, index).Select(n => Whole(scene.Props[index], n)).ToList(),
        _ => Make(kind, scene, index, rng, difficulty) is { } change ? [change] : [],
    };

    private static Change Whole(Prop? first, Prop? second) => new(first, second, Union(first?.Bounds, second?.Bounds));

    /// <summary>Grows or shrinks a prop about its base line, so a standing thing stays standing.</summary>
    private static Prop Resize(Prop prop, float factor)
    {
        float size = prop.Size * factor;
        float baseY = prop.Y + prop.Size / 2;
        return prop with { Size = size, Y = PropFacts.Stands(prop) ? baseY - size / 2 : prop.Y };
    }

    /// <summary>Turns a standing prop about the point where it touches the ground, so it tips
    /// over its foot instead of lifting off; a floating prop turns about its middle. A prop whose
    /// scene names its contact point is drawn turned about that point already, so only the
    /// angle changes; one whose foot is estimated is moved so its foot stays put.</summary>
    private static Prop Rotate(Prop prop, float degrees)
    {
        if (prop.Contact is not null || PropFacts.Contact(prop) is not { } pivot) return prop with { Rotation = prop.Rotation + degrees };
        double rad = degrees * Math.PI / 180;
        float dx = prop.X - pivot.X, dy = prop.Y - pivot.Y;
        float cos = (float)Math.Cos(rad), sin = (float)Math.Sin(rad);
        return prop with
        {
            Rotation = prop.Rotation + degrees,
            X = pivot.X + dx * cos - dy * sin,
            Y = pivot.Y + dx * sin + dy * cos,
        };
    }

    /// <summary>A standing prop slides along the ground; a floating one drifts in any direction.</summary>
    private static Prop Move(Prop prop, SeededRandom rng, Difficulty difficulty)
    {
        float width = prop.Size * prop.Art.Aspect;
        float distance = Math.Max(ShortestMove, width * difficulty.MoveShare);
        double angle = PropFacts.Stands(prop) ? (rng.Chance(0.5) ? 0 : Math.PI) : rng.Range(0, (float)(2 * Math.PI));
        float dx = distance * (float)Math.Cos(angle), dy = distance * (float)Math.Sin(angle);
        return prop with
        {
            X = prop.X + dx,
            Y = prop.Y + dy,
            Contact = prop.Contact is { } c ? new SKPoint(c.X + dx, c.Y + dy) : null,
        };
    }

    /// <summary>How far, in picture pixels, the scene must show the newcomer's kind from the
    /// swapped prop's height: an owl does not take a star's place in the sky, nor a cloud a
    /// balloon's over the street.</summary>
    private const float SwapReach = 160;

    /// <summary>Another kind of object of the same family and size in life (a tulip for a flower,
    /// a basket for a crate), found in the same scene at about the same height, standing or
    /// floating alike, in this prop's place at its own size and in its own colours.</summary>
    private static Prop? Swap(Scene scene, int index, SeededRandom rng) => Newcomers(scene, index) is { Count: > 0 } all ? rng.Pick(all) : null;

    /// <summary>The prop as each kind that could take its place would stand there.</summary>
    private static List<Prop> Newcomers(Scene scene, int index)
    {
        var prop = scene.Props[index];
        bool stands = PropFacts.Stands(prop);
        bool sky = PropFacts.InSky(scene, prop);
        float Foot(Prop p) => PropFacts.Stands(p) ? p.Y + p.Size / 2 : p.Y;
        var others = scene.Props
            .Where(p => PropKinds.LikeForLike(prop.Art, p.Art) && PropFacts.Stands(p) == stands && PropFacts.Layer(p) == PropFacts.Layer(prop) && p.Candidate &&
                        PropFacts.InSky(scene, p) == sky && Math.Abs(Foot(p) - Foot(prop)) <= SwapReach)
            .GroupBy(p => p.Art.Name).Select(g => g.First());
        // The newcomer keeps the size its kind has at that depth, so no miniature fence stands
        // where a flower was.
        float baseY = prop.Y + prop.Size / 2;
        return others.Select(other => prop with
        {
            Art = other.Art, Main = other.Main, Second = other.Second, Detail = other.Detail, Colours = other.Colours,
            Mirrored = other.Art.Has(ArtTraits.Asymmetric) && prop.Mirrored, Hooks = [], Switches = 0, Accent = SKColors.Transparent,
            Size = other.Size, Y = stands ? baseY - other.Size / 2 : prop.Y, Rotation = 0,
        }).ToList();
    }

    /// <summary>One change for each part of a large object that can take one.</summary>
    public static IReadOnlyList<Change> Parts(Prop prop, SeededRandom rng, Difficulty difficulty) =>
        PropFacts.Hooks(prop).Select(hook => ChangePart(prop, hook, rng, difficulty)).OfType<Change>().ToList();

    private static Change? ChangePart(Prop prop, SeededRandom rng, Difficulty difficulty) =>
        ChangePart(prop, rng.Pick(PropFacts.Hooks(prop)), rng, difficulty);

    private static Change? ChangePart(Prop prop, PropHook hook, SeededRandom rng, Difficulty difficulty)
    {
        Prop changed;
        if (hook.Colours is { Count: > 0 } colours)
        {
            if (Pick(colours, prop.Accent, rng, difficulty) is not { } accent) return null;
            changed = prop with { Accent = accent };
        }
        else
        {
            changed = hook.Switch == 0 ? prop with { Detail = !prop.Detail } : prop with { Switches = prop.Switches ^ hook.Switch };
        }
        return new Change(prop, changed, PartBounds(prop, hook.Part));
    }

    /// <summary>Where a part of the art's local box lies in the picture, with room for its outline.</summary>
    public static SKRect PartBounds(Prop prop, SKRect part)
    {
        double rad = prop.Rotation * Math.PI / 180;
        float cos = (float)Math.Cos(rad), sin = (float)Math.Sin(rad);
        float mirror = prop.Mirrored ? -1 : 1;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (lx, ly) in new[] { (part.Left, part.Top), (part.Right, part.Top), (part.Left, part.Bottom), (part.Right, part.Bottom) })
        {
            float px = lx * mirror * prop.Size, py = ly * prop.Size;
            float x = prop.X + px * cos - py * sin, y = prop.Y + px * sin + py * cos;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        float pad = 3 + Ink.Outline * prop.Size;
        return new SKRect(minX - pad, minY - pad, maxX + pad, maxY + pad);
    }

    /// <summary>A believable new main colour clearly apart from the old one, or none.</summary>
    private static SKColor? Recolour(Prop prop, SeededRandom rng, Difficulty difficulty) =>
        PlausibleColours.For(prop) is { } colours ? Pick(colours, prop.Main, rng, difficulty) : null;

    /// <summary>A colour of the list far enough from the current one for the level, and apart
    /// from it for red-green colour blind eyes too: a brown door turned green is no change to them.</summary>
    private static SKColor? Pick(IReadOnlyList<SKColor> colours, SKColor current, SeededRandom rng, Difficulty difficulty)
    {
        var far = colours.Where(c => PlausibleColours.Distance(c, current) >= difficulty.RecolourDistance &&
                                     PlausibleColours.WorstDistance(c, current) >= PlausibleColours.SeenByAll).ToList();
        return far.Count == 0 ? null : rng.Pick(far);
    }

    private static SKRect Union(SKRect? a, SKRect? b) =>
        a is { } ra && b is { } rb ? SKRect.Union(ra, rb) : a ?? b ?? SKRect.Empty;
}
