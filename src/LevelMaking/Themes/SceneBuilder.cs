using DoubleTake.Game.Level;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// Places props for a theme. Ground props stand on their base line and are drawn nearer the
/// lower they stand; floating props (birds, fish, stars) hang above the ground layer. Every prop
/// is told its layer, where it touches its support and which way its shadow falls, and props of
/// one layer keep a gap between them unless one is set on the other on purpose.
/// </summary>
public sealed class SceneBuilder(SeededRandom rng)
{
    public const float W = PictureFrame.PixelWidth;
    public const float H = PictureFrame.PixelHeight;
    private const float FloatingLayer = 5000;
    private const float FarLayer = -2000;
    private const float FrameLayer = 20000;

    /// <summary>The smallest a prop that may change is drawn: 25 pixels of the 660-pixel frame.</summary>
    public const float SmallestProp = 50;

    /// <summary>Space kept clear between the drawn boxes of two props of one layer.</summary>
    private const float Gap = -10;

    private readonly List<Prop> props = [];

    public SeededRandom Rng { get; } = rng;

    public IReadOnlyList<Prop> Props => props;

    /// <summary>Which way shadows fall, from -1 (left) to 1 (right): away from the scene's light.</summary>
    public float Light { get; set; }

    /// <summary>The colour of the air far things fade into; its alpha is how much the farthest fade.</summary>
    public SKColor Haze { get; set; } = new(200, 215, 240, 110);

    /// <summary>Whether it is winter: only then do pines carry snow.</summary>
    public bool Snowy { get; init; }

    /// <summary>Where, in picture pixels, props may not be placed (a moon, a hero's door), so that
    /// nothing is piled over them.</summary>
    public List<SKRect> KeepClear { get; } = [];

    public Prop Stand(PropArt art, float x, float baseY, float size, SKColor main, SKColor second, bool candidate = true, bool shadow = true)
    {
        var prop = new Prop(art, x, baseY - size / 2, size, main, second, baseY,
            Rotation: 0, Mirrored: MirrorChance(art), Detail: DetailChance(art), Shadow: shadow, Candidate: candidate)
        {
            Layer = PropLayer.Middle, InSky = false, Contact = new SKPoint(x, baseY), ShadowLean = Light,
        };
        props.Add(prop);
        return prop;
    }

    public Prop Float(PropArt art, float x, float y, float size, SKColor main, SKColor second, bool candidate = true, float tilt = 0, bool sky = true)
    {
        var prop = new Prop(art, x, y, size, main, second, FloatingLayer + y,
            Rotation: tilt, Mirrored: MirrorChance(art), Detail: DetailChance(art), Shadow: false, Candidate: candidate)
        {
            Layer = PropLayer.Middle, InSky = sky,
        };
        props.Add(prop);
        return prop;
    }

    /// <summary>Props drawn behind everything else on the ground (far away), never changed:
    /// smaller and washed towards the colour of the air.</summary>
    public Prop Far(PropArt art, float x, float baseY, float size, SKColor main, SKColor second, float depth = 1)
    {
        var haze = Haze.WithAlpha((byte)(Haze.Alpha * Math.Clamp(depth, 0, 1)));
        return Add(new Prop(art, x, baseY - size / 2, size, main, second, baseY + FarLayer, Mirrored: MirrorChance(art), Detail: DetailChance(art), Candidate: false)
        {
            Layer = PropLayer.Far, InSky = false, Contact = new SKPoint(x, baseY), Haze = haze,
        });
    }

    /// <summary>A large object the scene is built around, standing in the middle third.</summary>
    public Prop Hero(PropArt art, float x, float baseY, float size, SKColor main, SKColor second, IReadOnlyList<PropHook>? hooks = null, uint switches = 0, SKColor? accent = null)
    {
        var prop = new Prop(art, x, baseY - size / 2, size, main, second, baseY - 0.5f,
            Mirrored: MirrorChance(art), Detail: DetailChance(art), Shadow: true, Candidate: hooks is { Count: > 0 })
        {
            Layer = PropLayer.Middle, InSky = false, Contact = new SKPoint(x, baseY), ShadowLean = Light,
            Hooks = hooks ?? [], Switches = switches, Accent = accent ?? SKColors.Transparent,
        };
        props.Add(prop);
        return prop;
    }

