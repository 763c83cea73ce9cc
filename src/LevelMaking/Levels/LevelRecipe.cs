using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Differences;
using DoubleTake.LevelMaking.Themes;

namespace DoubleTake.LevelMaking.Levels;

/// <summary>
/// Everything a level is made from: its theme, how hard it is, its random streams (one per
/// composition of the scene) and where its five kinds of difference start in the walk through
/// all kinds. A numbered level takes all of them from its number; the daily puzzle from its date.
/// </summary>
/// <param name="Number">Names the level in every failure the validator reports.</param>
/// <param name="KindsStart">Index of the first kind asked for in the repeating list of kinds.</param>
/// <param name="Compositions">How many scenes may be composed before the level is given up.</param>
/// <param name="MaxAttempts">How many times, over all compositions, the pictures may be drawn.</param>
public sealed record LevelRecipe(
    int Number,
    ITheme Theme,
    Difficulty Difficulty,
    Func<int, SeededRandom> Stream,
    int KindsStart,
    int Compositions = LevelRecipe.LevelCompositions,
    int MaxAttempts = LevelRecipe.LevelAttempts)
{
    public const int LevelCompositions = 20;
    public const int LevelAttempts = 12;

    /// <summary>Level 1 to 100 of the game, exactly as the forge has always made it.</summary>
    public static LevelRecipe ForLevel(int level) =>
        new(level, ThemeCatalogue.ForLevel(level), new Difficulty(level), stream => SeededRandom.ForLevel(level, stream),
            KindRota.KindsStartFor(level));
}
