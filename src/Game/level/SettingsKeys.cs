using System.Globalization;

namespace DoubleTake.Game.Level;

/// <summary>
/// The one table of keys the game keeps in the settings store, with their defaults on read.
/// Whole numbers are 32-bit. Flags are tested as zero or not zero, so any non-zero stored value
/// counts as set; the game itself writes <see cref="FlagSet"/>.
/// </summary>
public static class SettingsKeys
{
    /// <summary>Magnifier hints owned (whole number). A fresh install owns none; a negative count behaves as 0.</summary>
    public const string Magnifier = "magnifier";
    public const int MagnifierDefault = 0;

    /// <summary>Flag: 0 effect sounds on, set muted.</summary>
    public const string SoundState = "soundState";

    /// <summary>Flag: 0 the consent dialog has never been opened, set it has.</summary>
    public const string ShowGdpr = "showGdpr";

    /// <summary>The completion count (whole number): completed levels, shown as a percentage of 100.</summary>
    public const string LevelCount = "levelCount";

    /// <summary>The count as it must be recounted when the level list builds its tiles.</summary>
    public const int LevelCountRecount = -1;

    /// <summary>Default when the Start button opens the level list: an absent key reads as the recount marker.</summary>
    public const int LevelCountDefaultOnOpen = LevelCountRecount;

    /// <summary>Default when the tile-building pass reads the count before its first tile.</summary>
    public const int LevelCountDefaultOnBuild = 0;

    /// <summary>Stars of one level (whole number): 0 never won, 1 to 3 the best result so far.</summary>
    public const string LevelPrefix = "level";
    public const int LevelStarsDefault = 0;

    /// <summary>Flag: the advert consent, 0 personalised adverts, set non-personalised.</summary>
    public const string TypeOfAds = "typeofads";

    /// <summary>Flag: 0 the player has not rated the game, set has.</summary>
    public const string GoRate = "gorate";

    /// <summary>
    /// The initial text of the language key. The places that store the language do not write this
    /// key literally: they use the language class's class-wide key field, which starts as this.
    /// </summary>
    public const string LanguageKeyInitial = "language";

    /// <summary>The interface language (text) read when none is stored.</summary>
    public const string LanguageDefault = "english";

    /// <summary>The date of the daily puzzle whose win was counted last (text, "2025-12-23");
    /// absent until the first daily win. Our own keys: the daily puzzle never writes the levels' keys.</summary>
    public const string DailyDate = "dailyDate";

    /// <summary>The best stars (whole number, 1 to 3) of the daily puzzle of <see cref="DailyDate"/>.</summary>
    public const string DailyStars = "dailyStars";

    /// <summary>Days in a row with a daily win, ending at <see cref="DailyDate"/> (whole number).</summary>
    public const string DailyStreak = "dailyStreak";

    /// <summary>Default of every flag: not set.</summary>
    public const int FlagDefault = 0;

    /// <summary>What the game writes to set a flag.</summary>
    public const int FlagSet = 1;

    /// <summary>The whole-number keys tested as zero or not zero.</summary>
    public static IReadOnlyList<string> Flags { get; } = [SoundState, ShowGdpr, TypeOfAds, GoRate];

    /// <summary>A flag's stored value read as a truth: any non-zero value counts as set.</summary>
    public static bool IsSet(int storedFlag) => storedFlag != FlagDefault;

    /// <summary>The stars key of a level: level 7 is "level7", level 100 "level100". "level0" is
    /// never written, but a level tile shown before its set-up reads it (as no stars), so it is a
    /// key like the others rather than an error.</summary>
    public static string Level(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        return LevelPrefix + n.ToString(CultureInfo.InvariantCulture);
    }
}
