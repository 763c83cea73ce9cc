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
        bool? room = null;
        foreach (var (strict, substitute) in Order)
        {
            var proven = provenBy[strict];
            int budget = SearchBudget;
            List<Difference> options(DifferenceKind k)
            {
                if (proven.TryGetValue(k, out var o)) return o;
                o = proven[k] = Options(k, banned, strict, rng);
                // The search that proves the last kind stops there when nothing fits at all: it
                // would only spend the rest of its budget finding that out.
                if (NoRoomLeft()) budget = 0;
                return o;
            }
            // The kinds asked for are proven at once, so the search can tell early when a choice
            // leaves one of them no room.
            foreach (var kind in kinds) options(kind);
            var placed = new List<Difference>();
            // Once every kind is proven, a search can no longer prove one (which would draw on the
            // random stream), so when no choice of options at all fits side by side, none of the
            // searches left can succeed, and they need not spend their budgets finding that out.
            if (NoRoomLeft()) return null;
            if (Search(kinds, kinds.Select(_ => true).ToArray(), options, proven, placed, substitute, ref budget)) return placed;
        }
        return null;

        bool NoRoomLeft() => optionsByKind.Count == KindCount && (room ??= SpotRoom.HasRoom(kinds.Count, AllOptions(banned), Fits)) == false;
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
        var placed = others.ToList();
        foreach (bool strict in new[] { true, false })
        {
            foreach (var kind in KindsInPreference(wanted, placed, Substitution.NewKind))
            {
                var found = Options(kind, banned, strict, rng).FirstOrDefault(o => Fits(o, placed));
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
        // Open slots share most of their kinds when kinds may stand in for each other: each
        // kind's options are counted once for this step.
        Span<int> fitting = stackalloc int[KindCount];
        fitting.Fill(NotCounted);
        for (int s = 0; s < kinds.Count; s++)
        {
            if (!open[s]) continue;
            int room = Room(kinds[s], proven, placed, substitute, fitting);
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
    private int Room(DifferenceKind wanted, IReadOnlyDictionary<DifferenceKind, List<Difference>> proven, List<Difference> placed, Substitution substitute, Span<int> fitting)
    {
        int room = 0;
        foreach (var kind in KindsInPreference(wanted, placed, substitute))
        {
            if (fitting[(int)kind] == NotCounted)
            {
                if (!proven.TryGetValue(kind, out var options)) return int.MaxValue - 1;
                int count = 0;
                foreach (var o in options) if (Fits(o, placed)) count++;
                fitting[(int)kind] = count;
            }
            room += fitting[(int)kind];
        }
        return room;
    }

    private static readonly int KindCount = Enum.GetValues<DifferenceKind>().Length;
    private const int NotCounted = -1;

    /// <summary>How freely a kind the scene cannot serve may be replaced: not at all, by a kind
    /// the level does not have yet, or, when the scene leaves so little room that nothing else
    /// fits (one row of ground under a wide sky), by a kind the level has only once.</summary>
    private enum Substitution { None, NewKind, AnyKind }

    /// <summary>How many differences of one kind a level may have when kinds must repeat, so it
    /// still has at least three kinds.</summary>
    private const int MostOfOneKind = 2;

    /// <summary>The kind wanted, then the kinds that may stand in for it, in the order they are
    /// tried. A list made at once, not a lazy sequence: the search asks for it at every step, and
    /// the differences placed are the same again whenever it moves on to the next kind.</summary>
    private static List<DifferenceKind> KindsInPreference(DifferenceKind wanted, List<Difference> placed, Substitution substitute)
    {
        var kinds = new List<DifferenceKind>(SubstitutesFirst.Length) { wanted };
        if (substitute == Substitution.None) return kinds;
        int most = substitute == Substitution.AnyKind ? MostOfOneKind : 1;
        foreach (var k in SubstitutesFirst)
        {
            if (k == wanted) continue;
            int already = 0;
            foreach (var p in placed) if (p.Kind == k) already++;
            if (already < most) kinds.Add(k);
        }
        return kinds;
    }

    /// <summary>Whether an option can join those placed: at most so many in the sky, one
    /// difference per prop, tap areas well apart. A scene with little room asks this millions of
    /// times in one search, hence the plain loops.</summary>
    private bool Fits(Difference option, List<Difference> placed)
    {
        if (option.InSky)
        {
            int sky = 0;
            foreach (var p in placed) if (p.InSky) sky++;
            if (sky >= rules.MostInSky) return false;
        }
        foreach (var p in placed)
        {
            if (p.PropIndex == option.PropIndex ||
                !(Math.Max(Math.Abs(p.SpotX - option.SpotX), Math.Abs(p.SpotY - option.SpotY)) - Tap >= Gap)) return false;
        }
        return true;
    }

    /// <summary>Every proven difference whose prop is not set aside, of any kind or size.</summary>
    private List<Difference> AllOptions(ISet<int> banned) =>
        optionsByKind.Values.SelectMany(all => all).Select(o => o.Difference).Where(d => !banned.Contains(d.PropIndex)).ToList();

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
        bool sideBySide = TakesNothingFromTheStream(kind);
        var trials = new List<Trial>();
        for (int index = 0; index < props.Count; index++)
        {
            var prop = props[index];
            // A large object's parts may change even where the object itself must stay.
            if (!(prop.Candidate || kind == DifferenceKind.PartChanged) || !Changes.Applies(kind, prop)) continue;
            // Each part of a large object is tried, and each kind a prop could be swapped for: a
            // door may be hidden where a window shows, a tulip too tall where a mushroom fits.
            foreach (var change in Changes.Candidates(kind, scene, index, rng, difficulty))
            {
                if (Prepare(kind, index, change) is not { } trial) continue;
                if (sideBySide) trials.Add(trial);
                else if (Place(trial) is { } placed) options.Add(Rank(trial, placed.Region, placed.Spot, rng));
            }
        }
        if (sideBySide)
        {
            // Drawn and measured on several threads; ranked in order, so each option draws the
            // same number from the stream as it would one after another.
            var found = new (DiffRegion Region, (float X, float Y) Spot)?[trials.Count];
            Parallel.For(0, trials.Count, new ParallelOptions { MaxDegreeOfParallelism = Threads }, i => found[i] = Place(trials[i]));
            for (int i = 0; i < trials.Count; i++)
                if (found[i] is { } placed) options.Add(Rank(trials[i], placed.Region, placed.Spot, rng));
        }
        return options.OrderByDescending(o => o.Score).ToList();
    }

    /// <summary>Threads that draw a kind's candidates side by side: the worker and one more, on a
    /// machine of four cores or more. More makes the puzzle faster still but takes the cores the
    /// game's own frames need while the home screen waits for it.</summary>
    private static readonly int Threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 2);

    /// <summary>Kinds whose candidates are made without the random stream. Their changes can all
    /// be made first and drawn side by side, and then ranked in order: each ranking draws from the
    /// stream, so for the other kinds, whose next change draws from it too, the order of the two
    /// must stay as it is.</summary>
    private static bool TakesNothingFromTheStream(DifferenceKind kind) =>
        kind is DifferenceKind.Removed or DifferenceKind.Added or DifferenceKind.Mirrored or DifferenceKind.DetailChanged or DifferenceKind.Swapped;

    /// <summary>A change that passed the checks needing no drawing, waiting to be drawn.</summary>
    private sealed record Trial(Difference Difference, bool Strict);

    /// <summary>The checks of one change that need no drawing of it; none when it fails one.</summary>
    private Trial? Prepare(DifferenceKind kind, int index, Change change)
    {
        var area = change.Area;
        float longest = Math.Max(area.Width, area.Height);
        if (longest > Math.Min(difficulty.LargestTarget, Tap - 2 * Slack)) return null;
        float hidden = HiddenShare(index, area);
        if (hidden > 0.6f) return null;
        if (kind is DifferenceKind.Moved or DifferenceKind.Swapped or DifferenceKind.Resized && PilesUp(index, change)) return null;
        if (kind == DifferenceKind.Mirrored && PropPixels.ChangedShare(change.First!, change.Second!, rules.NoiseLevel) < rules.MinimumMirrorShare) return null;
        bool strict = longest >= difficulty.SmallestTarget && hidden <= difficulty.HiddenShare;
        return new Trial(new Difference(kind, index, change.First, change.Second, area, area.MidX, area.MidY), strict);
    }

    /// <summary>The change drawn on its own: its region and where its tap area goes, or none when it fails.</summary>
    private (DiffRegion Region, (float X, float Y) Spot)? Place(Trial trial) =>
        probe.Passing(trial.Difference) is { } region && TapSpot.Place(region, rules) is { } s ? (region, s) : null;

    /// <summary>A placed change as an option ranked for the search.</summary>
    private Option Rank(Trial trial, DiffRegion region, (float X, float Y) s, SeededRandom rng)
    {
        var option = trial.Difference with { SpotX = s.X, SpotY = s.Y, InSky = PropFacts.InSky(scene, scene.Props[trial.Difference.PropIndex]) };
        double room = Math.Abs(s.X - PictureFrame.PixelWidth / 2f) / PictureFrame.PixelWidth +
                      Math.Abs(s.Y - PictureFrame.PixelHeight / 2f) / PictureFrame.PixelHeight;
        double fit = Math.Abs(Math.Log(region.Area / difficulty.IntendedArea)) + Math.Abs(Math.Log(region.WorstContrast / difficulty.IntendedContrast));
        return new Option(option, trial.Strict, 0.3 * room - fit + rng.NextDouble() * 0.8);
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
