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
public sealed partial class SceneBuilder(SeededRandom rng)
{
    public const float W = PictureFrame.PixelWidth;
    public const float H = PictureFrame.PixelHeight;
    private const float FloatingLayer = 5000;
    private const float FarLayer = -2000;
    private const float FrameLayer = 20000;

    /// <summary>The smallest box a prop is drawn in: 28 pixels of the 660-pixel frame, so that
    /// the art inside it, never quite filling it, still spans at least 25.</summary>
    public const float SmallestProp = 56;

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
    public bool Snowy { get; set; }

    /// <summary>Where, in picture pixels, props may not be placed (a moon, a hero's door), so that
    /// nothing is piled over them.</summary>
    public List<SKRect> KeepClear { get; } = [];

    /// <summary>Lights the scene from a window or a lamp at this x: shadows fall away from it.</summary>
    public void LightFrom(float x) => Light = Math.Clamp((W / 2 - x) / (W / 2), -1, 1);

    public Prop Stand(PropArt art, float x, float baseY, float size, SKColor main, SKColor second, bool candidate = true, bool shadow = true) =>
        Add(Make(art, x, baseY, size, main, second, shadow, candidate));

    public Prop Float(PropArt art, float x, float y, float size, SKColor main, SKColor second, bool candidate = true, float tilt = 0, bool sky = true) =>
        Add(new Prop(art, x, y, size, main, second, FloatingLayer + y,
            Rotation: tilt, Mirrored: MirrorChance(art), Detail: DetailChance(art), Shadow: false, Candidate: candidate)
        {
            Layer = PropLayer.Middle, InSky = sky,
        });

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
    public Prop Hero(PropArt art, float x, float baseY, float size, SKColor main, SKColor second, IReadOnlyList<PropHook>? hooks = null, uint switches = 0, SKColor? accent = null) =>
        Add(new Prop(art, x, baseY - size / 2, size, main, second, baseY - 0.5f,
            Mirrored: MirrorChance(art), Detail: DetailChance(art), Shadow: true, Candidate: hooks is { Count: > 0 })
        {
            Layer = PropLayer.Middle, InSky = false, Contact = new SKPoint(x, baseY), ShadowLean = Light,
            Hooks = hooks ?? [], Switches = switches, Accent = accent ?? SKColors.Transparent,
        });

    /// <summary>A cropped thing in a corner or along an edge (a branch, a rock, a curtain) that
    /// frames the scene; drawn over everything and never changed.</summary>
    public Prop Frame(PropArt art, float x, float y, float size, SKColor main, SKColor second, bool mirrored = false, float rotation = 0)
    {
        var prop = Add(new Prop(art, x, y, size, main, second, FrameLayer + props.Count, Rotation: rotation, Mirrored: mirrored, Detail: art == Art.NatureArt.Pine && Snowy, Candidate: false)
        {
            Layer = PropLayer.Near, InSky = false,
        });
        // Nothing is hidden under the framing things: the middle of their box is kept clear.
        var box = prop.Bounds;
        KeepClear.Add(SKRect.Inflate(box, -box.Width * 0.3f, -box.Height * 0.3f));
        return prop;
    }

    /// <summary>A framing thing at each side of the picture, the right one mirrored (a pair of
    /// curtains, two lamp posts).</summary>
    public void FramePair(PropArt art, float inset, float y, float size, SKColor left, SKColor right, SKColor second)
    {
        Frame(art, inset, y, size, left, second);
        Frame(art, W - inset, y, size * Rng.Range(0.95f, 1.02f), right, second, mirrored: true);
    }

    /// <summary>A prop set on another (an owl on a branch, a bird on a roof, a cup on a table):
    /// its base rests at the given point of the host, and it is drawn just after the host.</summary>
    public Prop Perch(Prop host, PropArt art, float x, float baseY, float size, SKColor main, SKColor second, bool candidate = true) =>
        Add(new Prop(art, x, baseY - size / 2, size, main, second, host.Order + 0.5f,
            Mirrored: MirrorChance(art), Detail: DetailChance(art), Candidate: candidate)
        {
            Layer = host.Layer, InSky = false, Contact = new SKPoint(x, baseY + 1), Resting = true,
        });

    public Prop Add(Prop prop)
    {
        props.Add(prop);
        return prop;
    }

    /// <summary>Whether a prop would stand clear of every other prop of its layer and of the
    /// areas kept clear; a thing set on another may stand over that one, its <paramref name="host"/>.</summary>
    public bool Clear(Prop candidate, Prop? host = null)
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
            if (host is not null && p.Art == host.Art && p.X == host.X && p.Y == host.Y) continue;
            var other = p.Bounds;
            // Below the foot of a thing further back lie only its shadow and outline room: a
            // thing standing nearer may stand there, over the shadow, without hiding the thing.
            // A thing set on another (a cup on a table) stands above the floor, not on it.
            if (p.Contact is { } foot && !p.Resting && candidate.Contact is { } near && near.Y > foot.Y + 4 && p.Rotation == 0) other.Bottom = Math.Min(other.Bottom, foot.Y + 4);
            if (other.IntersectsWith(padded)) return false;
        }
        return true;
    }

    /// <summary>The largest a prop that may change is drawn: its box, outline and shadow must
    /// fit the smallest area a difference may cover on the last levels.</summary>
    public const float LargestBox = 134;

    /// <summary>The tallest a prop of this art may be drawn and still be changed.</summary>
    public static float Changeable(PropArt art) => Math.Min((LargestBox - 4) / (art.Aspect + 0.2f), (LargestBox - 4) / 1.28f);

    private Prop Make(PropArt art, float x, float baseY, float size, SKColor main, SKColor second, bool shadow, bool candidate) =>
        new(art, x, baseY - size / 2, size, main, second, baseY, Mirrored: MirrorChance(art), Detail: DetailChance(art), Shadow: shadow, Candidate: candidate)
        {
            Layer = PropLayer.Middle, InSky = false, Contact = new SKPoint(x, baseY), ShadowLean = Light,
        };

    /// <summary>Whether a floating prop would cross a standing one (a fish through a coral).</summary>
    private bool CrossesStanding(Prop floating)
    {
        var box = floating.Bounds;
        return props.Any(p => p.Contact is not null && p.Layer == PropLayer.Middle && p.Bounds.IntersectsWith(box));
    }

    private bool MirrorChance(PropArt art) => art.Has(ArtTraits.Asymmetric) && Rng.Chance(0.5);

    private bool DetailChance(PropArt art) => art == Art.NatureArt.Pine ? Snowy : art.Has(ArtTraits.Detail) && Rng.Chance(0.5);
}
