using System.Numerics;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Input;
using DoubleTake.Platform.Scene.Focus;

namespace DoubleTake.Game.Scene.Pad;

/// <summary>
/// The gamepad's sticks and triggers, read as they stand each frame. Off the pictures the left stick
/// moves the focus, once when it leans and again while it is held; on the pictures it glides the
/// cursor, the right stick pans zoomed pictures and the triggers zoom about the cursor, a notch at a
/// time while held.
/// </summary>
internal sealed class PadSticks
{
    private readonly PadFocus _focus;
    private readonly GamePlayController _controller;
    private double _stickWait;
    private FocusDirection? _stickDirection;
    private double _triggerWait;

    public PadSticks(PadFocus focus, GamePlayController controller)
    {
        _focus = focus;
        _controller = controller;
    }

    public void Read(PadState pad, double dt)
    {
        if (_focus.OnPictures)
        {
            _focus.Cursor.Glide(pad.LeftStick, dt);
            Pan(pad.RightStick, dt);
            Triggers(pad.RightTrigger - pad.LeftTrigger, dt);
            return;
        }
        var lean = pad.LeftStick;
        FocusDirection? direction = lean.Length() < PadFocus.StickLean ? null
            : Math.Abs(lean.X) > Math.Abs(lean.Y) ? (lean.X > 0 ? FocusDirection.Right : FocusDirection.Left)
            : (lean.Y > 0 ? FocusDirection.Down : FocusDirection.Up);
        if (direction is null)
        {
            _stickDirection = null;
            return;
        }
        if (direction != _stickDirection)
        {
            _stickDirection = direction;
            _stickWait = PadFocus.FirstRepeat;
            _focus.Go(direction.Value, big: false);
            return;
        }
        _stickWait -= dt;
        if (_stickWait > 0) return;
        _stickWait = PadFocus.Repeat;
        _focus.Go(direction.Value, big: false);
    }

    private void Triggers(float trigger, double dt)
    {
        _triggerWait -= dt;
        if (Math.Abs(trigger) < 0.3f) _triggerWait = 0;
        else if (_triggerWait <= 0)
        {
            _focus.Zoom(trigger > 0 ? 1 : -1);
            _triggerWait = PadFocus.Repeat;
        }
    }

    private void Pan(Vector2 stick, double dt)
    {
        if (stick == Vector2.Zero || _controller.zoom.scr.Length == 0 || _controller.igs[0].Scale.X <= PictureZoom.LeastZoom) return;
        var view = _focus.Cursor.Views[0];
        // Leaning right shows what lies to the right: the picture moves the other way.
        _controller.zoom.scr[0].ScrollBy(view, -stick * PadFocus.PanSpeed * (float)dt);
    }
}
