using System.Text;

namespace DoubleTake.Desktop.Scripting;

/// <summary>Where a runner takes its commands from, one at a time, as it needs the next.</summary>
public interface IScriptSource
{
    /// <summary>The next command; null at the end of the script. A line that is no command throws
    /// <see cref="BadScriptLine"/>.</summary>
    ScriptCommand? Next();

    /// <summary>Whether the source is waiting for its next line to arrive.</summary>
    bool Waiting { get; }
}

/// <summary>A line of a followed script that is no command: it ends the run as a failing command does.</summary>
public sealed class BadScriptLine(ScriptError error) : Exception(error.ToString())
{
    public ScriptError Error { get; } = error;
}

/// <summary>A script read and checked whole before it runs.</summary>
internal sealed class ParsedSource(IReadOnlyList<ScriptCommand> commands) : IScriptSource
{
    private int _next;

    public bool Waiting => false;

    public ScriptCommand? Next() => _next < commands.Count ? commands[_next++] : null;
}

/// <summary>
/// A script followed as it arrives (<c>--follow</c>): each line is read and parsed only when the
/// runner needs its next command, so a driver on the other end of a pipe can read a dump and decide
/// what to send next. While it waits for a line no frame runs, so game time stands still and the
/// run repeats exactly whatever the driver's pace. The end of the input ends the script. A line is
/// read only up to <see cref="ScriptParser.MaxLineChars"/>: input without line breaks (a device of
/// zeros) fails there as a bad line instead of being held in memory whole.
/// </summary>
public sealed class FollowedSource(TextReader input) : IScriptSource
{
    private int _line;
    private volatile bool _waiting;

    public bool Waiting => _waiting;

    public ScriptCommand? Next()
    {
        while (true)
        {
            string? text;
            _waiting = true;
            try
            {
                text = ReadLine(out var tooLong);
                if (tooLong) throw new BadScriptLine(new ScriptError(_line + 1, ScriptParser.TooLong(text!).Message));
            }
            finally
            {
                _waiting = false;
            }
            if (text is null) return null;
            _line++;
            try
            {
                if (ScriptParser.ParseLine(_line, text) is { } command) return command;
            }
            catch (ScriptSyntaxException e)
            {
                throw new BadScriptLine(new ScriptError(_line, e.Message));
            }
        }
    }

    /// <summary>The next line without its end, as <see cref="TextReader.ReadLine"/> reads it, or null at
    /// the end of the input. A line over the cap stops one character past it, with <paramref name="tooLong"/> set.</summary>
    private string? ReadLine(out bool tooLong)
    {
        tooLong = false;
        var line = new StringBuilder();
        while (true)
        {
            var c = input.Read();
            if (c < 0) return line.Length > 0 ? line.ToString() : null;
            if (c == '\n') return line.ToString();
            if (c == '\r')
            {
                if (input.Peek() == '\n') input.Read();
                return line.ToString();
            }
            line.Append((char)c);
            if (line.Length > ScriptParser.MaxLineChars)
            {
                tooLong = true;
                return line.ToString();
            }
        }
    }
}
