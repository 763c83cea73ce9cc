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
    public void ShowResult(bool won) => StartSequence(won ? _Win() : _Lose());

    private IEnumerator<Wait> _Win()
    {
        yield return Wait.Seconds(ResultWait);
        var stars = count - 2;
        panels.Hide();
        var frame = Daily is { } daily ? DailyAside(daily, stars) : LevelAside(stars);
        frame.LocalPosition = new(SlideFrom, frame.LocalPosition.Y);
        frame.Show();
        for (var i = 0; i < this.stars.Length; i++)
            this.stars[i].Image!.Picture = i < stars ? fullStar : emptyStar;
        ShowResultPanel(win);
        // An early finish left differences unfound: the player may look where they were.
        showMissedBt.SetShown(count < Differences);

        if (isGoRate != 0) rates.Node.Hide();
        else
        {
            rates.go.Hide();
            rates.Node.Show();
        }
        rates.Node.LocalPosition = new(SlideFrom, rates.Node.LocalPosition.Y);

        SlideIn(frame);
        SlideIn(win).OnComplete(() => SetResultButtonsClickable(true));
        if (isGoRate == 0) SlideIn(rates.Node);
    }

    /// <summary>Stores a level's win and shows the next level to play beside the result.</summary>
    private Node LevelAside(int stars)
    {
        var level = _level;
        StoreWin(level, stars);
        var next = flow.AfterWin(level, perfect: count == Differences);
        nextLevel.Image!.Picture = readjson.resources.LoadPicture(ReadJson.PicturePath(next, 1));
        nextLevel.Show();
        return PreviewFrame();
    }

    private IEnumerator<Wait> _Lose()
    {
        yield return Wait.Seconds(ResultWait);
        panels.Hide();
        var frame = PreviewFrame();
        frame.LocalPosition = new(SlideFrom, frame.LocalPosition.Y);
        nextLevel.Image!.Picture = PictureOfLevel(_level, 1);
        nextLevel.Show();
        frame.Show();
        ShowResultPanel(lose);
        rates.Node.Hide();
        SlideIn(frame);
        SlideIn(lose).OnComplete(() => SetResultButtonsClickable(true));
    }

    /// <summary>The best stars only ever rise. Only a level's first win raises the completion count:
    /// the list's recount counts every level with a star once, so raising it again for a level
    /// earlier won with one star would let the count run past the recount (and past 100%).</summary>
    private void StoreWin(int level, int stars)
    {
        var key = SettingsKeys.Level(level);
        var best = settings.GetInt(key);
        if (best <= 0)
        {
            Run.AllPanel._levelCount++;
            settings.SetInt(SettingsKeys.LevelCount, Run.AllPanel._levelCount);
            settings.Save();
        }
        if (best < stars)
        {
            settings.SetInt(key, stars);
            settings.Save();
        }
    }

    private Node PreviewFrame() => nextLevel.Parent ?? nextLevel;

    private void ShowResultPanel(Node panel)
    {
        Bg.Image!.Color = Rgba.White;
        gamePanel.Hide();
        panel.LocalPosition = new(-SlideFrom, panel.LocalPosition.Y);
        panel.Show();
        SetResultButtonsClickable(false);
        buttons.Show();
    }

    private Tween SlideIn(Node node) =>
        Scene.Tweens.MoveAnchoredX(node, 0, SlideSeconds).SetEase(EaseKind.OutBack);

    private void SetResultButtonsClickable(bool clickable)
    {
        foreach (var node in buttons.SelfAndDescendants())
            if (node.Button is { } button) button.Clickable = clickable;
    }
}
