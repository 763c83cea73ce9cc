using DoubleTake.LevelMaking.Core;

namespace DoubleTake.LevelMaking.Differences;

/// <summary>The kinds of difference a level asks for, walked through level after level.</summary>
public static class KindRota
{
    /// <summary>Where a numbered level's kinds start: five different kinds, walking through all
    /// kinds level after level so every kind is used about equally often over the game.</summary>
    public static int KindsStartFor(int level) => 5 * (level - 1);

    /// <summary>Five kinds in a row of the repeating list of all kinds, from the given index on, shuffled.</summary>
    public static IReadOnlyList<DifferenceKind> KindsFrom(int start, SeededRandom rng)
    {
        var all = Enum.GetValues<DifferenceKind>();
        var kinds = Enumerable.Range(0, 5).Select(i => all[(start + i) % all.Length]).ToList();
        rng.Shuffle(kinds);
        return kinds;
    }
}
