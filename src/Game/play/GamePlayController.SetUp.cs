using System.Numerics;
using DoubleTake.Game.Level;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Sequences;
using DoubleTake.Platform.Tweens;
using Microsoft.Extensions.Logging;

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
    private const float TallScreenRatio = 1.8f;
    private const float DesignRatio = 1.78f;

    public static string PicturePath(int level, int picture) => ReadJson.PicturePath(level, picture);

    /// <summary>Resets the screen, loads the level's pictures and differences, then plays the start banner.</summary>
    private IEnumerator<Wait> SetData()
    {
        if (!ResetForLevel()) yield break;
        yield return Wait.Seconds(0);

        startText.AnchoredPosition = bannerRest;
        startText.Show();
        Scene.Tweens.MoveAnchored(startText, Vector2.Zero, 1).SetEase(EaseKind.InOutBack);
        yield return Wait.Seconds(2);

        Scene.Tweens.MoveAnchored(startText, new(bannerExitX, 0), 1).SetEase(EaseKind.InOutBack).OnComplete(StartAction);
    }

    /// <summary>Step one of the set-up, in one frame; false when the level cannot be played.</summary>
    private bool ResetForLevel()
    {
        var level = _level;
        nextBool = false;
        _setUpFailed = false;
        nextBoolBt.Hide();
        EndMissedView();
        showMissedBt.Hide();
        panels.Show();
        if (c.Length == 0) return SceneFault("the background colour list c is empty");
        mainCamera.BackgroundColor = c[random.Range(0, c.Length)];
        foreach (var star in stars) star.Image!.Picture = emptyStar;
        win.Hide();
        lose.Hide();
        buttons.Hide();
        nextLevel.Hide();
        nextLevel.Parent?.Hide();
        dailyPanel.Hide();
        rates.Node.Hide();
        count = 0;
        LabelTheBar(level);
        isStart = false;
        Bg.Image!.Color = new Rgba(1, 1, 1, 0.81f);
        gamePanel.Show();
        // Every level starts on the whole pictures: a zoom left from the last level would hide
        // parts of the new one before the player has seen it.
        zoom.ResetZoom();
        if (_image.Length < 3) return SceneFault("fewer than three picture elements in _image");
        for (var i = 0; i < 2; i++)
        {
            _image[i].Image!.Picture = PictureOfLevel(level, 1);
            if (rScreen > TallScreenRatio)
            {
                var scale = DesignRatio / (float)rScreen;
                _image[i].Scale = new(scale, scale);
            }
        }
        _image[2].Image!.Picture = PictureOfLevel(level, 2);
        SetCounts(0);
        try
        {
            if (Daily is { } daily) readjson.GetKeys(daily.LevelFile, "the daily puzzle of " + daily.DateText);
            else
            {
                readjson.level = level;
                readjson.GetKeys();
            }
        }
        catch (LevelDataException)
        {
            // The reader has logged the reason; the level stays unplayable.
            _setUpFailed = true;
            return false;
        }
        return true;
    }

    private bool SceneFault(string what)
    {
        logger.LogError("The level set-up stopped: {What}", what);
        _setUpFailed = true;
        return false;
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
