using System.Globalization;
using System.Text;
using DoubleTake.Reliability.Common;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>
/// Settings files written the many ways a JSON text can say the same thing (order, spacing,
/// escapes, a byte-order mark), and the random maps to write in them: the same map must come back
/// from every one.
/// </summary>
public static class SettingsJson
{
    private static readonly string[] Keys =
    [
        "magnifier", "soundState", "showGdpr", "levelCount", "typeofads", "gorate", "language", "level1", "level100",
        "", " ", "\0", "k\u00e9y", "\u9375", "\ud83d\ude00", "\"quoted\"", "back\\slash", "new\nline", "version", "ints",
    ];

    private static readonly string[] Texts =
    [
        "english", "germany", "", "\u65e5\u672c\u8a9e", "\ud83d\ude00\ud83d\udc4d", "\0", "\"", "\\", "/", "\t\r\n", "\u2028\u2029",
        "\uFEFF", "\uFFFF", "a\u0301", "\ud800\udc00",
    ];

    public static Dictionary<string, object> RandomMap(Random random, int entries)
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        for (var i = 0; i < entries; i++)
            map[RandomKey(random)] = random.Next(2) == 0 ? RandomInt(random) : RandomText(random);
        return map;
    }

    public static string RandomKey(Random random) => random.Next(3) == 0 ? random.Pick(Keys) : "level" + random.Next(1, 101);

    public static int RandomInt(Random random) =>
        random.Pick([0, 1, 3, -1, int.MaxValue, int.MinValue, random.Next(), -random.Next(), random.Next(100)]);

    public static string RandomText(Random random) => random.Next(4) switch
    {
        0 => new string((char)random.Next(0x20, 0x7F), random.Next(0, random.Next(2) == 0 ? 16 : 5000)),
        _ => random.Pick(Texts),
    };

    /// <summary>The map as a version 1 settings file, in a random but valid style.</summary>
    public static string Write(Random random, IReadOnlyDictionary<string, object> map) => Write(random, map, []);

    /// <summary>The same, with raw members put first in "ints", "strings" or at the "root", and
    /// the version's text replaced (or left out, with null).</summary>
    public static string Write(Random random, IReadOnlyDictionary<string, object> map, IReadOnlyList<(string Where, string Raw)> extras, string? version = "1")
    {
        var gap = random.Pick(["", " ", "\n", "\r\n  ", "\t"]);
        var escapeAll = random.Next(4) == 0;
        IEnumerable<string> Extras(string where) => extras.Where(e => e.Where == where).Select(e => e.Raw);
        var ints = Extras("ints").Concat(map.Where(e => e.Value is int).OrderBy(_ => random.Next())
            .Select(e => Member(random, e.Key, ((int)e.Value).ToString(CultureInfo.InvariantCulture), escapeAll, gap))).ToList();
        var texts = Extras("strings").Concat(map.Where(e => e.Value is string).OrderBy(_ => random.Next())
            .Select(e => Member(random, e.Key, Quote(random, (string)e.Value, escapeAll), escapeAll, gap))).ToList();
        var parts = Extras("root").ToList();
        if (version is not null) parts.Add($"\"version\":{gap}{version}");
        if (random.Next(5) > 0 || ints.Count > 0) parts.Add($"\"ints\":{gap}{{{gap}{string.Join("," + gap, ints)}{gap}}}");
        if (random.Next(5) > 0 || texts.Count > 0) parts.Add($"\"strings\":{gap}{{{gap}{string.Join("," + gap, texts)}{gap}}}");
        if (random.Next(8) == 0) parts.Add("\"notes\":[1,true,null,{\"a\":\"\\ud83d\\ude00\"}]");
        return "{" + gap + string.Join("," + gap, parts.OrderBy(_ => random.Next())) + gap + "}" + random.Pick(["", "\n", "  \n"]);
    }

    private static string Member(Random random, string key, string value, bool escapeAll, string gap) =>
        $"{Quote(random, key, escapeAll)}:{gap}{value}";

    /// <summary>A JSON string for the text: what must be escaped is, and other characters now and
    /// then (or all of them) as \u escapes, a surrogate pair as two.</summary>
    public static string Quote(Random random, string text, bool escapeAll)
    {
        var quoted = new StringBuilder("\"");
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '"') quoted.Append("\\\"");
            else if (c == '\\') quoted.Append(random.Next(4) == 0 ? "\\u005C" : "\\\\");
            else if (c == '/' && random.Next(2) == 0) quoted.Append("\\/");
            else if (char.IsSurrogatePair(text, i))
            {
                // Both halves the same way: a raw half beside an escaped one is no text at all.
                quoted.Append(escapeAll || random.Next(3) == 0 ? $"\\u{(int)c:x4}\\u{(int)text[i + 1]:x4}" : text.Substring(i, 2));
                i++;
            }
            else if (c < 0x20 || escapeAll || random.Next(10) == 0)
                quoted.Append(c switch { '\n' when random.Next(2) == 0 => "\\n", '\t' when random.Next(2) == 0 => "\\t", _ => $"\\u{(int)c:x4}" });
            else quoted.Append(c);
        }
        return quoted.Append('"').ToString();
    }
}
