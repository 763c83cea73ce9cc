using System.Globalization;
using DoubleTake.Game.Daily;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

public sealed partial class GamePlayController
{
    /// <summary>On a daily result, in the place of the next level's preview: the puzzle's date,
    /// the days in a row and the day's best stars.</summary>
    public Node dailyPanel = null!;
    public Label dailyTitle = null!;
    public Label dailyDate = null!;
    public Label dailyStreak = null!;
    public Image[] dailyStars = [];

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
