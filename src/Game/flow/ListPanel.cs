using System.Numerics;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Tweens;

namespace DoubleTake.Game.Flow;

/// <summary>
/// The level-list panel's motion for the flow: it unfolds downwards and shows its tiles and
/// completion line once open, folds shut with them hidden first, and gives way to an overlay. The
/// flow asks each frame whether a fold has ended, and changes the screen itself.
/// </summary>
internal sealed class ListPanel(Node panel, Node tiles, Node completionPanel, AllPanel list)
{
    /// <summary>Seconds the panel takes to scale open or shut.</summary>
    public const double Seconds = 0.35;

    private Fold? _fold;

    /// <summary>A fold lasts as its scale tween does: counted from the frame after it began, it
    /// ends in the frame whose time brings it to its length.</summary>
    private sealed class Fold(Screen onto, long began)
    {
        public Screen Onto { get; } = onto;
        public long Began { get; } = began;
        public double Elapsed { get; set; }
    }

    /// <summary>Shown and at rest: the back key and the list's back button may fold it.</summary>
    public bool CanClose(Platform.Scene.Scene scene) => !scene.Tweens.IsTweening(panel) && panel.ShownInTree;

    /// <summary>The list's back button and the back key: shut onto the home buttons, once at rest.</summary>
    public void CloseToHome(Platform.Scene.Scene scene)
    {
        if (CanClose(scene)) FoldOnto(scene, Screen.Home);
    }

    public void Hide()
    {
        panel.Hide();
        completionPanel.Hide();
        tiles.Hide();
    }

    public void Open(Platform.Scene.Scene scene)
    {
        panel.Scale = new Vector2(1, 0);
        panel.Show();
        scene.Tweens.ScaleY(panel, 1, Seconds).SetEase(EaseKind.Linear).OnComplete(() =>
        {
            tiles.Show();
            completionPanel.Show();
        });
    }

    /// <summary>Folds shut; <see cref="FoldEnded"/> then says, in the frame it is shut, which screen follows.</summary>
    public void FoldOnto(Platform.Scene.Scene scene, Screen onto)
    {
        tiles.Hide();
        completionPanel.Hide();
        scene.Tweens.ScaleY(panel, 0, Seconds).SetEase(EaseKind.Linear);
        _fold = new Fold(onto, scene.Clock.Frame);
    }

    public Screen? FoldEnded(Platform.Scene.Scene scene)
    {
        if (_fold is not { } fold || scene.Clock.Frame <= fold.Began) return null;
        fold.Elapsed += scene.Clock.DeltaTime;
        if (fold.Elapsed < Seconds - 1e-9) return null;
        _fold = null;
        return fold.Onto;
    }

    /// <summary>An overlay opens: over the open list, the list gives way and its tile taps stop.</summary>
    public void Cover()
    {
        if (!panel.ShownInTree) return;
        Hide();
        list.clickLevels.Enabled = false;
    }

    /// <summary>An overlay closes: the list comes back when it was open under the overlay, and its
    /// tile taps come back in every case, so a dialog opened while the list was folding shut does
    /// not leave them off for the list's next opening.</summary>
    public void Uncover(bool listWasOpen)
    {
        if (listWasOpen)
        {
            panel.Show();
            tiles.Show();
            completionPanel.Show();
        }
        list.clickLevels.Enabled = true;
    }
}
