namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// Which theme each level uses. Twelve themes take turns in a shuffled order within each run of
/// twelve levels, so neighbouring levels differ and no theme serves more than nine levels.
/// </summary>
public static class ThemeCatalogue
{
    public static readonly IReadOnlyList<ITheme> All =
    [
        new MeadowTheme(), new SeasideTheme(), new UnderwaterTheme(), new CityStreetTheme(),
        new NightSkyTheme(), new ForestTheme(), new FarmTheme(), new WinterTheme(),
        new DesertTheme(), new SpaceTheme(), new KitchenTableTheme(), new GardenTheme(),
    ];

    // Each row is a permutation of the twelve themes; consecutive rows are chosen so that the
    // last theme of one row is never the first of the next.
    private static readonly int[][] Rounds =
    [
        [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11],
        [5, 9, 1, 7, 11, 3, 0, 10, 4, 8, 2, 6],
        [3, 10, 6, 0, 8, 1, 11, 5, 9, 2, 7, 4],
        [8, 2, 11, 4, 6, 10, 1, 9, 3, 7, 0, 5],
        [1, 7, 3, 9, 0, 11, 2, 6, 10, 5, 4, 8],
        [6, 4, 10, 2, 5, 8, 7, 0, 11, 1, 9, 3],
        [11, 0, 8, 5, 1, 6, 9, 3, 7, 4, 10, 2],
        [9, 5, 7, 10, 3, 2, 4, 11, 0, 6, 8, 1],
        [2, 11, 0, 1, 9, 4, 3, 8, 5, 10, 6, 7],
    ];

    public static ITheme ForLevel(int level)
    {
        int index = level - 1;
        return All[Rounds[index / All.Count][index % All.Count]];
    }
}
