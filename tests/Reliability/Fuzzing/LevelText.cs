using System.Numerics;
using System.Text;
using DoubleTake.Reliability.Common;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>A member of "objects": its key as written, the key once decoded (null when it is not
/// valid text), and its value.</summary>
public readonly record struct LevelMember(string RawKey, string? Key, LevelValue Value);

/// <summary>
/// Builds whole level texts from members and works out the verdict by the reader's documented
/// rules: a repeated key keeps its first place and its last value, a key that does not decode
/// refuses the file before any button moves, entries are placed in order until one cannot be, and
/// a sixth entry has no button.
/// </summary>
public static class LevelText
{
    public const int Buttons = 5;

    private static readonly (string Raw, string? Key)[] OddKeys =
    [
        ("", ""), ("\\u0000", "\0"), ("d\\u0031", "d1"), ("\\u0064\\u0032", "d2"), ("\u043A\u043B\u044E\u0447", "\u043A\u043B\u044E\u0447"),
        ("\u9375", "\u9375"), ("\\ud83d\\ude00", "\ud83d\ude00"), ("\\\"", "\""), ("\\\\", "\\"), ("data", "data"), ("objects", "objects"),
    ];

    private static readonly string[] BrokenKeys = ["\\ud800", "x\\udc00", "\\udbff\\udbff", "\\ude00\\ud83d"];

    public static LevelMember Member(Random random, Func<Random, LevelValue> value, int number, bool oddKeys)
    {
        if (oddKeys)
        {
            var roll = random.Next(10);
            if (roll == 0) return new(random.Pick(BrokenKeys), null, value(random));
            if (roll < 4) { var (raw, key) = random.Pick(OddKeys); return new(raw, key, value(random)); }
            if (roll < 6 && number > 0) { var again = "d" + random.Next(number); return new(again, again, value(random)); }
        }
        var name = "d" + number;
        return new(name, name, value(random));
    }

    public static List<LevelMember> Members(Random random, int count, Func<Random, LevelValue> value, bool oddKeys) =>
        Enumerable.Range(0, count).Select(i => Member(random, value, i, oddKeys)).ToList();

    /// <summary>The usual shape, with now and then a white-space style, extra root members or a
    /// decoy "data" before the real one (the last of a repeated key is the one read).</summary>
    public static string Level(Random random, IReadOnlyList<LevelMember> members)
    {
        var gap = random.Pick(["", " ", "\n  ", "\r\n\t"]);
        var body = string.Join("," + gap, members.Select(m => $"\"{m.RawKey}\":{gap}{m.Value.Raw}"));
        var objects = $"{{{gap}\"objects\":{{{gap}{body}{gap}}}{gap}}}";
        var root = new StringBuilder("{").Append(gap);
        if (random.Next(6) == 0) root.Append("\"version\":1,").Append(gap);
        if (random.Next(8) == 0) root.Append("\"data\":{\"objects\":{\"z\":\"NaN_0\"}},").Append(gap);
        root.Append("\"data\":").Append(objects);
        if (random.Next(6) == 0) root.Append(',').Append(gap).Append("\"notes\":[1,{\"a\":null},\"\\ud83d\\ude00\"]");
        return root.Append(gap).Append('}').ToString();
    }

    public static Verdict VerdictOf(IReadOnlyList<LevelMember> members)
    {
        if (members.Any(m => m.Key is null)) return Verdict.Refused;
        var order = new List<string>();
        var last = new Dictionary<string, LevelValue>(StringComparer.Ordinal);
        foreach (var member in members)
        {
            if (!last.ContainsKey(member.Key!)) order.Add(member.Key!);
            last[member.Key!] = member.Value;
        }
        var placed = new List<Vector2>();
        foreach (var key in order)
        {
            if (last[key].Position is not { } position || placed.Count == Buttons) return new(Expect.Reject, placed);
            placed.Add(position);
        }
        return new(Expect.Accept, placed);
    }
}
