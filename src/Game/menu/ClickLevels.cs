using System.Numerics;
using DoubleTake.Platform.Input;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Menu;

/// <summary>
/// Finds taps on the level tiles: when the finger (or the mouse button) lifts, a ray from the
/// camera through that point picks the tile. A press that travelled further than a click's
/// tolerance is a drag of the list, never a tap, however still it was held at the end; so is a press
/// a second finger joined.
/// </summary>
public sealed class ClickLevels : GameComponent
{
    /// <summary>Screen pixels a press may travel and still count as a tap.</summary>
    public const float TapTolerance = 10f;

    private Vector2 _pressAt;
    private bool _travelled;

    protected override void Update() => TouchInput();

    public void TouchInput()
    {
        var input = Scene.Input;
        TrackTravel(input);
        if (input.PointerReleased || input.Touches.Any(t => t.Phase == TouchPhase.Ended))
        {
            var wasDrag = _travelled;
            _travelled = false;
            if (!wasDrag) OnFingerUp();
        }
    }

    public void OnFingerUp()
    {
        var input = Scene.Input;
        // The first touch's position, whichever touch ended; with only a mouse, the mouse.
        var at = input.TouchCount > 0 ? input.Touches[0].Position : input.PointerPosition;
        var hit = Scene.Raycast(at);
        hit?.Parent?.GetComponent<LevelInfos>()?.Click();
    }

    private void TrackTravel(InputState input)
    {
        var touch = input.TouchCount > 0 ? input.Touches[0] : (Touch?)null;
        if (input.PointerDown || touch is { Phase: TouchPhase.Began })
        {
            _pressAt = touch?.Position ?? input.PointerPosition;
            _travelled = false;
        }
        else if (input.PointerHeld || input.PointerReleased || touch is not null)
        {
            var now = touch?.Position ?? input.PointerPosition;
            if (Vector2.Distance(now, _pressAt) > TapTolerance || input.TouchCount > 1) _travelled = true;
        }
    }
}
