/*
 * Turns a seed and a case number into one level file together with the outcome the reader owes it.
 * Make draws a kind by weight, and that kind's method goes on drawing from the same random source
 * to build the text or bytes. The verdict comes from the same members or choices as the content,
 * so the reader under test is never asked for its own answer. Where damage leaves the result open,
 * the verdict is Any; where disk and memory differ, each route gets its own.
 */
using System.Text;
using DoubleTake.Reliability.Common;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>
/// Seeded level files of every kind the reader may meet: case i of seed s is always the same file.
/// </summary>
public static class LevelFiles
{
    /// <summary>The resources' cap on a text file is 4 MiB; these are well past it.</summary>
    public const int HugeBytes = 10 * 1000 * 1000;

    /// <summary>
    /// The weights add up to 101: a roll of 0 to 9 gives RandomBytes, 10 to 34 WellFormed, and only
    /// 100 the slow TenMegabytes. Changing an order or a weight gives existing case numbers other
    /// files.
    /// </summary>
    private static readonly (Func<Random, int, LevelCase> Make, int Weight)[] Kinds =
    [
        (RandomBytes, 10), (WellFormed, 25), (Truncated, 10), (Nested, 8), (HugeNumbers, 8), (NotANumber, 6),
        (Escapes, 10), (WrongTypes, 8), (Mutated, 10), (Encodings, 5), (TenMegabytes, 1),
    ];

    public static LevelCase Make(int seed, int index)
    {
        // This is the only source of chance for the case. An extra, missing or reordered draw in a
        // maker changes what follows it, so a case number noted earlier would no longer give the
        // same file.
        var random = Seeds.For(seed, index);
        return random.Pick(Kinds)(random, index);
    }

    private static LevelCase RandomBytes(Random random, int index)
    {
        // A third of the files have 0 to 15 bytes, the others up to 2047. Length zero is possible,
        // which is why the next step checks before it sets the first byte.
        var bytes = new byte[random.Next(random.Next(3) == 0 ? 16 : 2048)];
        random.NextBytes(bytes);
        if (bytes.Length > 0 && random.Next(2) == 0) bytes[0] = (byte)'{';
        return LevelCase.OfBytes(index, "random bytes", bytes, Verdict.Any, Verdict.Any);
    }

    private static LevelCase Level(Random random, int index, string kind, Func<Random, LevelValue> value, bool oddKeys)
    {
        // From 0 to 20 members, so many of these levels have more entries than there are buttons,
        // and VerdictOf must account for the surplus.
        var members = LevelText.Members(random, random.Next(21), value, oddKeys);
        return LevelCase.OfText(index, kind, LevelText.Level(random, members), LevelText.VerdictOf(members));
    }

    private static LevelCase WellFormed(Random random, int index) =>
        random.Next(3) == 0
            ? FirstFive(random, index)
            : Level(random, index, "well formed, 0-20 members", LevelValues.Mixed, oddKeys: random.Next(4) == 0);

    /// <summary>Levels the reader can place whole, so that most of them are accepted.</summary>
    private static LevelCase FirstFive(Random random, int index)
    {
        // At most five members, one for each button, with about one value in eight in a lenient
        // form.
        var members = LevelText.Members(random, random.Next(6), r => r.Next(8) == 0 ? LevelValues.LenientForm(r) : LevelValues.Plain(r), false);
        return LevelCase.OfText(index, "well formed, 0-5 members", LevelText.Level(random, members), LevelText.VerdictOf(members));
    }

    private static LevelCase HugeNumbers(Random random, int index) =>
        Level(random, index, "huge numbers", r => r.Next(3) switch { 0 => LevelValues.FarAway(r), 1 => LevelValues.WrongType(r), _ => LevelValues.Plain(r) }, false);

    private static LevelCase NotANumber(Random random, int index) =>
        Level(random, index, "NaN and not numbers", r => r.Next(2) == 0 ? LevelValues.NotANumber(r) : LevelValues.Plain(r), false);

