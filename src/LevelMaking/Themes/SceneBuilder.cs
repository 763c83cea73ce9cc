using DoubleTake.Game.Level;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// Places props for a theme. Ground props stand on their base line and are drawn nearer the
/// lower they stand; floating props (birds, fish, stars) hang above the ground layer.
/// </summary>
public sealed class SceneBuilder(SeededRandom rng)
{
    public const float W = PictureFrame.PixelWidth;
    public const float H = PictureFrame.PixelHeight;
    private const float FloatingLayer = 5000;

    private readonly List<Prop> props = [];

    public SeededRandom Rng { get; } = rng;

    public IReadOnlyList<Prop> Props => props;

    public Prop Stand(PropArt art, float x, float baseY, float size, SKColor main, SKColor second, bool candidate = true, bool shadow = true)
    {
        var prop = new Prop(art, x, baseY - size / 2, size, main, second, baseY,
            Rotation: 0, Mirrored: MirrorChance(art), Detail: DetailChance(art), Shadow: shadow, Candidate: candidate);
        props.Add(prop);
        return prop;
    }

    public Prop Float(PropArt art, float x, float y, float size, SKColor main, SKColor second, bool candidate = true, float tilt = 0)
    {
        var prop = new Prop(art, x, y, size, main, second, FloatingLayer + y,
            Rotation: tilt, Mirrored: MirrorChance(art), Detail: DetailChance(art), Shadow: false, Candidate: candidate);
        props.Add(prop);
        return prop;
    }

    /// <summary>Props drawn behind everything else on the ground (far away), never changed.</summary>
    public Prop Far(PropArt art, float x, float baseY, float size, SKColor main, SKColor second) =>
        Add(new Prop(art, x, baseY - size / 2, size, main, second, baseY - 2000, Mirrored: MirrorChance(art), Detail: DetailChance(art), Candidate: false));

    public Prop Add(Prop prop)
    {
        props.Add(prop);
        return prop;
    }

    /// <summary>Scatters ground props between two base lines, sizes growing towards the front.</summary>
    public void Scatter(int count, float top, float bottom, float minSize, float maxSize, Func<SeededRandom, (PropArt Art, SKColor Main, SKColor Second)> pick, bool shadow = true)
    {
        for (int i = 0; i < count; i++)
        {
            var (art, main, second) = pick(Rng);
            float baseY = Rng.Range(top, bottom);
            float depth = (baseY - top) / Math.Max(1, bottom - top);
            float size = Rng.Range(minSize, maxSize) * (0.75f + 0.5f * depth);
            float halfWidth = size * art.Aspect / 2;
            float x = Rng.Range(halfWidth + 10, W - halfWidth - 10);
            Stand(art, x, baseY, size, main, second, shadow: shadow);
        }
    }

    public void ScatterFloating(int count, SKRect area, float minSize, float maxSize, Func<SeededRandom, (PropArt Art, SKColor Main, SKColor Second)> pick, float maxTilt = 0)
    {
        for (int i = 0; i < count; i++)
        {
            var (art, main, second) = pick(Rng);
            Float(art, Rng.Range(area.Left, area.Right), Rng.Range(area.Top, area.Bottom), Rng.Range(minSize, maxSize), main, second, tilt: Rng.Range(-maxTilt, maxTilt));
        }
    }

    private bool MirrorChance(PropArt art) => art.Has(ArtTraits.Asymmetric) && Rng.Chance(0.5);

    private bool DetailChance(PropArt art) => art.Has(ArtTraits.Detail) && Rng.Chance(0.5);
}
