using DoubleTake.Game.Config;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Ads;

namespace DoubleTake.Game.Scene;

/// <summary>The words over the house adverts' pictures, from the run's current language table: the
/// play button's, a video's skip button's, and each promoted game's tagline.</summary>
public static class AdWords
{
    /// <summary>The words as the advert layer asks for them; a game the tables have no tagline for gets none.</summary>
    public static Func<AdWord, PromotedGame, string> Of(GameRun run) =>
        (word, game) => Entry(word, game.Name) is { } k ? Languages.TextOf(run, k) : "";

    /// <summary>The table entry of a word on a promoted game's advert; null for the tagline of a
    /// game that is not one of the promoted games.</summary>
    public static int? Entry(AdWord word, string game) => word switch
    {
        AdWord.Play => LanguageTables.AdPlay,
        AdWord.Skip => LanguageTables.AdSkip,
        _ => IndexOf(game) is var i and >= 0 ? LanguageTables.FirstTagline + i : null,
    };

    private static int IndexOf(string game)
    {
        for (var i = 0; i < GameSettings.PromotedNames.Count; i++)
            if (string.Equals(GameSettings.PromotedNames[i], game, StringComparison.Ordinal)) return i;
        return -1;
    }
}