    /// <summary>A cropped thing in a corner or along an edge (a branch, a rock, a curtain) that
    /// frames the scene; drawn over everything and never changed.</summary>
    public Prop Frame(PropArt art, float x, float y, float size, SKColor main, SKColor second, bool mirrored = false, float rotation = 0)
    {
        var prop = new Prop(art, x, y, size, main, second, FrameLayer + props.Count, Rotation: rotation, Mirrored: mirrored, Detail: art == Art.NatureArt.Pine && Snowy, Candidate: false)
        {
            Layer = PropLayer.Near, InSky = false,
        };
        props.Add(prop);
        // Nothing is hidden under the framing things: the middle of their box is kept clear.
        var box = prop.Bounds;
        KeepClear.Add(SKRect.Inflate(box, -box.Width * 0.3f, -box.Height * 0.3f));
        return prop;
    }

    /// <summary>A prop set on another (an owl on a branch, a bird on a roof, a cup on a table):
    /// its base rests at the given point of the host, and it is drawn just after the host.</summary>
    public Prop Perch(Prop host, PropArt art, float x, float baseY, float size, SKColor main, SKColor second, bool candidate = true)
    {
        var prop = new Prop(art, x, baseY - size / 2, size, main, second, host.Order + 0.5f,
            Mirrored: MirrorChance(art), Detail: DetailChance(art), Candidate: candidate)
        {
            Layer = host.Layer, InSky = false, Contact = new SKPoint(x, baseY + 1),
        };
        props.Add(prop);
        return prop;
    }

    public Prop Add(Prop prop)
    {
        props.Add(prop);
        return prop;
    }

    /// <summary>Whether a prop would stand clear of every other prop of its layer and of the
    /// areas kept clear.</summary>
    public bool Clear(Prop candidate)
    {
        var box = candidate.Bounds;
        if (box.Left < 4 || box.Right > W - 4) return false;
        foreach (var area in KeepClear)
        {
            if (area.IntersectsWith(box)) return false;
        }
        var padded = SKRect.Inflate(box, Gap, Gap);
        foreach (var p in props)
        {
            if (p.Layer != candidate.Layer || p.Order >= FrameLayer) continue;
            if (p.Bounds.IntersectsWith(padded)) return false;
        }
        return true;
    }

