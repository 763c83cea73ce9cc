using System.Numerics;
using DoubleTake.Game.Level;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Sequences;
using DoubleTake.Platform.Tweens;

namespace DoubleTake.Game.Play;

public sealed partial class GamePlayController
{
    /// <summary>Where the start banner rests, hidden, between levels.</summary>
    public static readonly Vector2 BannerRest = new(-465, 0);

    /// <summary>Where the banner leaves the screen to the right.</summary>
    public const float BannerExitX = 356;

    /// <summary>Where the banner waits before it slides in and where it slides out to: the numbers
    /// above on the portrait canvas; the landscape layout sets the wide screen's, off its edges.</summary>
    public Vector2 bannerRest = BannerRest;
    public float bannerExitX = BannerExitX;

    /// <summary>Scale of the first picture's elements on screens taller than 1.8 : 1.</summary>
    internal const float TallScreenRatio = 1.8f;
    internal const float DesignRatio = 1.78f;

    public static string PicturePath(int level, int picture) => ReadJson.PicturePath(level, picture);

    /// <summary>Resets the screen, loads the level's pictures and differences, then plays the start banner.</summary>
    private IEnumerator<Wait> SetData()
    {
        if (!new LevelReset(this).Run()) yield break;
        yield return Wait.Seconds(0);

        startText.AnchoredPosition = bannerRest;
        startText.Show();
        Scene.Tweens.MoveAnchored(startText, Vector2.Zero, 1).SetEase(EaseKind.InOutBack);
        yield return Wait.Seconds(2);

        Scene.Tweens.MoveAnchored(startText, new(bannerExitX, 0), 1).SetEase(EaseKind.InOutBack).OnComplete(StartAction);
    }

    /// <summary>The banner has left: it goes back to its resting place and the level runs.</summary>
    private void StartAction()
    {
        startText.AnchoredPosition = bannerRest;
        startText.Hide();
        isStart = true;
        Scene.Tweens.Cancel(startText);
    }
}
