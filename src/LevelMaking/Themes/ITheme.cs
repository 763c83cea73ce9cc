using DoubleTake.LevelMaking.Core;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>A kind of scene. Each call composes a fresh scene from the random stream given.</summary>
public interface ITheme
{
    string Name { get; }

    /// <param name="clutter">1 for the first levels, rising towards the last: more props to hide among.</param>
    Scene Compose(SeededRandom rng, float clutter);
}
