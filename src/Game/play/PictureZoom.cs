using DoubleTake.Game.Menu;
using DoubleTake.Platform.Input;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

/// <summary>
/// The zoom of the two pictures, on the panel that holds them, so it acts only while they are
/// shown: a real pinch, the wheel over either picture (toward the pointer), and a double click on
/// a picture or the whole-pictures key to return to the whole pictures. Both pictures always keep
/// the same scale and place.
/// </summary>
public sealed class PictureZoom : GameComponent
{
    public const float LeastZoom = 1f;
    public const float MostZoom = 1.5f;

    /// <summary>The two pictures; entry 0 leads the zoom, entry 1 follows.</summary>
    public Node[] igs { get; init; } = [];

    /// <summary>The scroll views that let the player drag the pictures.</summary>
    public ScrollView[] scr { get; init; } = [];

    public float zoomSpeed { get; init; } = 0.05f;

    /// <summary>Scale one notch of the mouse wheel adds or takes away.</summary>
    public const float WheelStep = 0.1f;

    /// <summary>Seconds within which a second click on a picture counts as a double click.</summary>
    public const double DoubleClickSeconds = 0.4;

    private double _lastPictureClick = double.NegativeInfinity;

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.TouchCount > 0) PZoom();
        if (input.WheelNotches != 0 && PictureUnder(input.PointerPosition) is { } pointed)
            WheelZoom(pointed, input.PointerPosition, input.WheelNotches);
        if (input.KeysPressed.Contains(KeyShortcuts.WholePictures)) ResetZoom();
        if (input.PointerReleased && OverAPicture(input.PointerPosition) && !Scene.ReleaseEndedDrag)
        {
            var now = Scene.Clock.Time;
            if (now - _lastPictureClick <= DoubleClickSeconds)
            {
                ResetZoom();
                _lastPictureClick = double.NegativeInfinity;
            }
            else _lastPictureClick = now;
        }
    }

    private bool OverAPicture(System.Numerics.Vector2 screen) => PictureUnder(screen) is not null;

    /// <summary>The picture the pointer is over, unless something shown above it takes the pointer.</summary>
    public Node? PictureUnder(System.Numerics.Vector2 screen)
    {
        for (var node = Scene.HitTest(screen); node is not null; node = node.Parent)
            if (Array.IndexOf(igs, node) >= 0) return node;
        return null;
    }

    /// <summary>Both pictures whole again: scale 1, centred in their frames.</summary>
    public void ResetZoom()
    {
        foreach (var node in igs)
        {
            node.Scale = System.Numerics.Vector2.One;
            node.Pivot = new(0.5f, 0.5f);
            node.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    /// <summary>The picture pinch, one call per frame: two fingers scale both pictures together
    /// between 1 and 1.5 about the point between them, as on a phone: the spot of the picture that
    /// was between the fingers stays between them, wherever they go. One finger lets them be dragged again.</summary>
    private void PZoom()
    {
        var touches = Scene.Input.Touches;
        if (touches.Count == 1) SetDraggable(true);
        if (touches.Count != 2) return;
        SetDraggable(false);
        var (first, second) = (touches[0], touches[1]);
        var d = PinchDistance.Change(first, second);
        var now = (first.Position + second.Position) / 2;
        var before = now - (first.DeltaPosition + second.DeltaPosition) / 2;
        if (PictureUnder(before) is { } pinched) ZoomAbout(pinched, before, now, d);
        else ZoomBy(d);
    }

    /// <summary>Scales both pictures by a pinch distance change d (positive closes, zooming out)
    /// and moves their pivot so the zoom stays on the part in view.</summary>
    public void ZoomBy(float d)
    {
        if (igs.Length < 2) return;
        var lead = igs[0];
        var s = ScaleBoth(d);

        var k = s - 1;
        if (k <= 0)
        {
            // Back at the whole picture: nothing may stay offset inside its frame.
            if (lead.Scale.X <= LeastZoom) ResetZoom();
            return;
        }
        var at = lead.AnchoredPosition;
        var size = lead.Size;
        var pivot = new System.Numerics.Vector2(0.5f - at.X / (10 * k * size.X), 0.5f - at.Y / (10 * k * size.Y));
        foreach (var node in igs) node.Pivot = pivot;
        // A new pivot shifts the pictures: keep them covering their frames, never an empty edge.
        KeepCovering();
    }

    /// <summary>Scales both pictures by a pinch distance change d and returns the candidate scale
    /// before the limits were applied.</summary>
    private float ScaleBoth(float d)
    {
        var s = (float)Math.Round(igs[0].Scale.X - (double)d * zoomSpeed, 2, MidpointRounding.ToEven);
        // A candidate exactly on a limit takes it too: the wheel steps by a tenth, and leaving the
        // scale as it was there would stop it a notch short of 1.5 and of the whole pictures.
        var scale = Math.Clamp(s, LeastZoom, MostZoom);
        foreach (var node in igs) node.Scale = new(scale, scale);
        return s;
    }

    /// <summary>The wheel zooms toward the pointer: the spot of the picture under it stays under
    /// it, as far as the pictures can move and still cover their frames. Both pictures keep the
    /// same scale and place, so the other picture zooms on the same spot.</summary>
    private void WheelZoom(Node pointed, System.Numerics.Vector2 screen, int notches) =>
        // One notch away from the player zooms in by a step: a spread of the fingers of this size.
        ZoomAbout(pointed, screen, screen, -notches * WheelStep / zoomSpeed);

    /// <summary>Scales both pictures by a pinch distance change d and moves them so that the spot of
    /// the picture at screen point from lands at screen point to, as far as they can move and still
    /// cover their frames.</summary>
    private void ZoomAbout(Node pointed, System.Numerics.Vector2 from, System.Numerics.Vector2 to, float d)
    {
        if (igs.Length < 2) return;
        var before = Scene.ScreenBox(pointed);
        var spot = new System.Numerics.Vector2((from.X - before.X) / before.Width, (from.Y - before.Y) / before.Height);
        ScaleBoth(d);
        if (pointed.Scale.X <= LeastZoom)
        {
            // Back at the whole picture: nothing may stay offset inside its frame.
            ResetZoom();
            return;
        }
        var after = Scene.ScreenBox(pointed);
        var landed = new System.Numerics.Vector2(after.X + spot.X * after.Width, after.Y + spot.Y * after.Height);
        // Screen pixels per unit of the picture's own position, taken from the box it now has.
        var perUnit = new System.Numerics.Vector2(after.Width / (pointed.Size.X * pointed.Scale.X), after.Height / (pointed.Size.Y * pointed.Scale.Y));
        var at = pointed.AnchoredPosition + (to - landed) / perUnit;
        foreach (var node in igs) node.AnchoredPosition = at;
        KeepCovering();
    }

    private void KeepCovering()
    {
        for (var i = 0; i < igs.Length && i < scr.Length; i++)
            if (igs[i].Parent is { } view) scr[i].KeepCovering(view);
    }

    private void SetDraggable(bool on)
    {
        foreach (var view in scr) view.Enabled = on;
    }
}
