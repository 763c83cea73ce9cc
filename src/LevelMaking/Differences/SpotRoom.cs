namespace DoubleTake.LevelMaking.Differences;

/// <summary>
/// Whether a scene has room for a level's spots at all: some choice of that many options, of any
/// kinds, that all fit side by side. A scene whose proven changes crowd into a few places has none,
/// and every search for a plan must fail; finding that out through the search's own budgets takes
/// a few hundred thousand steps each, this a few thousand.
/// </summary>
public static class SpotRoom
{
    /// <summary>Steps after which the answer is taken as "maybe": the searches then run as before.</summary>
    private const int Budget = 200_000;

    /// <summary>False only when no <paramref name="count"/> of the options fit together, as
    /// <paramref name="fits"/> judges an option beside those chosen; true when they do or when the
    /// question takes too long to settle.</summary>
    public static bool HasRoom(int count, IReadOnlyList<Difference> options, Func<Difference, List<Difference>, bool> fits)
    {
        // Options that differ only in kind take the same place: one of them stands for all.
        var places = options.DistinctBy(o => (o.PropIndex, o.SpotX, o.SpotY, o.InSky)).ToList();
        int budget = Budget;
        return Choose(count, places, [], fits, ref budget) != false;
    }

    /// <summary>True when the choice can be completed from the candidates (each fits beside
    /// those chosen), false when it cannot, null when the budget ran out.</summary>
    private static bool? Choose(int count, List<Difference> candidates, List<Difference> chosen, Func<Difference, List<Difference>, bool> fits, ref int budget)
    {
        if (chosen.Count == count) return true;
        for (int i = 0; i < candidates.Count; i++)
        {
            // Too few candidates left to complete the choice.
            if (candidates.Count - i < count - chosen.Count) return false;
            chosen.Add(candidates[i]);
            var next = new List<Difference>();
            for (int j = i + 1; j < candidates.Count; j++)
            {
                if (--budget < 0) return null;
                if (fits(candidates[j], chosen)) next.Add(candidates[j]);
            }
            var done = next.Count >= count - chosen.Count ? Choose(count, next, chosen, fits, ref budget) : false;
            chosen.RemoveAt(chosen.Count - 1);
            if (done != false) return done;
        }
        return false;
    }
}
