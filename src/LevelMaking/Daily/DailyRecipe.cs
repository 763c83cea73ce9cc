using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Differences;
using DoubleTake.LevelMaking.Levels;
using DoubleTake.LevelMaking.Themes;

namespace DoubleTake.LevelMaking.Daily;

/// <summary>
/// The recipe of the daily puzzle of a calendar date. Everything follows from the date and the
/// seed's place in that day (0 first, 1 when the first seed's level failed, …), through the
/// forge's own random generator, so every player's machine makes the same puzzle on the same date.
/// </summary>
public static class DailyRecipe
{
    public static readonly DateOnly FirstDate = new(2000, 1, 1);
    public static readonly DateOnly LastDate = new(2200, 12, 31);

    /// <summary>The level whose difficulty every daily puzzle has: the middle of the game.</summary>
    public const int DifficultyOfLevel = 50;

    /// <summary>Seeds tried in order on one date before the day is given up.</summary>
    public const int SeedsPerDay = 8;

    // One scene per seed and a few drawings of it: a seed that needs more is not worth the wait,
    // the next seed of the day is as good a puzzle.
    private const int CompositionsPerSeed = 1;
    private const int AttemptsPerSeed = 4;

    public static bool InRange(DateOnly date) => date >= FirstDate && date <= LastDate;

    public static ulong Seed(DateOnly date, int seedOfDay)
    {
        if (!InRange(date)) throw new ArgumentOutOfRangeException(nameof(date), date, $"daily puzzles run from {DailyDates.Text(FirstDate)} to {DailyDates.Text(LastDate)}");
        ArgumentOutOfRangeException.ThrowIfNegative(seedOfDay);
        // A SplitMix64 step over the day and the seed's place, so neighbouring days share nothing.
        ulong z = 0xDA11_C0DE_0000_0000UL ^ ((ulong)(uint)date.DayNumber << 8) ^ (ulong)seedOfDay;
        return new SeededRandom(z).NextULong();
    }

    public static LevelRecipe For(DateOnly date, int seedOfDay)
    {
        ulong seed = Seed(date, seedOfDay);
        var choice = new SeededRandom(seed);
        var theme = choice.Pick(ThemeCatalogue.All);
        int kindsStart = choice.Next(0, Enum.GetValues<DifferenceKind>().Length);
        return new LevelRecipe(Number(date), theme, new Difficulty(DifficultyOfLevel),
            stream => new SeededRandom(seed ^ (0x9E3779B97F4A7C15UL * (ulong)(stream + 1))), kindsStart,
            CompositionsPerSeed, AttemptsPerSeed);
    }

    /// <summary>The date as one number, 20251223, naming the puzzle in the validator's reports.</summary>
    public static int Number(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

}
