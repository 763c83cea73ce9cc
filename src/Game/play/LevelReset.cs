using System.Globalization;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Level;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Game.Play;

/// <summary>Step one of a level's set-up, in one frame, for the level controller whose screen it
/// resets: the result screen away, the counter and the stars empty, a fresh tint, the whole
/// pictures of the level and its differences placed. False when the level cannot be played.</summary>
internal sealed class LevelReset(GamePlayController g)
{
    public bool Run()
    {
        var level = g._level;
        g.nextBool = false;
        g._setUpFailed = false;
        g.nextBoolBt.Hide();
        g.EndMissedView();
        g.result.showMissedBt.Hide();
        g.panels.Show();
        if (g.c.Length == 0) return SceneFault("the background colour list c is empty");
        g.mainCamera.BackgroundColor = g.c[g.random.Range(0, g.c.Length)];
        foreach (var star in g.result.stars) star.Visual.Picture = g.emptyStar;
        g.result.win.Hide();
        g.result.lose.Hide();
        g.result.buttons.Hide();
        g.result.nextLevel.Node.Hide();
        g.result.nextLevel.Node.Parent?.Hide();
        g.result.dailyPanel.Hide();
        g.result.rates.Node.Hide();
        g.count = 0;
        LabelTheBar(level);
        g.isStart = false;
        g.Bg.Color = new Rgba(1, 1, 1, 0.81f);
        g.gamePanel.Show();
        // Every level starts on the whole pictures: a zoom left from the last level would hide
        // parts of the new one before the player has seen it.
        g.zoom.ResetZoom();
        if (g._image.Length < 3) return SceneFault("fewer than three picture elements in _image");
        for (var i = 0; i < 2; i++)
        {
            g._image[i].Visual.Picture = g.PictureOfLevel(level, 1);
            if (g.rScreen > GamePlayController.TallScreenRatio)
            {
                var scale = GamePlayController.DesignRatio / (float)g.rScreen;
                g._image[i].Node.Scale = new(scale, scale);
            }
        }
        g._image[2].Visual.Picture = g.PictureOfLevel(level, 2);
        g.SetCounts(0);
        try
        {
            if (g.Daily is { } daily) g.readjson.GetKeys(daily.LevelFile, "the daily puzzle of " + daily.DateText);
            else
            {
                g.readjson.level = level;
                g.readjson.GetKeys();
            }
        }
        catch (LevelDataException)
        {
            // The reader has logged the reason; the level stays unplayable.
            g._setUpFailed = true;
            return false;
        }
        return true;
    }

    /// <summary>The bar shows the day (month-day, which fits where a level's number goes) under the daily caption.</summary>
    private void LabelTheBar(int level)
    {
        g.levelCaption.Visual.Text = Languages.TextOf(g.Run, g.Daily is null ? LanguageTables.Level : LanguageTables.Daily);
        g.levelNumberText.Visual.Text = g.Daily is { } daily
            ? daily.Date.ToString("MM-dd", CultureInfo.InvariantCulture)
            : level.ToString(CultureInfo.InvariantCulture);
    }

    private bool SceneFault(string what)
    {
        g.logger.LogError("The level set-up stopped: {What}", what);
        g._setUpFailed = true;
        return false;
    }
}
