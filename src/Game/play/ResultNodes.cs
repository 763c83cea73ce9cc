using DoubleTake.Game.Store;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

/// <summary>
/// The result screen's parts, over the game screen, which the level controller turns the game
/// screen into at a level's end; the scene builder makes them all at once.
/// </summary>
public sealed class ResultNodes
{
    public required Node win { get; init; }
    public required Node lose { get; init; }

    /// <summary>Replay, Next and Main along the foot.</summary>
    public required Node buttons { get; init; }

    /// <summary>The win panel's three stars.</summary>
    public required NodeWith<Image>[] stars { get; init; }

    /// <summary>The next level's preview, in its frame.</summary>
    public required NodeWith<Image> nextLevel { get; init; }

    public required Rates rates { get; init; }

    /// <summary>The button of the win panel that shows the missed differences after an early finish.</summary>
    public required Node showMissedBt { get; init; }

    /// <summary>The same operation's button over the pictures while they are shown, labelled to return to the result screen.</summary>
    public required Node showMissedBack { get; init; }

    /// <summary>The ring that marks a missed difference: a shape and a sign of its own, so it
    /// reads apart from the find marker without its colour.</summary>
    public required Node missedMarker { get; init; }

    /// <summary>On a daily result, in the place of the next level's preview: the puzzle's date,
    /// the days in a row and the day's best stars.</summary>
    public required Node dailyPanel { get; init; }
    public required Label dailyTitle { get; init; }
    public required Label dailyDate { get; init; }
    public required Label dailyStreak { get; init; }
    public required Image[] dailyStars { get; init; }
}
