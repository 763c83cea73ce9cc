using DoubleTake.LevelMaking.Core;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// A theme with several layouts: each arranges the scene around other hero objects. A level
/// asks for its layout (<see cref="ThemeLayout"/>) so neighbouring levels of one theme differ;
/// the daily puzzle takes one at random from its stream.
/// </summary>
public abstract class ComposedTheme : ITheme
{
    public abstract string Name { get; }

    public abstract int Layouts { get; }

    public Scene Compose(SeededRandom rng, float clutter) => Compose(rng, clutter, rng.Next(0, Layouts));

    public abstract Scene Compose(SeededRandom rng, float clutter, int layout);
}

/// <summary>One theme held to one of its layouts.</summary>
public sealed class ThemeLayout(ComposedTheme theme, int layout) : ITheme
{
    public ComposedTheme Theme { get; } = theme;

    public int Layout { get; } = layout;

    public string Name => Theme.Name;

    public Scene Compose(SeededRandom rng, float clutter) => Theme.Compose(rng, clutter, Layout);
}
