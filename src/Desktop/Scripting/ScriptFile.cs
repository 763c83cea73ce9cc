using System.Text;
using DoubleTake.Platform.Resources;

namespace DoubleTake.Desktop.Scripting;

/// <summary>
/// Reads a whole script before it runs. A file must be a regular file of at most the cap every
/// text the game reads has (<see cref="ResourceLimits.MaxTextBytes"/>): a named pipe would block
/// the start with no writer, and a device such as /dev/zero never ends. Pipes are what <c>-</c>
/// (standard input) is for, and standard input is read to the same cap, so an endless one ends the
/// start too instead of filling memory. UTF-8, or the encoding a byte order mark names.
/// </summary>
internal static class ScriptFile
{
    public const string StandardInput = "-";

    public static bool TryRead(string path, TextReader input, out string text, out string reason)
    {
        reason = "";
        text = "";
        if (path == StandardInput) return TryReadInput(input, out text, out reason);
        // A link to nothing is there, as a file the reader refuses; only no entry at all is no file.
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            reason = $"cannot read the script '{ScriptText.Echo(path)}': there is no such file";
            return false;
        }
        if (RegularFiles.Read(path, ResourceLimits.MaxTextBytes, out var failure) is not { } bytes)
        {
            reason = $"cannot read the script '{ScriptText.Echo(path)}': {failure}";
            return false;
        }
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }

    private static bool TryReadInput(TextReader input, out string text, out string reason)
    {
        reason = "";
        text = "";
        const long cap = ResourceLimits.MaxTextBytes;
        var buffer = new char[64 * 1024];
        var script = new StringBuilder();
        try
        {
            int read;
            while ((read = input.ReadBlock(buffer, 0, buffer.Length)) > 0)
            {
                script.Append(buffer, 0, read);
                if (script.Length > cap)
                {
                    reason = $"the script on standard input is longer than the {ResourceLimits.Describe(cap)} a script may be";
                    return false;
                }
            }
        }
        catch (IOException e)
        {
            reason = $"cannot read the script from standard input: {e.Message}";
            return false;
        }
        text = script.ToString();
        return true;
    }
}
