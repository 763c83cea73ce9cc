using DoubleTake.Game.Ads;
using DoubleTake.Game.Play;

namespace DoubleTake.Game.Flow;

/// <summary>
/// The look at the missed differences from a win's result screen, for the flow: the pictures with
/// the missed ones ringed and no advert over them, then the result screen as it was, with its
/// medium rectangle back when it was up.
/// </summary>
internal sealed class MissedLook(GamePlayController controller, AdmobControl ads)
{
    /// <summary>The medium rectangle was up when the player turned to the missed differences.</summary>
    private bool _rectangleBefore;

    /// <summary>Only a win's result screen offers the missed differences.</summary>
    public bool Begin()
    {
        if (!controller.result.win.SelfShown) return false;
        _rectangleBefore = ads.RectangleUp;
        // No advert covers the pictures while the player looks at them.
        ads.HideRetancleBanner();
        controller.BeginMissedView();
        return true;
    }

    public void End()
    {
        controller.EndMissedView();
        if (_rectangleBefore) ads.ReturnRectangleBanner();
    }
}
