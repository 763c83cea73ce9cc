using DoubleTake.Game.Daily;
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
}
