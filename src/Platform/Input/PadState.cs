using System.Numerics;

namespace DoubleTake.Platform.Input;

/// <summary>The buttons of a gamepad in the common layout: A is the bottom face button whatever the
/// controller prints on it (a cross on a PlayStation pad).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Up,
    Down,
    Left,
    Right,
}

/// <summary>Which marks the buttons of the controller in use carry, for the prompts on the screen.</summary>
public enum PadGlyphs
{
    /// <summary>A, B, X and Y (and a Switch pad, whose letters the prompts show as well).</summary>
    Letters,

    /// <summary>Cross, circle, square and triangle.</summary>
    Shapes,
}

/// <summary>
/// The gamepads of one frame, all of them taken together: the buttons that went down this frame,
/// and how the sticks and triggers stand. Sticks run from -1 to 1 with y growing downwards, as on
/// the screen, and read 0 inside their dead zone; triggers run from 0 to 1.
/// </summary>
public sealed class PadState
{
    public ISet<PadButton> Pressed { get; } = new HashSet<PadButton>();
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    /// <summary>The marks of the controller used last; letters until one says otherwise.</summary>
    public PadGlyphs Glyphs { get; set; } = PadGlyphs.Letters;

    /// <summary>Whether a button went down or a stick or trigger is off its rest this frame.</summary>
    public bool Touched => Pressed.Count > 0 || LeftStick != Vector2.Zero || RightStick != Vector2.Zero || LeftTrigger > 0 || RightTrigger > 0;

    /// <summary>Puts every stick and trigger back at rest: the pad was unplugged.</summary>
    public void Release()
    {
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0;
    }
}
