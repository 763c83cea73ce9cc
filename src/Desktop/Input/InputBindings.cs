using Microsoft.Xna.Framework.Input;

namespace DoubleTake.Desktop.Input;

/// <summary>
/// Every binding of the desktop's devices to what the game understands, in one place: the left
/// mouse button is the primary pointer and touch 0, the wheel stands for the pinch, Escape,
/// Backspace and the mouse's back button are the back key, F11 and Alt+Enter switch full screen.
/// </summary>
internal static class InputBindings
{
    /// <summary>Touch id the mouse plays when there is no touch screen.</summary>
    public const int MouseTouchId = 0;

    /// <summary>Wheel units of one notch (SDL reports 120 per notch).</summary>
    public const int WheelUnitsPerNotch = 120;

    public static readonly Keys[] BackKeys = { Keys.Escape, Keys.Back };

    public const Keys FullScreenKey = Keys.F11;

    /// <summary>Enter with either Alt key held.</summary>
    public const Keys FullScreenChordKey = Keys.Enter;
    public static readonly Keys[] FullScreenChordModifiers = { Keys.LeftAlt, Keys.RightAlt };

    public const string AltEnterName = "Alt+Enter";

    /// <summary>Key names (as a script writes them) that switch full screen when pressed.</summary>
    public static readonly string[] FullScreenKeyNames = { NameOf(FullScreenKey), AltEnterName };

    public static bool PrimaryHeld(MouseState mouse) => mouse.LeftButton == ButtonState.Pressed;

    public static bool BackButtonHeld(MouseState mouse) => mouse.XButton1 == ButtonState.Pressed;

    /// <summary>The name a key goes by in the game's input ("F11", "Escape", "Enter", "Backspace").</summary>
    public static string NameOf(Keys key) => key switch
    {
        Keys.Back => "Backspace",
        Keys.Enter => "Enter",
        _ => key.ToString(),
    };
}
