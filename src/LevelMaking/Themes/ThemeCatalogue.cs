using DoubleTake.LevelMaking.Core;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// Which theme, and which of its layouts, each level uses. The sixteen themes take turns in a
/// shuffled order within each run of sixteen levels, so neighbouring levels differ and no theme
/// serves more than seven levels; a theme's levels walk through its layouts in turn, so no two
/// of them in a row share one, and through its looks, so none in a row shares a season and time of day.
/// </summary>
public static class ThemeCatalogue
{
    public static readonly IReadOnlyList<ComposedTheme> Composed =
    [
        new MeadowTheme(), new SeasideTheme(), new UnderwaterTheme(), new CityStreetTheme(),
        new NightSkyTheme(), new ForestTheme(), new FarmTheme(), new WinterTheme(),
        new DesertTheme(), new SpaceTheme(), new KitchenTableTheme(), new GardenTheme(),
        new HarbourTheme(), new MarketTheme(), new CampsiteTheme(), new LivingRoomTheme(),
    ];

    public static readonly IReadOnlyList<ITheme> All = [.. Composed];

    private const int LastLevel = 100;

    private static readonly ITheme[] ByLevel = Plan();

    public static ITheme ForLevel(int level) => ByLevel[level - 1];

    /// <summary>Rounds of all themes in a fixed shuffled order (the last of one round never the
    /// first of the next), each theme's turns stepping through its layouts and looks.</summary>
    private static ITheme[] Plan()
    {
        var rng = new SeededRandom(0x7E5E_A11E_0000_0016UL);
        var levels = new List<ITheme>();
        var turns = new int[Composed.Count];
        int previous = -1;
        while (levels.Count < LastLevel)
        {
            var round = Enumerable.Range(0, Composed.Count).ToList();
            do rng.Shuffle(round); while (round[0] == previous);
            foreach (int index in round)
            {
                if (levels.Count == LastLevel) break;
                var theme = Composed[index];
                int turn = turns[index]++;
                levels.Add(new ThemeLayout(theme, turn % theme.Layouts, turn));
                previous = index;
            }
        }
        return [.. levels];
    }
}