    private static LevelCase Escapes(Random random, int index)
    {
        if (random.Next(4) > 0)
            return Level(random, index, "escapes", r => r.Next(2) == 0 ? LevelValues.Escape(r) : LevelValues.Plain(r), oddKeys: true);
        // A text that holds half of a surrogate pair itself (not as an escape): only a text handed
        // over in memory can; on disk its UTF-8 bytes become U+FFFD.
        var members = LevelText.Members(random, 1 + random.Next(5), LevelValues.Plain, false);
        var text = LevelText.Level(random, members);
        // The match starts at the opening quote, so adding 2 lands between the d and the 0, inside
        // the key.
        var at = text.IndexOf("\"d0\"", StringComparison.Ordinal) + 2;
        text = text[..at] + random.Pick(["\ud800", "\udc00", "\udbff\udbff"]) + text[at..];
        // On disk the replacement character merely makes another key, so either outcome will do;
        // the text in memory must be refused.
        return LevelCase.OfText(index, "raw lone surrogate", text, Verdict.Any) with { InMemory = Verdict.Refused };
    }

    private static LevelCase Truncated(Random random, int index)
    {
        var members = LevelText.Members(random, random.Next(21), LevelValues.Mixed, random.Next(3) == 0);
        var bytes = Encoding.UTF8.GetBytes(LevelText.Level(random, members));
        // The cut is below the length, so at least one byte is lost, and it may fall inside a
        // multi-byte character.
        var cut = random.Next(bytes.Length);
        // The slice leaves out the byte at the cut. With the last brace at index 40, a cut of 40
        // or less loses it and the object stays open; a cut of 41 or more loses only what follows
        // the object.
        var verdict = cut <= Array.LastIndexOf(bytes, (byte)'}') ? Verdict.Refused : Verdict.Any;
        return LevelCase.OfBytes(index, "truncated", bytes[..cut], verdict, verdict);
    }

    private static LevelCase Nested(Random random, int index)
    {
        // The fixed depths crowd around the JSON reader's limit of 64 and then go far past it,
        // where recursion would exhaust a stack.
        var depth = random.Pick([random.Next(1, 63), 62, 63, 64, 65, 1000, 100_000, 1_000_000]);
        var open = random.Pick(["[", "{\"a\":", "[{\"b\":"]);
        var close = open switch { "[" => "]", "{\"a\":" => "}", _ => "}]" };
        var balanced = random.Next(4) > 0;
        var inner = new StringBuilder().Insert(0, open, depth).Append("\"1_2\"");
        if (balanced) inner.Insert(inner.Length, close, depth);
        var where = random.Next(3);
        var text = where switch
        {
            0 => inner.ToString(),
            1 => "{\"data\":{\"objects\":{\"d0\":" + inner + "}}}",
            _ => "{\"data\":{\"deep\":" + inner + ",\"objects\":{\"d0\":\"1_2\"}}}",
        };
        // A balanced nest of objects at the root is an empty level, one beside the objects leaves a
        // good level, when shallow enough for the JSON reader (64 levels); near the limit either
        // outcome is right. Anything else is refused.
        var levels = depth * (close.Length == 2 ? 2 : 1) + (where == 2 ? 2 : 0);
        // Null means that no depth can make the file right: an array at the root, or a nest where
        // d0 needs its value.
        Verdict? good = where switch
        {
            0 when open.StartsWith('{') => new(Expect.Accept, []),
            2 => new(Expect.Accept, [new(1, 2)]),
            _ => null,
        };
        // Between 61 and 70 levels the verdict stays open. For example, 62 single brackets beside
        // the objects count 64 with the two enclosing objects, giving Any; 30 of the double opener
        // there count 62, also Any; 20 of them count 42 and must be accepted.
        var verdict = good is null || !balanced || levels > 70 ? Verdict.Refused : levels <= 60 ? good : Verdict.Any;
        return LevelCase.OfText(index, "deeply nested", text, verdict);
    }

