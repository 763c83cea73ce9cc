/*
 * Turns script text into typed commands, checking word counts, ranges and names before a command
 * is played. Parse goes through a whole text and collects the error of each bad line, while
 * ParseLine takes a single line and lets its error escape, as FollowedSource needs for lines that
 * arrive one by one. Both split words with ScriptTokenizer and pass them to ParseCommand, whose
 * helpers convert an argument or throw ScriptSyntaxException. The parser holds no state between
 * lines. What only a running scene can tell, such as whether a clicked node is shown, is left to
 * ScriptRunner.
 */
using System.Numerics;
using DoubleTake.Desktop.Session;
using DoubleTake.Platform.Ads;

namespace DoubleTake.Desktop.Scripting;

/// <summary>
/// Commands keeps the good lines even when others failed, so check Ok before playing them.
/// </summary>
public sealed record ParsedScript(IReadOnlyList<ScriptCommand> Commands, IReadOnlyList<ScriptError> Errors)
{
    public bool Ok => Errors.Count == 0;
}

/// <summary>
/// Reads a whole script before it runs, so a typo on the last line fails before the first frame.
/// Every bad line is reported, each with its line number.
/// </summary>
public static class ScriptParser
{
    /// <summary>Longest wait or drag: a script must never stall for long on one line.</summary>
    public const double MaxSeconds = 600;
    public const int MaxFrames = 36_000;
    /// <summary>
    /// Bounds the count in both directions: wheel takes -1000 to 1000.
    /// </summary>
    public const int MaxNotches = 1_000;
    public const float MaxPinch = 10_000;

    /// <summary>Longest line, in characters: a command is a few words, so a longer line is no
    /// command, and a followed script stops reading it there instead of holding it whole.</summary>
    public const int MaxLineChars = 64 * 1024;

