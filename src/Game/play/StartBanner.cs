using System.Numerics;
using DoubleTake.Platform.Sequences;
using DoubleTake.Platform.Tweens;

namespace DoubleTake.Game.Play;

/// <summary>
/// The start banner of a level, for the level controller: from its resting place it slides into
/// the middle, rests there, and slides out at the other side, after which the level runs.
/// </summary>
internal sealed class StartBanner(GamePlayController g)
{
    public IEnumerable<Wait> Slide()
    {
        yield return Wait.Seconds(0);

        var banner = g.startText;
        banner.AnchoredPosition = g.bannerRest;
        banner.Show();
        g.Scene.Tweens.MoveAnchored(banner, Vector2.Zero, 1).SetEase(EaseKind.InOutBack);
        yield return Wait.Seconds(2);

        g.Scene.Tweens.MoveAnchored(banner, new(g.bannerExitX, 0), 1).SetEase(EaseKind.InOutBack).OnComplete(StartAction);
    }

    /// <summary>The banner has left: it goes back to its resting place and the level runs.</summary>
    private void StartAction()
    {
        g.startText.AnchoredPosition = g.bannerRest;
        g.startText.Hide();
        g.isStart = true;
        g.Scene.Tweens.Cancel(g.startText);
    }
}
