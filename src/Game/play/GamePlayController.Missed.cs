using System.Numerics;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

public sealed partial class GamePlayController
{
    /// <summary>The button of the win panel that shows the missed differences after an early finish.</summary>
    public Node showMissedBt = null!;

    /// <summary>The same operation's button over the pictures while they are shown, labelled to return to the result screen.</summary>
    public Node showMissedBack = null!;

    /// <summary>The ring that marks a missed difference: a shape and a sign of its own, so it
    /// reads apart from the find marker without its colour.</summary>
    public Node missedMarker = null!;

    private MissedView? _missedView;

    /// <summary>What the result screen looked like before the player looked at the pictures.</summary>
    private sealed record MissedView(Node Aside, bool AsideShown, bool Rates, bool Buttons, Rgba Backdrop, List<Node> Markers);

    /// <summary>Brings back the two pictures with the differences the player did not find ringed
    /// on both (the flow's move from a win's result screen). It stores nothing.</summary>
    public void BeginMissedView()
    {
        if (_missedView is not null || !win.SelfShown) return;
        var frame = ResultAside();
        _missedView = new MissedView(frame, frame.SelfShown, rates.Node.SelfShown, buttons.SelfShown, Bg.Image!.Color, new List<Node>());
        win.Hide();
        frame.Hide();
        rates.Node.Hide();
        buttons.Hide();
        Bg.Image!.Color = new Rgba(1, 1, 1, 0.81f);
        gamePanel.Show();
        for (var i = 0; i < btn.Count && i < btn3.Count; i++)
        {
            // The found ones were made non-clickable by the find; the rest were missed.
            if (!btn[i].Button!.Clickable) continue;
            _missedView.Markers.Add(MarkMissed(btn[i]));
            _missedView.Markers.Add(MarkMissed(btn3[i]));
        }
        // Its own text says it goes back; the language's relabel keeps it current.
        showMissedBack.Show();
    }

    private Node MarkMissed(Node button)
    {
        var marker = Templates.Copy(missedMarker, button);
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
        gamePanel.Hide();
        Bg.Image!.Color = view.Backdrop;
        // Only a win's result screen offers the missed differences.
        win.Show();
        view.Aside.SetShown(view.AsideShown);
        rates.Node.SetShown(view.Rates);
        buttons.SetShown(view.Buttons);
        showMissedBack.Hide();
    }
}
