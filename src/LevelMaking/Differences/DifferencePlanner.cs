using DoubleTake.Game.Level;
using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Differences;

/// <summary>
/// Chooses the props that change between a level's two pictures and where their tap areas go.
/// Each candidate change is drawn on its own and measured by the validator's own rules (big,
/// thick and contrasted enough; a mirror that changes enough of its object); its tap area is
/// centred on the changed pixels, clear of the edge and of the other spots, with at most one
/// difference in the open sky.
/// </summary>
public sealed class DifferencePlanner(Scene scene, Difficulty difficulty, FairnessRules rules) : IDisposable
{
    private readonly ChangeProbe probe = new(scene, rules);
    private readonly Dictionary<DifferenceKind, List<Option>> optionsByKind = [];
    private readonly Overlaps.Masks masks = new();

    /// <summary>A proven difference with what the search needs to rank it.</summary>
    private sealed record Option(Difference Difference, bool Strict, double Score);

    private const float Tap = PictureFrame.TapSize * PictureFrame.PixelsPerUnit;
    private const float Gap = PictureFrame.MinimumSpotGap * PictureFrame.PixelsPerUnit;
    private const float Slack = TapSpot.Slack;
    private const int SearchBudget = 400000;

    // The kinds that fewest props can take come first when a kind must be substituted, so the
    // rarer kinds are not crowded out over the game.
    private static readonly DifferenceKind[] SubstitutesFirst =
    [
        DifferenceKind.PartChanged, DifferenceKind.DetailChanged, DifferenceKind.Mirrored, DifferenceKind.Recoloured,
        DifferenceKind.Resized, DifferenceKind.Rotated, DifferenceKind.Added, DifferenceKind.Removed,
        DifferenceKind.Moved, DifferenceKind.Swapped,
    ];

    /// <summary>
    /// Plans one difference per kind asked. Spots placed one by one can block each other, so
    /// this searches with backtracking; a kind the scene cannot serve is replaced by a kind the
    /// level does not have yet. None when the scene has no room at all.
    /// </summary>
    public List<Difference>? PlanAll(IReadOnlyList<DifferenceKind> kinds, ISet<int> banned, SeededRandom rng)
    {
        kinds = LargeObjectFirst(kinds, banned, rng);
        // Each kind's options are proven when the search first asks for them: most plans never
        // need a substitute, and proving a kind draws every prop that could take it.
        var provenBy = new Dictionary<bool, Dictionary<DifferenceKind, List<Difference>>> { [true] = [], [false] = [] };
        foreach (var (strict, substitute) in Order)
        {
            var proven = provenBy[strict];
            List<Difference> options(DifferenceKind k) => proven.TryGetValue(k, out var o) ? o : proven[k] = Options(k, banned, strict, rng);
            // The kinds asked for are proven at once, so the search can tell early when a choice
            // leaves one of them no room.
            foreach (var kind in kinds) options(kind);
            var placed = new List<Difference>();
            int budget = SearchBudget;
            if (Search(kinds, kinds.Select(_ => true).ToArray(), options, proven, placed, substitute, ref budget)) return placed;
        }
        return null;
    }

    /// <summary>The searches in the order they are tried: differences of the level's intended size
    /// first; a kind repeated in a level only once no other way is left.</summary>
    private static readonly (bool Strict, Substitution Substitute)[] Order =
    [
        (true, Substitution.None), (true, Substitution.NewKind), (false, Substitution.None), (false, Substitution.NewKind),
        (true, Substitution.AnyKind), (false, Substitution.AnyKind),
    ];

    /// <summary>
    /// A scene built around a large object changes one of its parts (a window lit, a door
    /// repainted) whenever such a change is fair, whatever kinds the walk asked for: the big shapes
    /// are what the eye rests on first, and a scene whose cottage never changes teaches the player
    /// to skip it. The part change is placed first, since its object stands in the middle and the
    /// other spots must find room around it; it takes the place of the last kind asked.
    /// </summary>
    private IReadOnlyList<DifferenceKind> LargeObjectFirst(IReadOnlyList<DifferenceKind> kinds, ISet<int> banned, SeededRandom rng)
    {
        if (kinds.Count == 0 || Options(DifferenceKind.PartChanged, banned, strict: false, rng).Count == 0) return kinds;
        return [DifferenceKind.PartChanged, .. kinds.Where(k => k != DifferenceKind.PartChanged).Take(kinds.Count - 1)];
    }