    public static ParsedScript Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var errors = new List<ScriptError>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            // The catch sits inside the loop so that one bad line doesn't hide the errors after
            // it. Only ScriptSyntaxException is collected; another exception ends the parse.
            try
            {
                // Blank and comment lines add no command but still advance the number, so errors
                // match the lines of the text.
                if (ParseLine(number, lines[i]) is { } command) commands.Add(command);
            }
            catch (ScriptSyntaxException e)
            {
                errors.Add(new ScriptError(number, e.Message));
            }
        }
        return new ParsedScript(commands, errors);
    }

    /// <summary>One line's command; null for a blank line or a comment. A bad line throws <see cref="ScriptSyntaxException"/>.</summary>
    internal static ScriptCommand? ParseLine(int number, string line)
    {
        // Checked before splitting, so an overlong line is never broken into words.
        if (line.Length > MaxLineChars) throw TooLong(line);
        // Parse splits at '\n' only, which leaves the '\r' of a CRLF line end here.
        var words = ScriptTokenizer.Split(line.TrimEnd('\r'));
        return words.Count == 0 ? null : ParseCommand(number, words);
    }

    /// <summary>The error of a line over <see cref="MaxLineChars"/>, given its start (at least one character more than the cap).</summary>
    internal static ScriptSyntaxException TooLong(string start) =>
        new($"the line is longer than {MaxLineChars} characters: '{ScriptText.Echo(start)}'");

    private static ScriptCommand ParseCommand(int line, List<string> w)
    {
        var name = w[0];
        // Matching is exact, so "Wait" is an unknown command. The word list is never empty here,
        // because ParseLine returns null first.
        switch (name)
        {
            case "wait":
                Count(w, 1, "wait SECONDS");
                return new WaitCommand(line, Seconds(w[1]));
            case "frames":
                Count(w, 1, "frames N");
                return new FramesCommand(line, Int(w[1], 0, MaxFrames, "a frame count"));
            case "click":
                Count(w, 1, "click NAME");
                return new ClickCommand(line, w[1]);
            case "tap":
                Count(w, 2, "tap X Y");
                return new TapCommand(line, Point(w[1], w[2]));
            case "drag":
                Count(w, 5, "drag X1 Y1 X2 Y2 SECONDS");
                return new DragCommand(line, Point(w[1], w[2]), Point(w[3], w[4]), Seconds(w[5]));
            case "wheel":
                Count(w, 3, "wheel X Y NOTCHES");
                return new WheelCommand(line, Point(w[1], w[2]), Int(w[3], -MaxNotches, MaxNotches, "a notch count"));
            case "pinch":
                Count(w, 3, "pinch X Y DISTANCE");
                // The range is checked on the double, before it is narrowed to float.
                return new PinchCommand(line, Point(w[1], w[2]), (float)Number(w[3], -MaxPinch, MaxPinch, "a pinch distance"));
            case "back":
                Count(w, 0, "back");
                return new BackCommand(line);
            case "key":
                Count(w, 1, "key NAME");
                // The command carries the canonical name, not the script's spelling, since the
                // runner puts it straight into KeysPressed.
                return new KeyCommand(line, KeyNames.Canonical(w[1]) ?? throw new ScriptSyntaxException($"unknown key '{ScriptText.Echo(w[1])}'"));
            case "pad":
                return PadCommands.Parse(line, w);
            case "ads":
                if (w.Count < 2) throw new ScriptSyntaxException("ads needs WORD=VALUE words");
                var words = w.Skip(1).ToArray();
                // Validate returns a reason on failure and null when the words are good. The
                // runner's Apply can still refuse them later.
                if (AdBehaviour.Validate(words) is { } reason) throw new ScriptSyntaxException(ScriptText.Echo(reason));
                return new AdsCommand(line, words);
            case "screenshot":
                Count(w, 1, "screenshot FILE");
                return new ScreenshotCommand(line, FileName(w[1], "screenshot FILE"));
            case "dump":
                // Three words can only be the brief form; any other number falls through to Count,
                // which accepts exactly one argument.
                if (w.Count == 3)
                {
                    if (w[2] != "brief") throw new ScriptSyntaxException($"expected dump FILE brief, not '{ScriptText.Echo(w[2])}' after the file");
                    return new DumpCommand(line, FileName(w[1], "dump FILE brief"), Brief: true);
                }
                Count(w, 1, "dump FILE (or dump -)");
                return new DumpCommand(line, FileName(w[1], "dump FILE (or dump -)"));
            case "expect":
                return Expect(line, w);
            case "quit":
                Count(w, 0, "quit");
                return new QuitCommand(line);
            default:
                throw new ScriptSyntaxException($"unknown command '{ScriptText.Echo(name)}'");
        }
    }

    private static ExpectCommand Expect(int line, List<string> w)
    {
        const string form = "expect NAME shown, expect NAME hidden or expect NAME text \"...\"";
        if (w.Count < 3) throw new ScriptSyntaxException($"expected {form}");
        switch (w[2])
        {
            // The guards tie each form to its word count, so "expect Play shown now", with four
            // words, reaches the default and fails.
            case "shown" when w.Count == 3: return new ExpectCommand(line, w[1], Expectation.Shown, null);
            case "hidden" when w.Count == 3: return new ExpectCommand(line, w[1], Expectation.Hidden, null);
            case "text" when w.Count == 4: return new ExpectCommand(line, w[1], Expectation.Text, w[3]);
            default: throw new ScriptSyntaxException($"expected {form}");
        }
    }

    /// <summary>
    /// The list includes the command's own name, hence the minus one: "tap 10 20" has three words
    /// and two arguments.
    /// </summary>
    internal static void Count(List<string> words, int arguments, string form)
    {
        if (words.Count - 1 != arguments) throw new ScriptSyntaxException($"expected {form}");
    }

    /// <summary>An empty quoted name ("") is no file: caught here, it never reaches the file system as a crash.</summary>
    private static string FileName(string text, string form) =>
        text.Length > 0 ? text : throw new ScriptSyntaxException($"expected {form}, with a file name that is not empty");

    /// <summary>
    /// Zero is allowed: "wait 0" parses and then takes no frame.
    /// </summary>
    internal static double Seconds(string text) => Number(text, 0, MaxSeconds, "a number of seconds");

    private static Vector2 Point(string x, string y) =>
        new((float)Number(x, -MaxScreen, MaxScreen, "a pixel coordinate"), (float)Number(y, -MaxScreen, MaxScreen, "a pixel coordinate"));

    /// <summary>
    /// A limit on coordinates, not the size of the screen: negative and off-screen points pass.
    /// </summary>
    private const double MaxScreen = 100_000;

    /// <summary>
    /// Both bounds are inclusive: "wait 600" passes, while "wait 601" fails with "a number of
    /// seconds must be from 0 to 600, not 601".
    /// </summary>
    internal static double Number(string text, double min, double max, string what)
    {
        if (!Numbers.TryParseDouble(text, out var value)) throw new ScriptSyntaxException($"'{ScriptText.Echo(text)}' is not a number ({what})");
        if (value < min || value > max) throw new ScriptSyntaxException($"{what} must be from {min} to {max}, not {ScriptText.Echo(text)}");
        return value;
    }

    private static int Int(string text, int min, int max, string what)
    {
        if (!Numbers.TryParseInt(text, out var value)) throw new ScriptSyntaxException($"'{ScriptText.Echo(text)}' is not a whole number ({what})");
        if (value < min || value > max) throw new ScriptSyntaxException($"{what} must be from {min} to {max}, not {ScriptText.Echo(text)}");
        return value;
    }
}
