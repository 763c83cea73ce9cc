using DoubleTake.LevelMaking.Core;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// A theme with several layouts, each arranging the scene around other hero objects, and several
/// looks (seasons, times of day). A level asks for its layout and look (<see cref="ThemeLayout"/>)
/// so neighbouring levels of one theme differ in both; the daily puzzle takes them at random
/// from its stream.
/// </summary>
public abstract class ComposedTheme : ITheme
{
    public abstract string Name { get; }

    public abstract int Layouts { get; }

    /// <summary>The seasons and times of day the theme is shown in.</summary>
    public abstract IReadOnlyList<Look> Looks { get; }

    public Scene Compose(SeededRandom rng, float clutter) => Compose(rng, clutter, rng.Next(0, Layouts));

    public Scene Compose(SeededRandom rng, float clutter, int layout) => Compose(rng, clutter, layout, Looks[rng.Next(0, Looks.Count)]);

    public abstract Scene Compose(SeededRandom rng, float clutter, int layout, Look look);
}

/// <summary>One theme held to one of its layouts and one of its looks.</summary>
public sealed class ThemeLayout(ComposedTheme theme, int layout, int look = 0) : ITheme
{
    public ComposedTheme Theme { get; } = theme;

    public int Layout { get; } = layout;

    public Look Look { get; } = theme.Looks[look % theme.Looks.Count];

    public string Name => Theme.Name;

    public Scene Compose(SeededRandom rng, float clutter) => Theme.Compose(rng, clutter, Layout, Look);
}
