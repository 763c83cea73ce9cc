/*
 * Turns the key code of an SDL key event into a MonoGame key, by arithmetic for letters, digits
 * and function keys and by table for the rest; SdlEventWatch.Decode drops a press that comes out
 * as Keys.None.
 */
using Microsoft.Xna.Framework.Input;

namespace DoubleTake.Desktop.Input;

/// <summary>SDL key codes (the layout's key, not the physical position) as the keyboard's keys.
/// Keys the game and scripts have no name for come out as <see cref="Keys.None"/>.</summary>
internal static class SdlKeys
{
    /// <summary>
    /// SDL sets this bit in codes built from a scancode instead of a character, which keeps the two
    /// ranges apart.
    /// </summary>
    private const int ScancodeBit = 1 << 30;

    /// <summary>
    /// Several codes may share one key: 13 and the keypad's 0x58 both give Enter, '+' and '=' both
    /// give OemPlus.
    /// </summary>
    private static readonly Dictionary<int, Keys> Named = new()
    {
        [8] = Keys.Back,
        [9] = Keys.Tab,
        [13] = Keys.Enter,
        [27] = Keys.Escape,
        [32] = Keys.Space,
        ['+'] = Keys.OemPlus,
        ['='] = Keys.OemPlus,
        ['-'] = Keys.OemMinus,
        [ScancodeBit | 0x56] = Keys.Subtract,
        [ScancodeBit | 0x57] = Keys.Add,
        [127] = Keys.Delete,
        [ScancodeBit | 0x49] = Keys.Insert,
        [ScancodeBit | 0x4A] = Keys.Home,
        [ScancodeBit | 0x4B] = Keys.PageUp,
        [ScancodeBit | 0x4D] = Keys.End,
        [ScancodeBit | 0x4E] = Keys.PageDown,
        [ScancodeBit | 0x4F] = Keys.Right,
        [ScancodeBit | 0x50] = Keys.Left,
        [ScancodeBit | 0x51] = Keys.Down,
        [ScancodeBit | 0x52] = Keys.Up,
        [ScancodeBit | 0x58] = Keys.Enter,
        [ScancodeBit | 0xE0] = Keys.LeftControl,
        [ScancodeBit | 0xE1] = Keys.LeftShift,
        [ScancodeBit | 0xE2] = Keys.LeftAlt,
        [ScancodeBit | 0xE4] = Keys.RightControl,
        [ScancodeBit | 0xE5] = Keys.RightShift,
        [ScancodeBit | 0xE6] = Keys.RightAlt,
    };

    public static Keys ToKeys(int sym)
    {
        // Both sides run in alphabetical order, so the offset carries over: 'c' is 99, 99 - 97 =
        // 2, and Keys.A + 2 is Keys.C.
        if (sym is >= 'a' and <= 'z') return Keys.A + (sym - 'a');
        if (sym is >= '0' and <= '9') return Keys.D0 + (sym - '0');
        if (sym is >= (ScancodeBit | 0x3A) and <= (ScancodeBit | 0x45)) return Keys.F1 + (sym - (ScancodeBit | 0x3A));
        // F13 to F24 need their own range because their scancodes don't follow F12's 0x45.
        if (sym is >= (ScancodeBit | 0x68) and <= (ScancodeBit | 0x73)) return Keys.F13 + (sym - (ScancodeBit | 0x68));
        return Named.GetValueOrDefault(sym, Keys.None);
    }
}
