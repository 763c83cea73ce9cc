using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

public sealed partial class GamePlayController
{
    /// <summary>The button of the win panel that shows the missed differences after an early finish.</summary>
    public Node showMissedBt = null!;

    /// <summary>The same operation's button over the pictures while they are shown, labelled to return to the result screen.</summary>
    public Node showMissedBack = null!;

    /// <summary>The ring that marks a missed difference: a shape and a sign of its own, so it
    /// reads apart from the find marker without its colour.</summary>
    public Node missedMarker = null!;
}
