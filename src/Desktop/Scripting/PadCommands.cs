/*
 * Turns the words of one pad line into the matching command record, without touching any gamepad.
 * The word after the command selects the form; whatever is not a fixed form is tried as a button
 * name. Words that fit nothing raise ScriptSyntaxException, while the line number is only stored
 * in the command.
 */
using System.Numerics;
using DoubleTake.Platform.Input;

namespace DoubleTake.Desktop.Scripting;

/// <summary>
/// The script's gamepad lines: <c>pad connect</c>, <c>pad disconnect</c>, <c>pad BUTTON</c>
/// (A, B, X, Y, Start, Back, LB, RB, Up, Down, Left, Right), <c>pad stick left|right X Y SECONDS</c>
/// and <c>pad trigger left|right VALUE SECONDS</c>.
/// </summary>
internal static class PadCommands
{
    private const string Form = "pad connect, pad disconnect, pad BUTTON, pad stick left|right X Y SECONDS or pad trigger left|right VALUE SECONDS";

    private static readonly Dictionary<string, PadButton> Buttons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["A"] = PadButton.A, ["B"] = PadButton.B, ["X"] = PadButton.X, ["Y"] = PadButton.Y,
        ["Start"] = PadButton.Start, ["Back"] = PadButton.Back,
        ["LB"] = PadButton.LeftShoulder, ["RB"] = PadButton.RightShoulder,
        ["Up"] = PadButton.Up, ["Down"] = PadButton.Down, ["Left"] = PadButton.Left, ["Right"] = PadButton.Right,
    };

    public static ScriptCommand Parse(int line, List<string> w)
    {
        if (w.Count < 2) throw new ScriptSyntaxException($"expected {Form}");
        // Only this comparison is lowercased; the button lookup below gets the word as written and
        // relies on its case-insensitive dictionary.
        switch (w[1].ToLowerInvariant())
        {
            case "connect" when w.Count == 2: return new PadConnectCommand(line, true);
            case "disconnect" when w.Count == 2: return new PadConnectCommand(line, false);
            case "stick":
                // The count leaves out the command word itself, so w[5] is the last word: "pad
                // stick left 0.5 -1 2" gives Right false, Lean (0.5, -1) and 2 seconds.
                ScriptParser.Count(w, 5, "pad stick left|right X Y SECONDS");
                return new PadStickCommand(line, Side(w[2]), new Vector2(Lean(w[3]), Lean(w[4])), ScriptParser.Seconds(w[5]));
            case "trigger":
                ScriptParser.Count(w, 4, "pad trigger left|right VALUE SECONDS");
                return new PadTriggerCommand(line, Side(w[2]), (float)ScriptParser.Number(w[3], 0, 1, "a trigger's travel"), ScriptParser.Seconds(w[4]));
            default:
                // Connect or disconnect with extra words also lands here and fails on the count,
                // so it gets the full list of forms.
                if (w.Count == 2 && Buttons.TryGetValue(w[1], out var button)) return new PadButtonCommand(line, button);
                throw new ScriptSyntaxException($"expected {Form}, not '{ScriptText.Echo(string.Join(' ', w.Skip(1)))}'");
        }
    }

    /// <summary>
    /// True means right, matching the Right flag of the stick and trigger commands.
    /// </summary>
    private static bool Side(string word) => word.ToLowerInvariant() switch
    {
        "left" => false,
        "right" => true,
        _ => throw new ScriptSyntaxException($"expected left or right, not '{ScriptText.Echo(word)}'"),
    };

    private static float Lean(string text) => (float)ScriptParser.Number(text, -1, 1, "a stick's lean");
}
