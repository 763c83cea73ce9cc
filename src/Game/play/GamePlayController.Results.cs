using DoubleTake.Game.Level;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Sequences;
using DoubleTake.Platform.Tweens;

namespace DoubleTake.Game.Play;

public sealed partial class GamePlayController
{
    /// <summary>Where the result panels start their slide: the win and lose panels from the left,
    /// the preview and the rating prompt from the right.</summary>
    public const float SlideFrom = 368;
    public const double SlideSeconds = 1;
    public const double ResultWait = 0.5;

    /// <summary>The end of the win animation: the flow has the advert moment, then the result screen follows.</summary>
    public void Win() => flow.LevelEnded(won: true);

    public void Lose() => flow.LevelEnded(won: false);

    /// <summary>The result screen, half a second after the flow's advert moment.</summary>
    public void ShowResult(bool won) => StartSequence(won ? Result._Win() : Result._Lose());

    /// <summary>The pictures with the missed differences ringed, from a win's result screen (the flow's move).</summary>
    public void BeginMissedView() => Result.BeginMissedView();

    /// <summary>The result screen as it was before the look at the pictures.</summary>
    public void EndMissedView() => Result.EndMissedView();

    private LevelResult? _result;

    private LevelResult Result => _result ??= new LevelResult(this);
}
