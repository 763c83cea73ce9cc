using System.Numerics;
using DoubleTake.Game.Level;
using DoubleTake.Platform.Sequences;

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
        foreach (var wait in new StartBanner(this).Slide()) yield return wait;
    }
}
