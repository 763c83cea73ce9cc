using DoubleTake.Game.Level;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

/// <summary>
/// The level controller of the game screen. So far it holds only what the level data reader
/// works on: the two lists of difference buttons and the reader itself. The level set-up, the
/// difference check and the win and lose sequences come with the play screen work.
/// </summary>
public class GamePlayController : GameComponent
{
    /// <summary>The difference buttons on the first picture; <c>btn</c>[i] and <c>btn3</c>[i]
    /// are the two halves of difference i. Set by the scene builder.</summary>
    public List<Node> btn = new();

    /// <summary>The difference buttons on the second picture. Set by the scene builder.</summary>
    public List<Node> btn3 = new();

    /// <summary>Set by the scene builder.</summary>
    public ReadJson readjson = null!;
}
