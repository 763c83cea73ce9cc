using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Themes.SceneBuilder;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// The parts every open-air scene is built from: a lit sky with streaks and a bank of far cloud,
/// textured ground, hero objects in the middle third, groups of props around them and framing
/// things cropped at the corners.
/// </summary>
public static class Landscape
{
    /// <summary>The builder of an open-air scene in this look: lit by its sun, snowy in winter,
    /// its things sized from the horizon down.</summary>
    public static (SceneBuilder Builder, Daylight Day) Open(SeededRandom rng, Look look, float horizon)
    {
        var b = new SceneBuilder(rng) { Snowy = look.Season.Snow, Horizon = horizon };
        var day = look.Day.Place(rng);
        day.Apply(b);
        return (b, day);
    }

    /// <summary>The sky down to <paramref name="horizon"/>: gradient, sun glow, painted streaks
    /// and a far cloud bank, so the sky is never a blank field.</summary>
    public static Action<SKCanvas> Sky(SeededRandom rng, Daylight day, float horizon, float sunRadius = 48)
    {
        var streakLight = day.Night ? new SKColor(120, 120, 190, 70) : new SKColor(255, 255, 255, 90);
        var streakDark = day.Night ? new SKColor(10, 10, 40, 60) : Ink.Shade(day.SkyTop, -0.1f).WithAlpha(70);
        var cloud = day.Night ? new SKColor(60, 60, 110) : Ink.Blend(day.Horizon, SKColors.White, 0.55f);
        return Backdrops.All(
            day.Sky(horizon),
            Silhouettes.Grain(rng, new SKRect(-20, 10, W, horizon - 40), 320, streakLight, streakDark, 36),
            day.Disc(sunRadius),
            Silhouettes.CloudBank(rng, rng.Range(30, 70), rng.Range(36, 56), cloud.WithAlpha(170)),
            Silhouettes.CloudBank(rng, horizon - rng.Range(60, 120), rng.Range(34, 52), Ink.Blend(cloud, day.Horizon, 0.4f).WithAlpha(130)));
    }

    /// <summary>Ground from <paramref name="top"/> down with a brush grain and grass tufts.</summary>
    public static Action<SKCanvas> Ground(SeededRandom rng, float top, SKColor near, SKColor far, bool tufts = true)
    {
        var parts = new List<Action<SKCanvas>>
        {
            c => Ink.Gradient(c, new SKRect(0, top, W, H), far, near),
            Silhouettes.Grain(rng, new SKRect(-10, top + 10, W, H), 900, Ink.Shade(near, 0.2f).WithAlpha(120), Ink.Shade(near, -0.25f).WithAlpha(110), 16),
        };
        if (tufts) parts.Add(Backdrops.Tufts(rng, new SKRect(0, top + 20, W, H), 160, Ink.Shade(near, -0.35f).WithAlpha(200)));
        return Backdrops.All([.. parts]);
    }

    /// <summary>The season's grass (or snow) from <paramref name="top"/> down.</summary>
    public static Action<SKCanvas> Ground(SeededRandom rng, float top, Season season) =>
        Ground(rng, top, season.GrassNear, season.GrassFar, tufts: !season.Snow);

    /// <summary>Where a hero stands in the middle third: left of middle, middle or right of middle.</summary>
    public static float HeroX(SeededRandom rng, int layout) => (layout % 3) switch
    {
        0 => rng.Range(480, 560),
        1 => rng.Range(620, 700),
        _ => rng.Range(760, 840),
    };

    /// <summary>
    /// Three to five groups around the heroes: one at each side of the hero's foot, the rest
    /// nearer the front, each of a few props picked from the mix.
    /// </summary>
    public static void Groups(SceneBuilder b, float heroX, float back, float front, float clutter, PropPick pick, int groups = 0, float scale = 1)
    {
        var rng = b.Rng;
        // A thing standing right at the bottom edge could not be ringed inside the picture.
        front = Math.Min(front, 925);
        int count = groups > 0 ? groups : rng.Next(4, 6);
        var centres = new List<(float X, float Y)>
        {
            (Math.Max(170, heroX - rng.Range(230, 330)), back + (front - back) * 0.15f),
            (Math.Min(W - 170, heroX + rng.Range(230, 330)), back + (front - back) * 0.18f),
            (rng.Range(200, 420), back + (front - back) * 0.85f),
            (rng.Range(900, 1120), back + (front - back) * 0.9f),
            (Math.Clamp(heroX + rng.Range(-100, 100), 500, 820), front),
        };
        int perGroup = (int)Math.Round(6 * clutter);
        for (int i = 0; i < count; i++)
        {
            var (x, y) = centres[i];
            b.Cluster(perGroup, x, y, rng.Range(150, 200), (front - back) * 0.22f, Grouped(b, pick), highest: back - 20, lowest: front, scale: scale);
        }
        pick = Varied(b, pick);
        // A crowded scene leaves less room per group: the groups spread a little wider until the
        // scene holds about as many things as the level asks for.
        int wanted = (int)Math.Round(Crowd * clutter);
        for (int round = 0; round < 4 && b.Props.Count < wanted; round++)
        {
            for (int i = 0; i < count && b.Props.Count < wanted; i++)
            {
                var (x, y) = centres[i];
                b.Cluster(2, x, y, 220 + round * 40, (front - back) * (0.3f + round * 0.08f), pick, highest: back - 20, lowest: front, scale: scale * 0.95f);
            }
        }
    }

