using System.Text;

namespace DoubleTake.Desktop.Scripting;

/// <summary>
/// Splits a script line into words. Words are separated by white space; a word in double quotes
/// may hold spaces, <c>#</c>, and the escapes <c>\"</c> and <c>\\</c>. Outside quotes <c>#</c>
/// starts a comment that runs to the end of the line.
/// </summary>
internal static class ScriptTokenizer
{
    public static List<string> Split(string line)
    {
        var words = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') break;
            if (c == '"') { words.Add(Quoted(line, ref i)); continue; }
            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
            {
                if (line[i] == '"') throw new ScriptSyntaxException("a quote in the middle of a word");
                i++;
            }
            words.Add(line[start..i]);
        }
        return words;
    }

    private static string Quoted(string line, ref int i)
    {
        var text = new StringBuilder();
        i++;
        while (i < line.Length)
        {
            var c = line[i++];
            if (c == '"')
            {
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                    throw new ScriptSyntaxException("a closing quote must end the word");
                return text.ToString();
            }
            if (c == '\\')
            {
                if (i >= line.Length) break;
                var next = line[i++];
                text.Append(next switch
                {
                    '"' or '\\' => next,
                    'n' => '\n',
                    _ => throw new ScriptSyntaxException($"unknown escape '\\{next}' in quotes (use \\\" \\\\ or \\n)"),
                });
                continue;
            }
            text.Append(c);
        }
        throw new ScriptSyntaxException("a quote that is never closed");
    }
}

/// <summary>A line that cannot be read; the parser adds the line number.</summary>
internal sealed class ScriptSyntaxException(string reason) : Exception(reason);
