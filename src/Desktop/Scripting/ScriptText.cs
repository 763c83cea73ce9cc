using System.Globalization;
using System.Text;

namespace DoubleTake.Desktop.Scripting;

/// <summary>Script text quoted back in an error: a line may be megabytes long, or be the zeros of a
/// device, so an echo is cut to a sensible length and shows control characters as escapes.</summary>
internal static class ScriptText
{
    /// <summary>Longest echo of script text in a message, in characters, before its "…".</summary>
    public const int MaxEcho = 200;

    public static string Echo(string text)
    {
        var echo = new StringBuilder(Math.Min(text.Length, MaxEcho) + 1);
        foreach (var c in text)
        {
            if (echo.Length >= MaxEcho) return echo.Append('…').ToString();
            if (char.IsControl(c)) echo.Append(c switch { '\n' => "\\n", '\t' => "\\t", _ => "\\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture) });
            else echo.Append(c);
        }
        return echo.ToString();
    }
}