    /// <summary>How many things of one kind a scene holds before the mix prefers another: more
    /// of the same reads as stamped out.</summary>
    private const int MostOfAKind = 4;

    /// <summary>A group's picks: the first three kinds it draws are the group's own, and the rest of
    /// it keeps to them (a patch of mushrooms about a stump, tulips by a rock), so a group reads as
    /// one place and not a sample of the whole mix.</summary>
    private static PropPick Grouped(SceneBuilder b, PropPick pick)
    {
        var kinds = new List<PropArt>(3);
        return r =>
        {
            var last = pick(r);
            for (int attempt = 0; attempt < 12; attempt++, last = pick(r))
            {
                if (kinds.Count == 3 && !kinds.Contains(last.Art)) continue;
                if (b.CountOf(last.Art) >= MostOfAKind) continue;
                if (!kinds.Contains(last.Art)) kinds.Add(last.Art);
                return last;
            }
            return last;
        };
    }

    /// <summary>The mix's picks, passing over a kind the scene already holds enough of.</summary>
    private static PropPick Varied(SceneBuilder b, PropPick pick) => r =>
    {
        var last = pick(r);
        for (int attempt = 0; attempt < 8 && b.CountOf(last.Art) >= MostOfAKind; attempt++) last = pick(r);
        return last;
    };

    /// <summary>
    /// Heaps of things (<paramref name="heap"/> sets one down about a point) on a loose grid of
    /// places over the ground, in a shuffled order, near and far, until the scene holds about
    /// as many things as the level asks for. A heap that finds no room leaves its place empty,
    /// so the ground keeps gaps between the heaps. The front row is heaped first, so a pile
    /// rising there claims its room before anything is set down behind it.
    /// </summary>
    public static void Heaps(SceneBuilder b, float back, float front, float clutter, Action<float, float> heap, int rows = 3)
    {
        var rng = b.Rng;
        front = Math.Min(front, 925);
        int wanted = (int)Math.Round(Crowd * clutter);
        // A second pass, on a grid shifted by half a step, fills what the first left short.
        for (int pass = 0; pass < 2; pass++)
        {
            var places = new List<(float X, float Y)>();
            for (int row = rows - 1; row >= 0; row--)
            {
                float y = back + (front - back) * (rows == 1 ? 0.5f : row / (rows - 1f));
                float offset = (row % 2 == 0 ? 0 : 110) + pass * 60;
                var line = new List<(float X, float Y)>();
                for (float x = 150 + offset; x < W - 120; x += 230) line.Add((x + rng.Range(-40, 40), y + rng.Range(-12, 12)));
                rng.Shuffle(line);
                places.AddRange(line);
            }
            // Only the things on the ground count: the far row and the framing things hide nothing.
            foreach (var (x, y) in places)
            {
                if (b.Props.Count(p => p.Layer == PropLayer.Middle) >= wanted) return;
                heap(x, y);
            }
        }
    }

    /// <summary>About how many things a scene of the first levels holds; later levels hold more.</summary>
    public const float Crowd = 31;

    /// <summary>A framing thing cropped in each lower corner, and a branch or like reaching in at a top corner.</summary>
    public static void Corners(SceneBuilder b, PropArt low, SKColor lowMain, SKColor lowSecond, PropArt? high = null, SKColor highMain = default, SKColor highSecond = default)
    {
        var rng = b.Rng;
        float size = rng.Range(190, 240);
        b.Frame(low, rng.Range(10, 50), H - size * 0.32f, size, lowMain, lowSecond);
        b.Frame(low, W - rng.Range(10, 50), H - size * 0.3f, size * rng.Range(0.85f, 1.05f), Ink.Shade(lowMain, -0.05f), lowSecond, mirrored: true);
        if (high is null) return;
        bool left = rng.Chance(0.5);
        float hs = rng.Range(190, 240);
        b.Frame(high, left ? hs * 0.55f : W - hs * 0.55f, rng.Range(30, 70), hs, highMain, highSecond, mirrored: !left, rotation: left ? 12 : -12);
    }

    /// <summary>The corners of a country scene in its season: reeds or snowy rocks below, a
    /// branch in the season's leaves above (bare of leaves in winter, so a boulder pair alone).</summary>
    public static void CountryCorners(SceneBuilder b, Season season, PropArt low, SKColor lowMain)
    {
        if (season.Snow)
        {
            Corners(b, FrameArt.Boulder, new SKColor(150, 160, 180), new SKColor(250, 252, 255));
            return;
        }
        var lowSecond = low == FrameArt.Boulder ? Ink.Blend(season.GrassNear, lowMain, 0.3f) : SKColors.White;
        Corners(b, low, low == FrameArt.Reeds ? Ink.Shade(season.GrassNear, -0.2f) : lowMain, lowSecond, FrameArt.Branch, season.Leaf(b.Rng), new SKColor(110, 75, 45));
    }
}
