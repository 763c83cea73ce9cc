using DoubleTake.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace DoubleTake.Desktop.Input;

/// <summary>
/// Every binding of the desktop's devices to what the game understands, in one place: the left
/// mouse button is the primary pointer and touch 0, the wheel stands for the pinch, Escape,
/// Backspace and the mouse's back button are the back key, F11 and Alt+Enter switch full screen.
/// Tab and the arrows go to the game with Shift in their names when it is held ("Shift+Tab").
/// A gamepad's buttons go to the game by their place in the common layout.
/// </summary>
internal static class InputBindings
{
    /// <summary>Touch id the mouse plays when there is no touch screen.</summary>
    public const int MouseTouchId = 0;

    /// <summary>SDL's number of the left mouse button, the primary pointer.</summary>
    public const byte PrimaryButton = 1;

    /// <summary>SDL's number of the mouse's back button (X1).</summary>
    public const byte BackButton = 4;

    public static readonly Keys[] BackKeys = { Keys.Escape, Keys.Back };

    public const Keys FullScreenKey = Keys.F11;

    /// <summary>Enter with either Alt key held (SDL's modifier bits of the two Alt keys).</summary>
    public const Keys FullScreenChordKey = Keys.Enter;
    public const int FullScreenChordModifiers = 0x0100 | 0x0200;

    public const string AltEnterName = "Alt+Enter";

    /// <summary>SDL's modifier bits of the two Shift keys.</summary>
    public const int ShiftModifiers = 0x0001 | 0x0002;

    /// <summary>Keys that take "Shift+" in their names while Shift is held: Shift+Tab goes back.</summary>
    public static readonly Keys[] ShiftedKeys = { Keys.Tab, Keys.Up, Keys.Down, Keys.Left, Keys.Right };

    /// <summary>The gamepad's buttons and what the game calls them.</summary>
    public static readonly (Buttons Button, PadButton Pad)[] PadButtons =
    {
        (Buttons.A, PadButton.A), (Buttons.B, PadButton.B), (Buttons.X, PadButton.X), (Buttons.Y, PadButton.Y),
        (Buttons.Start, PadButton.Start), (Buttons.Back, PadButton.Back),
        (Buttons.LeftShoulder, PadButton.LeftShoulder), (Buttons.RightShoulder, PadButton.RightShoulder),
        (Buttons.DPadUp, PadButton.Up), (Buttons.DPadDown, PadButton.Down), (Buttons.DPadLeft, PadButton.Left), (Buttons.DPadRight, PadButton.Right),
    };

    /// <summary>The gamepad's back key.</summary>
    public const PadButton PadBackButton = PadButton.B;

    /// <summary>Words in a controller's name that say it is a PlayStation pad, whose buttons carry shapes.</summary>
    public static readonly string[] ShapePadNames = { "PS3", "PS4", "PS5", "PlayStation", "DualShock", "DualSense" };

    /// <summary>Key names (as a script writes them) that switch full screen when pressed.</summary>
    public static readonly string[] FullScreenKeyNames = { NameOf(FullScreenKey), AltEnterName };

    /// <summary>The name a key goes by in the game's input ("F11", "Escape", "Enter", "Backspace").</summary>
    public static string NameOf(Keys key) => key switch
    {
        Keys.Back => "Backspace",
        Keys.Enter => "Enter",
        Keys.OemPlus or Keys.Add => "Plus",
        Keys.OemMinus or Keys.Subtract => "Minus",
        _ => key.ToString(),
    };
}
