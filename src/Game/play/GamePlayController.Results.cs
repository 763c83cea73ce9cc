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

    /// <summary>The end of the win animation: the advert moment, then the result screen.</summary>
    public void Win()
    {
        state = "win";
        allPanel.admobControl.ShowInads();
        StartSequence(_Win());
    }

    public void Lose()
    {
        state = "lose";
        allPanel.admobControl.ShowInads();
        StartSequence(_Lose());
    }

    private IEnumerator<Wait> _Win()
    {
        yield return Wait.Seconds(ResultWait);
        var stars = count - 2;
        panels.Hide();
        var frame = Daily is { } daily ? DailyAside(daily, stars) : LevelAside(stars);
        frame.LocalPosition = new(SlideFrom, frame.LocalPosition.Y);
        frame.Show();
        for (var i = 0; i < this.stars.Length; i++)
            this.stars[i].Image!.Picture = i < stars ? allPanel.stars : allPanel.bstars;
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
        var level = Run.AllPanel.levelNumber;
        StoreWin(level, stars);
        Run.AllPanel.levelToReplay = level;
        var next = NextLevel(level);
        nextLevel.Image!.Picture = readjson.resources.LoadPicture(PicturePath(next, 1));
        nextLevel.Show();
        return PreviewFrame();
    }

    private IEnumerator<Wait> _Lose()
    {
        yield return Wait.Seconds(ResultWait);
        panels.Hide();
        var frame = PreviewFrame();
        frame.LocalPosition = new(SlideFrom, frame.LocalPosition.Y);
        nextLevel.Image!.Picture = PictureOfLevel(Run.AllPanel.levelNumber, 1);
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

    /// <summary>The next level to offer: the next one still to perfect after this one, wrapping to
    /// the lowest; with every level perfected, simply the following level. It becomes the level
    /// Next plays, so the preview never promises one level while Next plays another.</summary>
    private int NextLevel(int level)
    {
        var list = allPanel.levelToNext;
        var i = 0;
        var at = list.IndexOf(level);
        if (at >= 0)
        {
            i = at;
            if (count == Differences) list.RemoveAt(at);
            else i = at + 1;
        }
        var next = list.Count > 0 ? list[i >= list.Count ? 0 : i] : (level + 1 > Run.AllPanel.levels ? 1 : level + 1);
        Run.AllPanel.levelNumber = next;
        return next;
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
