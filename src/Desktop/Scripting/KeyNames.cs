using DoubleTake.Desktop.Input;
using Microsoft.Xna.Framework.Input;

namespace DoubleTake.Desktop.Scripting;

/// <summary>
/// Key names a script may press: the keyboard's key names ("F11", "Escape", "Enter", "A"),
/// optionally after modifiers ("Alt+Enter", "Ctrl+Shift+S"). Case does not matter; the canonical
/// form is the name the window's keyboard gives the scene's input (<see cref="InputBindings.NameOf"/>),
/// so a scripted key press reads exactly like a real one.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = nameof(Keys.Escape),
        ["Return"] = nameof(Keys.Enter),
        ["Backspace"] = nameof(Keys.Back),
        ["Plus"] = nameof(Keys.OemPlus),
        ["Minus"] = nameof(Keys.OemMinus),
    };

    private static readonly Dictionary<string, string> Modifiers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Alt"] = "Alt",
        ["Ctrl"] = "Ctrl",
        ["Control"] = "Ctrl",
        ["Shift"] = "Shift",
    };

    /// <summary>The keys that act as the back key.</summary>
    public static bool IsBackKey(string canonical) => InputBindings.BackKeys.Any(k => InputBindings.NameOf(k) == canonical);

    public static string? Canonical(string name)
    {
        var parts = name.Split('+');
        var result = new List<string>();
        for (var i = 0; i < parts.Length - 1; i++)
        {
            if (!Modifiers.TryGetValue(parts[i], out var modifier) || result.Contains(modifier)) return null;
            result.Add(modifier);
        }
        var key = Key(parts[^1]);
        if (key is null) return null;
        result.Add(key);
        return string.Join('+', result);
    }

    private static string? Key(string name)
    {
        if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit)) return null;
        if (Aliases.TryGetValue(name, out var alias)) name = alias;
        // Digits are "D0".."D9" on the keyboard but a script writes them plainly.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "D" + name;
        if (char.IsAsciiDigit(name[0])) return null;
        return Enum.TryParse<Keys>(name, ignoreCase: true, out var key) && Enum.IsDefined(key) && key != Keys.None
            ? InputBindings.NameOf(key)
            : null;
    }
}
