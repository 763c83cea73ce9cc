using DoubleTake.Platform.Input;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

public sealed partial class GamePlayController
{
    public const float LeastZoom = 1f;
    public const float MostZoom = 1.5f;

    /// <summary>The scroll views that let the player drag the pictures.</summary>
    public ScrollView[] scr = [];

    /// <summary>The picture pinch, one call per frame: two fingers scale both pictures together
    /// between 1 and 1.5, one finger lets them be dragged again.</summary>
    private void PZoom()
    {
        var touches = Scene.Input.Touches;
        if (touches.Count == 1) SetDraggable(true);
        if (touches.Count != 2) return;
        SetDraggable(false);
        ZoomBy(PinchDistance.Change(touches[0], touches[1]));
    }

    /// <summary>Scales both pictures by a pinch distance change d (positive closes, zooming out)
    /// and moves their pivot so the zoom stays on the part in view.</summary>
    public void ZoomBy(float d)
    {
        if (igs.Length < 2) return;
        var lead = igs[0];
        var s = (float)Math.Round(lead.Scale.X - (double)d * zoomSpeed, 2, MidpointRounding.ToEven);
        if (s > LeastZoom && s < MostZoom) lead.Scale = new(s, s);
        else if (s < LeastZoom) lead.Scale = new(LeastZoom, LeastZoom);
        else if (s > MostZoom) lead.Scale = new(MostZoom, MostZoom);
        if (s != LeastZoom && s != MostZoom) igs[1].Scale = lead.Scale;

        var k = s - 1;
        if (k <= 0) return;
        var at = lead.AnchoredPosition;
        var size = lead.Size;
        var pivot = new System.Numerics.Vector2(0.5f - at.X / (10 * k * size.X), 0.5f - at.Y / (10 * k * size.Y));
        foreach (var node in igs) node.Pivot = pivot;
    }

    private void SetDraggable(bool on)
    {
        foreach (var view in scr) view.Enabled = on;
    }
}
