namespace DoubleTake.Reliability.Fuzzing;

/// <summary>An odd entry for a settings file: raw members (in "ints", "strings" or at the "root"),
/// the version's text (null: none), what the store must do, and what a read adds to the map.</summary>
public sealed record OddEntry(string Group, (string Where, string Raw)[] Members, Load Expect, string? Version = "1", (string Key, object Value)? Adds = null)
{
    public IReadOnlyDictionary<string, object> AddTo(IReadOnlyDictionary<string, object> map)
    {
        var copy = new Dictionary<string, object>(map, StringComparer.Ordinal);
        if (Adds is { } entry) copy[entry.Key] = entry.Value;
        return copy;
    }
}

/// <summary>The table of odd entries: numbers that are not 32-bit whole numbers, texts that are
/// not whole Unicode, the wrong kinds, repeated keys, and versions that are not 1.</summary>
public static class OddEntries
{
    private static OddEntry Int(string raw, Load expect, object? value = null) =>
        new("numbers", [("ints", raw)], expect, Adds: value is null ? null : ("a", value));

    private static OddEntry Text(string raw, Load expect, string? value = null) =>
        new("texts", [("strings", raw)], expect, Adds: value is null ? null : ("s", value));

    private static OddEntry Version(string? version) => new("versions", [], Load.SetAside, version);

    public static readonly OddEntry[] Table =
    [
        Int("\"a\":2147483648", Load.SetAside), Int("\"a\":-2147483649", Load.SetAside), Int("\"a\":1.5", Load.SetAside),
        Int("\"a\":1e2", Load.ReadOrSetAside), Int("\"a\":0.0", Load.ReadOrSetAside), Int("\"a\":-0", Load.Read, 0),
        Int("\"a\":-2147483648", Load.Read, int.MinValue), Int("\"a\":\"1\"", Load.SetAside), Int("\"a\":true", Load.SetAside),
        Int("\"a\":null", Load.SetAside), Int("\"a\":[1]", Load.SetAside), Int("\"a\":{}", Load.SetAside), Int("\"a\":01", Load.SetAside),
        Int("\"a\":1e400", Load.SetAside), Int("\"\\ud800\":1", Load.SetAside), Int("\"a\":1,\"a\":2", Load.SetAside),
        Int("\"a\":99999999999999999999999999999999", Load.SetAside), Int("\"a\":NaN", Load.SetAside), Int("\"a\":0x10", Load.SetAside),
        Text("\"s\":\"\\ud800\"", Load.SetAside), Text("\"s\":\"\\udc00x\"", Load.SetAside), Text("\"s\":\"\\ud800\\ud800\"", Load.SetAside),
        Text("\"s\":\"\\ude00\\ud83d\"", Load.SetAside), Text("\"s\":\"\\ud83d\\ude00\"", Load.Read, "\ud83d\ude00"),
        Text("\"s\":\"\\u0000\"", Load.Read, "\0"), Text("\"s\":5", Load.SetAside), Text("\"s\":null", Load.SetAside),
        Text("\"s\":[\"x\"]", Load.SetAside), Text("\"s\":\"\\x\"", Load.SetAside), Text("\"s\":\"\t\"", Load.SetAside),
        Text("\"s\":\"a\",\"s\":\"b\"", Load.SetAside), Text("\"\\udfff\":\"x\"", Load.SetAside),
        new("a key of both kinds", [("ints", "\"k\":1"), ("strings", "\"k\":\"x\"")], Load.SetAside),
        new("root", [("root", "\"notes\":{\"x\":\"\\ud800\"}")], Load.SetAside),
        new("root", [("root", "\"\\ud800\":1")], Load.SetAside),
        new("root", [("root", "\"extra\":[1,2,{\"a\":null},\"\\ud83d\\ude00\"]")], Load.Read),
        Version("2"), Version("\"1\""), Version("1.0"), Version("0"), Version("-1"), Version(null), Version("null"),
    ];
}
