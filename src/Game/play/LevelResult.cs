using DoubleTake.Game.Level;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Sequences;
using DoubleTake.Platform.Tweens;

namespace DoubleTake.Game.Play;

/// <summary>
/// The game screen turned into the result screen, for the level controller whose nodes it moves:
/// the win or lose panel sliding in, the stars, the next level's preview or the daily panel, the
/// rating prompt and the buttons; the win stored; and the look at the missed differences.
/// </summary>
internal sealed partial class LevelResult(GamePlayController c)
{
    internal IEnumerator<Wait> _Win()
    {
        yield return Wait.Seconds(GamePlayController.ResultWait);
        var stars = c.count - 2;
        c.panels.Hide();
        var frame = c.Daily is { } daily ? DailyAside(daily, stars) : LevelAside(stars);
        frame.LocalPosition = new(GamePlayController.SlideFrom, frame.LocalPosition.Y);
        frame.Show();
        for (var i = 0; i < c.result.stars.Length; i++)
            c.result.stars[i].Visual.Picture = i < stars ? c.fullStar : c.emptyStar;
        ShowResultPanel(c.result.win);
        // An early finish left differences unfound: the player may look where they were.
        c.result.showMissedBt.SetShown(c.count < GamePlayController.Differences);

        if (c.isGoRate != 0) c.result.rates.Node.Hide();
        else
        {
            c.result.rates.go.Hide();
            c.result.rates.Node.Show();
        }
        c.result.rates.Node.LocalPosition = new(GamePlayController.SlideFrom, c.result.rates.Node.LocalPosition.Y);

        SlideIn(frame);
        SlideIn(c.result.win).OnComplete(() => SetResultButtonsClickable(true));
        if (c.isGoRate == 0) SlideIn(c.result.rates.Node);
    }

    /// <summary>Stores a level's win and shows the next level to play beside the result.</summary>
    private Node LevelAside(int stars)
    {
        var level = c._level;
        StoreWin(level, stars);
        var next = c.flow.AfterWin(level, perfect: c.count == GamePlayController.Differences);
        c.result.nextLevel.Visual.Picture = c.readjson.resources.LoadPicture(ReadJson.PicturePath(next, 1));
        c.result.nextLevel.Node.Show();
        return PreviewFrame();
    }

    internal IEnumerator<Wait> _Lose()
    {
        yield return Wait.Seconds(GamePlayController.ResultWait);
        c.panels.Hide();
        var frame = PreviewFrame();
        frame.LocalPosition = new(GamePlayController.SlideFrom, frame.LocalPosition.Y);
        c.result.nextLevel.Visual.Picture = c.PictureOfLevel(c._level, 1);
        c.result.nextLevel.Node.Show();
        frame.Show();
        ShowResultPanel(c.result.lose);
        c.result.rates.Node.Hide();
        SlideIn(frame);
        SlideIn(c.result.lose).OnComplete(() => SetResultButtonsClickable(true));
    }

    /// <summary>The best stars only ever rise. Only a level's first win raises the completion count:
    /// the list's recount counts every level with a star once, so raising it again for a level
    /// earlier won with one star would let the count run past the recount (and past 100%).</summary>
    private void StoreWin(int level, int stars)
    {
        var key = SettingsKeys.Level(level);
        var best = c.settings.GetInt(key);
        if (best <= 0)
        {
            c.Run.AllPanel._levelCount++;
            c.settings.SetInt(SettingsKeys.LevelCount, c.Run.AllPanel._levelCount);
            c.settings.Save();
        }
        if (best < stars)
        {
            c.settings.SetInt(key, stars);
            c.settings.Save();
        }
    }

    private Node PreviewFrame() => c.result.nextLevel.Node.Parent ?? c.result.nextLevel.Node;

    private void ShowResultPanel(Node panel)
    {
        c.Bg.Color = Rgba.White;
        c.gamePanel.Hide();
        panel.LocalPosition = new(-GamePlayController.SlideFrom, panel.LocalPosition.Y);
        panel.Show();
        SetResultButtonsClickable(false);
        c.result.buttons.Show();
    }

    private Tween SlideIn(Node node) =>
        c.Scene.Tweens.MoveAnchoredX(node, 0, GamePlayController.SlideSeconds).SetEase(EaseKind.OutBack);

    private void SetResultButtonsClickable(bool clickable)
    {
        foreach (var node in c.result.buttons.SelfAndDescendants())
            if (node.Button is { } button) button.Clickable = clickable;
    }
}
