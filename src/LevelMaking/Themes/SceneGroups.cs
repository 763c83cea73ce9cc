using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>A picked kind of thing and its two colours.</summary>
public delegate (PropArt Art, SKColor Main, SKColor Second) PropPick(SeededRandom rng);

/// <summary>
/// Groups of props: every thing is drawn at its kind's own size (<see cref="PropSizes"/>),
/// scaled by how near it stands, so a scene keeps one scale from the horizon to the front.
/// </summary>
public sealed partial class SceneBuilder
{
    /// <summary>Where the ground meets the sky (or the wall meets the table): things standing
    /// there are the farthest of the middle layer.</summary>
    public float Horizon { get; set; } = 560;

    /// <summary>How much larger than in the middle of the ground a thing standing on this base
    /// line is drawn: smaller towards the horizon, larger at the front.</summary>
    public float Depth(float baseY) => 0.8f + 0.42f * Math.Clamp((baseY - Horizon) / (H - Horizon), 0, 1);

    /// <summary>The size a thing of this kind is drawn at, standing on this base line.</summary>
    public float SizeAt(PropArt art, float baseY, float scale = 1) =>
        Math.Max(SmallestProp, PropSizes.Of(art) * Depth(baseY) * scale * Rng.Range(0.92f, 1.08f));

    /// <summary>
    /// A group of standing props around a point: each tries a few places within the spread and
    /// takes the first that keeps clear of the others. A thing drawn too large for a difference
    /// to take it is still drawn, at its true size, and only its parts may change (a car's stripe). Returns how many found room.
    /// </summary>
    public int Cluster(int count, float x, float baseY, float spreadX, float spreadY, PropPick pick, bool shadow = true,
        float highest = 0, float lowest = H - 6, float scale = 1)
    {
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            var (art, main, second) = pick(Rng);
            for (int attempt = 0; attempt < 30; attempt++)
            {
                float by = Math.Clamp(baseY + Rng.Range(-spreadY, spreadY), highest, lowest);
                float size = SizeAt(art, by, scale);
                bool changeable = size <= Changeable(art);
                var trial = Make(art, x + Rng.Range(-spreadX, spreadX), by, size, main, second, shadow, changeable);
                // One such thing of a kind offers its part, so its kind of change does not crowd out the others.
                if (!changeable && !props.Any(p => p.Art == art && p.Hooks.Count > 0)) trial = trial with { Hooks = Art.HeroArt.Hooks(art), Detail = false };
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
    public int Flock(int count, SKRect area, PropPick pick, float maxTilt = 0, bool? sky = true, float scale = 1)
    {
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            var (art, main, second) = pick(Rng);
            for (int attempt = 0; attempt < 30; attempt++)
            {
                float size = Math.Max(SmallestProp, PropSizes.Of(art) * scale * Rng.Range(0.9f, 1.12f));
                var trial = new Prop(art, Rng.Range(area.Left, area.Right), Rng.Range(area.Top, area.Bottom), size, main, second, 0,
                    Rotation: Rng.Range(-maxTilt, maxTilt), Mirrored: MirrorChance(art), Detail: DetailChance(art), Candidate: size <= Changeable(art))
                { Layer = PropLayer.Middle };
                trial = trial with { Order = FloatingLayer + trial.Y, InSky = sky ?? trial.Y < H / 3 };
                if (!Clear(trial) || CrossesStanding(trial)) continue;
                props.Add(trial);
                placed++;
                break;
            }
        }
        return placed;
    }

    /// <summary>A row of far things along the horizon (a wood, a line of houses), at a share of
    /// their true size and washed towards the air by <paramref name="haze"/>.</summary>
    public void FarRow(int count, float top, float bottom, float scale, float haze, PropPick pick)
    {
        for (int i = 0; i < count; i++)
        {
            var (art, main, second) = pick(Rng);
            float size = PropSizes.Of(art) * scale * Rng.Range(0.85f, 1.15f);
            Far(art, Rng.Range(40, W - 40), Rng.Range(top, bottom), size, main, second, haze);
        }
    }
}
