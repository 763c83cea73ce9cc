namespace DoubleTake.Game.Menu;

/// <summary>What a key or a gamepad button asks of the focus and the picture cursor. A direction
/// moves the focus, or the cursor by a step on the pictures; a big one moves the cursor further.</summary>
public enum PadCommand
{
    Up,
    Down,
    Left,
    Right,
    BigUp,
    BigDown,
    BigLeft,
    BigRight,
    Next,
    Previous,
    Press,
    Back,
    Start,
    PageUp,
    PageDown,
    Magnifier,
    SwitchArea,
    ZoomIn,
    ZoomOut,
}