    /// <summary>Replaces one difference, keeping the others where they are.</summary>
    public Difference? Replan(DifferenceKind wanted, IReadOnlyList<Difference> others, ISet<int> banned, SeededRandom rng)
    {
        foreach (bool strict in new[] { true, false })
        {
            foreach (var kind in KindsInPreference(wanted, others, Substitution.NewKind))
            {
                var found = Options(kind, banned, strict, rng).FirstOrDefault(o => Fits(o, others));
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Fills the open slots one at a time, always the one with the fewest options left
    /// that fit beside those placed: a spot in the middle of the picture (a large object's window)
    /// leaves room only at the sides, and a choice that leaves some slot no room is given up at
    /// once instead of searched through to the end of the budget.</summary>
    private bool Search(IReadOnlyList<DifferenceKind> kinds, bool[] open, Func<DifferenceKind, List<Difference>> options,
        IReadOnlyDictionary<DifferenceKind, List<Difference>> proven, List<Difference> placed, Substitution substitute, ref int budget)
    {
        int slot = -1, fewest = int.MaxValue;
        for (int s = 0; s < kinds.Count; s++)
        {
            if (!open[s]) continue;
            int room = Room(kinds[s], proven, placed, substitute);
            if (room == 0) return false;
            if (room < fewest) (slot, fewest) = (s, room);
        }
        if (slot < 0) return true;
        open[slot] = false;
        foreach (var kind in KindsInPreference(kinds[slot], placed, substitute))
        {
            foreach (var option in options(kind))
            {
                if (--budget < 0) break;
                if (!Fits(option, placed)) continue;
                placed.Add(option);
                if (Search(kinds, open, options, proven, placed, substitute, ref budget)) return true;
                placed.RemoveAt(placed.Count - 1);
            }
        }
        open[slot] = true;
        return false;
    }

    /// <summary>How many options could fill a slot beside those placed; as many as there could be
    /// when one of its kinds is not proven yet.</summary>
    private int Room(DifferenceKind wanted, IReadOnlyDictionary<DifferenceKind, List<Difference>> proven, List<Difference> placed, Substitution substitute)
    {
        int room = 0;
        foreach (var kind in KindsInPreference(wanted, placed, substitute))
        {
            if (!proven.TryGetValue(kind, out var options)) return int.MaxValue - 1;
            foreach (var o in options) if (Fits(o, placed)) room++;
        }
        return room;
    }

    /// <summary>How freely a kind the scene cannot serve may be replaced: not at all, by a kind
    /// the level does not have yet, or, when the scene leaves so little room that nothing else
    /// fits (one row of ground under a wide sky), by a kind the level has only once.</summary>
    private enum Substitution { None, NewKind, AnyKind }

    /// <summary>How many differences of one kind a level may have when kinds must repeat, so it
    /// still has at least three kinds.</summary>
    private const int MostOfOneKind = 2;

    private static IEnumerable<DifferenceKind> KindsInPreference(DifferenceKind wanted, IReadOnlyList<Difference> placed, Substitution substitute)
    {
        yield return wanted;
        if (substitute == Substitution.None) yield break;
        int most = substitute == Substitution.AnyKind ? MostOfOneKind : 1;
        foreach (var k in SubstitutesFirst.Where(k => k != wanted && placed.Count(p => p.Kind == k) < most)) yield return k;
    }

    private bool Fits(Difference option, IReadOnlyList<Difference> placed) =>
        (!option.InSky || placed.Count(p => p.InSky) < rules.MostInSky) &&
        placed.All(p => p.PropIndex != option.PropIndex && Math.Max(Math.Abs(p.SpotX - option.SpotX), Math.Abs(p.SpotY - option.SpotY)) - Tap >= Gap);

    /// <summary>The proven differences of this kind whose props are not set aside, best first.</summary>
    private List<Difference> Options(DifferenceKind kind, ISet<int> banned, bool strict, SeededRandom rng)
    {
        if (!optionsByKind.TryGetValue(kind, out var all))
        {
            all = Prove(kind, rng);
            optionsByKind[kind] = all;
        }
        return all.Where(o => (o.Strict || !strict) && !banned.Contains(o.Difference.PropIndex)).Select(o => o.Difference).ToList();
    }

    /// <summary>Every prop that can take this kind of change, tried on its own, ranked: changes
    /// near the level's intended size and strength make the difficulty rise smoothly, spots a
    /// little away from the middle leave room for the others, and a random part keeps the
    /// choice from becoming predictable.</summary>
    private List<Option> Prove(DifferenceKind kind, SeededRandom rng)
    {
        var props = scene.Props;
        var options = new List<Option>();
        for (int index = 0; index < props.Count; index++)
        {
            var prop = props[index];
            // A large object's parts may change even where the object itself must stay.
            if (!(prop.Candidate || kind == DifferenceKind.PartChanged) || !Changes.Applies(kind, prop)) continue;
            // Each part of a large object is tried, and each kind a prop could be swapped for: a
            // door may be hidden where a window shows, a tulip too tall where a mushroom fits.
            foreach (var change in Changes.Candidates(kind, scene, index, rng, difficulty))
            {
                if (Try(kind, index, change, rng) is { } option) options.Add(option);
            }
        }
        return options.OrderByDescending(o => o.Score).ToList();
    }

    /// <summary>One change tried on its own, as an option ranked for the search, or none when it fails.</summary>
    private Option? Try(DifferenceKind kind, int index, Change change, SeededRandom rng)
    {
        var prop = scene.Props[index];
        var area = change.Area;
        float longest = Math.Max(area.Width, area.Height);
        if (longest > Math.Min(difficulty.LargestTarget, Tap - 2 * Slack)) return null;
        float hidden = HiddenShare(index, area);
        if (hidden > 0.6f) return null;
        if (kind is DifferenceKind.Moved or DifferenceKind.Swapped or DifferenceKind.Resized && PilesUp(index, change)) return null;
        if (kind == DifferenceKind.Mirrored && PropPixels.ChangedShare(change.First!, change.Second!, rules.NoiseLevel) < rules.MinimumMirrorShare) return null;
        bool strict = longest >= difficulty.SmallestTarget && hidden <= difficulty.HiddenShare;
        var trial = new Difference(kind, index, change.First, change.Second, area, area.MidX, area.MidY);
        if (probe.Passing(trial) is not { } region || TapSpot.Place(region, rules) is not { } s) return null;
        var option = trial with { SpotX = s.X, SpotY = s.Y, InSky = PropFacts.InSky(scene, prop) };
        double room = Math.Abs(s.X - PictureFrame.PixelWidth / 2f) / PictureFrame.PixelWidth +
                      Math.Abs(s.Y - PictureFrame.PixelHeight / 2f) / PictureFrame.PixelHeight;
        double fit = Math.Abs(Math.Log(region.Area / difficulty.IntendedArea)) + Math.Abs(Math.Log(region.WorstContrast / difficulty.IntendedContrast));
        return new Option(option, strict, 0.3 * room - fit + rng.NextDouble() * 0.8);
    }

    public void Dispose() => probe.Dispose();

    /// <summary>Whether a moved, grown or swapped-in prop lands on a neighbour it did not touch before.</summary>
    private bool PilesUp(int index, Change change)
    {
        var near = scene.Props.Where((p, i) => i != index && p.Bounds.IntersectsWith(change.Area)).ToList();
        return near.Count(p => Overlaps.Piled(change.Second!, p, masks)) > near.Count(p => Overlaps.Piled(change.First!, p, masks));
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
