using DoubleTake.Platform.Scene;

namespace DoubleTake.Game;

/// <summary>A component of the game: it knows the run whose shared values it reads and writes.</summary>
public abstract class GameComponent : Component
{
    /// <summary>Set by the scene builder.</summary>
    public GameRun Run { get; set; } = null!;
}
