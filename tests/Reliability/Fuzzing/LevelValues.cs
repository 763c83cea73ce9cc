using System.Globalization;
using System.Numerics;
using DoubleTake.Game.Level;
using DoubleTake.Reliability.Common;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>A member value as it stands in the file (raw JSON), and where its buttons must go:
/// null when the reader must refuse it.</summary>
public readonly record struct LevelValue(string Raw, Vector2? Position);

/// <summary>
/// Member values of level files, in pools by what they try: plain placements, the lenient number
/// forms the reader documents, coordinates too far from the picture, things that are not numbers,
/// values of the wrong JSON type, and escapes (which the reader keeps as written).
/// </summary>
public static class LevelValues
{
    private const float Far = DoubleTake.Game.Level.EntryPosition.FarthestCoordinate;

    private static readonly (string Text, Vector2? Position)[] Lenient =
    [
        (" 12 _ 5 ", new(12, 5)), ("5._.5", new(5, 0.5f)), ("+1e2_-3", new(100, -3)), ("1e4_-1e4", new(Far, -Far)),
        ("10000_-10000", new(Far, -Far)), ("-0_0", new(0, 0)), ("1_2_3", new(1, 2)), ("1_2_", new(1, 2)),
        ("0.25_ 1", new(0.25f, 1)), ("1E2_2e-2", new(100, 0.02f)), ("1e-50_0", new(0, 0)), ("00012.500_7", new(12.5f, 7)),
        ("9999.9999_0", new(9999.9999f, 0)), ("10000.0001_0", new(10000.0001f, 0)),
    ];

    private static readonly string[] TooFar =
    [
        "10000.5_0", "0_-10001", "3.4028235e38_0", "0_-3.4028235e38", "1e39_1", "-1e5_0", "123456789012345678901234567890_1",
        "1_1e10", "20000_20000", "1.0000001e4_0",
    ];

    private static readonly string[] NotNumbers =
    [
        "NaN_1", "1_NaN", "Infinity_0", "0_-Infinity", "\u221E_0", "nan_nan", "_", "", "12", "a_b", "1,5_2", "0x10_2",
        "1_2e", "\u0661_\u0662", "1_", "_1", "1 2_3", "--1_2", "1e_2", "Infinity_Infinity", "1__2", "true_false",
    ];

    /// <summary>JSON values that are not strings: their text has no "_" or starts with a bracket.</summary>
    private static readonly string[] WrongTypes =
    [
        "5", "-1.5e3", "1e400", "true", "false", "null", "[1,2]", "[\"1_2\"]", "{\"x\":\"1_2\"}", "{}", "[]",
        "{\"1\":\"_2\"}", "12345678901234567890123456789012345678901234567890",
    ];

    /// <summary>Escapes stay in the value text, so a backslash makes a coordinate unreadable.</summary>
    private static readonly string[] Escaped =
    [
        "\"\\u0031_2\"", "\"1_\\u0032\"", "\"\\\"1_2\\\"\"", "\"1_2\\n\"", "\"\\ud800_1\"", "\"1_\\udc00\"", "\"1\\/2_3\"",
        "\"\\t1_2\"", "\"1_2\\u0000\"", "\"\\ud83d\\ude00_1\"",
    ];

    public static LevelValue Plain(Random random)
    {
        // Quarters are exact floats, so the expected position is exact whatever the parser's rounding.
        var x = random.Next(-1600, 1601) / 4f;
        var y = random.Next(-1200, 1201) / 4f;
        return new($"\"{Format(x)}_{Format(y)}\"", new(x, y));
    }

    public static LevelValue LenientForm(Random random)
    {
        var (text, position) = random.Pick(Lenient);
        return new($"\"{text}\"", position);
    }

    public static LevelValue FarAway(Random random) => new($"\"{random.Pick(TooFar)}\"", null);
    public static LevelValue NotANumber(Random random) => new($"\"{random.Pick(NotNumbers)}\"", null);
    public static LevelValue WrongType(Random random) => new(random.Pick(WrongTypes), null);
    public static LevelValue Escape(Random random) => new(random.Pick(Escaped), null);

    /// <summary>Mostly placements, with every other pool mixed in.</summary>
    public static LevelValue Mixed(Random random) => random.Next(20) switch
    {
        < 12 => Plain(random),
        < 14 => LenientForm(random),
        14 => FarAway(random),
        15 or 16 => NotANumber(random),
        17 or 18 => WrongType(random),
        _ => Escape(random),
    };

    private static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