    private static LevelCase WrongTypes(Random random, int index)
    {
        string[] refused =
        [
            "[]", "\"x\"", "5", "null", "true", "[{\"data\":{}}]",
            "{\"data\":\"x\"}", "{\"data\":5}", "{\"data\":[]}", "{\"data\":null}", "{\"data\":true}",
            "{\"data\":{\"objects\":[\"1_2\"]}}", "{\"data\":{\"objects\":\"1_2\"}}", "{\"data\":{\"objects\":5}}",
            "{\"data\":{\"objects\":null}}", "{\"data\":{\"objects\":{}},\"data\":[]}", "{\"data\":{\"objects\":{}, \"objects\":false}}",
        ];
        // A repeated key counts with its last value: data as an array and then as an object is an
        // empty level, while the reverse order stands in the refused list. Unknown members are
        // passed over.
        string[] empty = ["{}", "{\"data\":{}}", "{\"data\":{\"objects\":{}}}", "{\"version\":1}", "{\"data\":[],\"data\":{}}"];
        if (random.Next(3) == 0) return Level(random, index, "wrong value types", r => r.Next(2) == 0 ? LevelValues.WrongType(r) : LevelValues.Plain(r), false);
        return random.Next(4) == 0
            ? LevelCase.OfText(index, "wrong types, empty level", random.Pick(empty), new(Expect.Accept, []))
            : LevelCase.OfText(index, "wrong structure types", random.Pick(refused), Verdict.Refused);
    }

    private static LevelCase Mutated(Random random, int index)
    {
        var members = LevelText.Members(random, 5, LevelValues.Plain, false);
        var bytes = Encoding.UTF8.GetBytes(LevelText.Level(random, members)).ToList();
        // One to five edits, each on the result of the one before; the count is checked because
        // removals shorten the list.
        for (var n = random.Next(1, 6); n > 0 && bytes.Count > 0; n--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                // The last character of the set is two bytes in UTF-8 and a single byte is picked,
                // so this edit can also break the encoding.
                case 1: bytes.Insert(at, random.Pick("{}[]\":,_\\.-e0123456789 \0\u00ff"u8.ToArray())); break;
                case 2: bytes.RemoveAt(at); break;
                // Repeats a run of 1 to 11 bytes in place, clamped so that it does not reach past
                // the end.
                default: bytes.InsertRange(at, bytes.GetRange(at, Math.Min(random.Next(1, 12), bytes.Count - at))); break;
            }
        }
        if (random.Next(10) == 0) bytes.InsertRange(0, [0xEF, 0xBB, 0xBF]);
        // An edit may hit mere spacing or ruin the structure, so no outcome can be promised.
        return LevelCase.OfBytes(index, "mutated", bytes.ToArray(), Verdict.Any, Verdict.Any);
    }

    /// <summary>A byte-order mark is dropped; any byte sequence that is not UTF-8 refuses the file
    /// on disk. In memory the same bytes arrive decoded with replacement characters.</summary>
    private static LevelCase Encodings(Random random, int index)
    {
        var members = LevelText.Members(random, random.Next(6), LevelValues.Plain, false);
        var text = LevelText.Level(random, members);
        var bytes = Encoding.UTF8.GetBytes(text);
        byte[][] broken = [[0xC3, 0x28], [0xED, 0xA0, 0x80], [0xC0, 0xAF], [0xFF], [0xE6, 0x97], [0xF8, 0x88, 0x80, 0x80, 0x80]];
        switch (random.Next(3))
        {
            case 0:
                // Built directly because the two routes differ: only the bytes carry the mark,
                // while the text in memory goes without it.
                return new LevelCase(index, "byte-order mark", [0xEF, 0xBB, 0xBF, .. bytes], text, LevelText.VerdictOf(members), LevelText.VerdictOf(members));
            case 1:
                return LevelCase.OfBytes(index, "UTF-16", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(text)], Verdict.Refused, Verdict.Any);
            default:
                // Starting at 1 keeps the file's own first byte in front, so the broken bytes are
                // met inside the text.
                var at = random.Next(1, bytes.Length);
                return LevelCase.OfBytes(index, "not UTF-8", [.. bytes[..at], .. random.Pick(broken), .. bytes[at..]], Verdict.Refused, Verdict.Any);
        }
    }

    private static LevelCase TenMegabytes(Random random, int index) => HugeLevels.Make(random, index);
}
