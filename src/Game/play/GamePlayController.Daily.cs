using System.Globalization;
using DoubleTake.Game.Daily;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

public sealed partial class GamePlayController
{
    /// <summary>The caption over the level number: "Level", or the daily puzzle's word.</summary>
    public NodeWith<Label> levelCaption;

    internal DailyPuzzle? Daily => _daily;

    internal Picture? PictureOfLevel(int level, int picture) =>
        Daily is { } daily ? (picture == 1 ? daily.First : daily.Second) : readjson.resources.LoadPicture(PicturePath(level, picture));

    /// <summary>The bar shows the day (month-day, which fits where a level's number goes) under the daily caption.</summary>
    internal void LabelTheBar(int level)
    {
        levelCaption.Visual.Text = Languages.TextOf(Run, Daily is null ? LanguageTables.Level : LanguageTables.Daily);
        levelNumberText.Visual.Text = Daily is { } daily
            ? daily.Date.ToString("MM-dd", CultureInfo.InvariantCulture)
            : level.ToString(CultureInfo.InvariantCulture);
    }
}