    /// <summary>
    /// A group of standing props around a point: each tries a few places within the spread and
    /// takes the first that keeps clear of the others, sizes growing a little towards the front.
    /// Returns how many found room.
    /// </summary>
    public int Cluster(int count, float x, float baseY, float spreadX, float spreadY, float minSize, float maxSize,
        Func<SeededRandom, (PropArt Art, SKColor Main, SKColor Second)> pick, bool shadow = true, bool candidate = true,
        float highest = 0, float lowest = H - 6)
    {
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            var (art, main, second) = pick(Rng);
            for (int attempt = 0; attempt < 30; attempt++)
            {
                float by = Math.Clamp(baseY + Rng.Range(-spreadY, spreadY), highest, lowest);
                float size = Rng.Range(minSize, maxSize) * (0.9f + 0.2f * by / H);
                size = candidate ? Fit(art, size) : Math.Max(SmallestProp, size);
                float px = x + Rng.Range(-spreadX, spreadX);
                var trial = Make(art, px, by, size, main, second, shadow, candidate);
                if (!Clear(trial)) continue;
                props.Add(trial);
                placed++;
                break;
            }
        }
        return placed;
    }

    /// <summary>Floating props in an area, kept apart from each other like the standing ones.
    /// Whether they hang in the open sky is said, or, when it is not, those in the top third of
    /// the picture do, as the differences judge any floating thing.</summary>
    public int Flock(int count, SKRect area, float minSize, float maxSize, Func<SeededRandom, (PropArt Art, SKColor Main, SKColor Second)> pick, float maxTilt = 0, bool? sky = true)
    {
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            var (art, main, second) = pick(Rng);
            for (int attempt = 0; attempt < 30; attempt++)
            {
                float size = Fit(art, Rng.Range(minSize, maxSize));
                var trial = new Prop(art, Rng.Range(area.Left, area.Right), Rng.Range(area.Top, area.Bottom), size, main, second, 0,
                    Rotation: Rng.Range(-maxTilt, maxTilt), Mirrored: MirrorChance(art), Detail: DetailChance(art))
                { Layer = PropLayer.Middle };
                trial = trial with { Order = FloatingLayer + trial.Y, InSky = sky ?? trial.Y < H / 3 };
                if (!Clear(trial) || Overlaps(trial, standing: true)) continue;
                props.Add(trial);
                placed++;
                break;
            }
        }
        return placed;
    }

    /// <summary>Scatters ground props between two base lines, sizes growing towards the front.</summary>
    public void Scatter(int count, float top, float bottom, float minSize, float maxSize, Func<SeededRandom, (PropArt Art, SKColor Main, SKColor Second)> pick, bool shadow = true)
    {
        for (int i = 0; i < count; i++)
        {
            var (art, main, second) = pick(Rng);
            for (int attempt = 0; attempt < 30; attempt++)
            {
                float baseY = Rng.Range(top, bottom);
                float depth = (baseY - top) / Math.Max(1, bottom - top);
                float size = Fit(art, Rng.Range(minSize, maxSize) * (0.85f + 0.3f * depth));
                float halfWidth = size * art.Aspect / 2;
                float x = Rng.Range(halfWidth + 10, W - halfWidth - 10);
                var trial = Make(art, x, baseY, size, main, second, shadow, true);
                if (!Clear(trial)) continue;
                props.Add(trial);
                break;
            }
        }
    }

    public void ScatterFloating(int count, SKRect area, float minSize, float maxSize, Func<SeededRandom, (PropArt Art, SKColor Main, SKColor Second)> pick, float maxTilt = 0) =>
        Flock(count, area, minSize, maxSize, pick, maxTilt);

    /// <summary>The largest a prop that may change is drawn: its box, outline and shadow must
    /// fit the smallest area a difference may cover on the last levels.</summary>
    public const float LargestBox = 134;

    /// <summary>A size kept between the smallest prop and the largest a difference can take.</summary>
    public static float Fit(PropArt art, float size)
    {
        float widest = (LargestBox - 4) / (art.Aspect + 0.2f);
        float tallest = (LargestBox - 4) / 1.28f;
        return Math.Max(Math.Min(SmallestProp, widest), Math.Min(size, Math.Min(widest, tallest)));
    }

    private Prop Make(PropArt art, float x, float baseY, float size, SKColor main, SKColor second, bool shadow, bool candidate) =>
        new(art, x, baseY - size / 2, size, main, second, baseY, Mirrored: MirrorChance(art), Detail: DetailChance(art), Shadow: shadow, Candidate: candidate)
        {
            Layer = PropLayer.Middle, InSky = false, Contact = new SKPoint(x, baseY), ShadowLean = Light,
        };

    /// <summary>Whether a floating prop would cross a standing one (a fish through a coral).</summary>
    private bool Overlaps(Prop floating, bool standing)
    {
        var box = floating.Bounds;
        return props.Any(p => (p.Contact is not null) == standing && p.Layer == PropLayer.Middle && p.Bounds.IntersectsWith(box));
    }

    private bool MirrorChance(PropArt art) => art.Has(ArtTraits.Asymmetric) && Rng.Chance(0.5);

    private bool DetailChance(PropArt art) => art == Art.NatureArt.Pine ? Snowy : art.Has(ArtTraits.Detail) && Rng.Chance(0.5);
}
