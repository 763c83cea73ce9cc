using System.Globalization;
using System.Numerics;
using DoubleTake.Game.Daily;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

/// <summary>The daily puzzle's result and the look at the missed differences.</summary>
internal sealed partial class LevelResult
{
    /// <summary>Counts a daily win (only under the daily keys) and fills the panel that stands
    /// where a level's result shows the next level.</summary>
    private Node DailyAside(DailyPuzzle daily, int stars)
    {
        var record = DailyStreak.Record(c.settings, daily.Date, stars);
        c.result.dailyTitle.Text = Languages.TextOf(c.Run, LanguageTables.Daily);
        c.result.dailyDate.Text = daily.DateText;
        c.result.dailyStreak.Text = record.Streak.ToString(CultureInfo.InvariantCulture);
        // A win of an earlier day than the one counted last changes nothing, so shows its own stars.
        var best = record.LastWin == daily.Date ? record.Stars : stars;
        for (var i = 0; i < c.result.dailyStars.Length; i++)
            c.result.dailyStars[i].Picture = i < best ? c.fullStar : c.emptyStar;
        return c.result.dailyPanel;
    }

    /// <summary>What stands beside the result panel: the next level's preview, or the daily panel.</summary>
    private Node ResultAside() => c.Daily is null || !c.result.dailyPanel.SelfShown ? PreviewFrame() : c.result.dailyPanel;

    private MissedView? _missedView;

    /// <summary>What the result screen looked like before the player looked at the pictures.</summary>
    private sealed record MissedView(Node Aside, bool AsideShown, bool Rates, bool Buttons, Rgba Backdrop, List<Node> Markers);

    /// <summary>Brings back the two pictures with the differences the player did not find ringed
    /// on both (the flow's move from a win's result screen). It stores nothing.</summary>
    public void BeginMissedView()
    {
        if (_missedView is not null || !c.result.win.SelfShown) return;
        var frame = ResultAside();
        _missedView = new MissedView(frame, frame.SelfShown, c.result.rates.Node.SelfShown, c.result.buttons.SelfShown, c.Bg.Color, new List<Node>());
        c.result.win.Hide();
        frame.Hide();
        c.result.rates.Node.Hide();
        c.result.buttons.Hide();
        c.Bg.Color = new Rgba(1, 1, 1, 0.81f);
        c.gamePanel.Show();
        for (var i = 0; i < c.btn.Count && i < c.btn3.Count; i++)
        {
            // The found ones were made non-clickable by the find; the rest were missed.
            if (!c.btn[i].Button!.Clickable) continue;
            _missedView.Markers.Add(MarkMissed(c.btn[i]));
            _missedView.Markers.Add(MarkMissed(c.btn3[i]));
        }
        // Its own text says it goes back; the language's relabel keeps it current.
        c.result.showMissedBack.Show();
    }

    private Node MarkMissed(Node button)
    {
        var marker = Templates.Copy(c.result.missedMarker, button);
        marker.Name = "missedMarker";
        marker.LocalPosition = Vector2.Zero;
        return marker;
    }

    /// <summary>The result screen as it was before the look at the pictures.</summary>
    public void EndMissedView()
    {
        if (_missedView is not { } view) return;
        _missedView = null;
        foreach (var marker in view.Markers) marker.Destroy();
        c.gamePanel.Hide();
        c.Bg.Color = view.Backdrop;
        // Only a win's result screen offers the missed differences.
        c.result.win.Show();
        view.Aside.SetShown(view.AsideShown);
        c.result.rates.Node.SetShown(view.Rates);
        c.result.buttons.SetShown(view.Buttons);
        c.result.showMissedBack.Hide();
    }
}
