using System.Text.Json;

namespace DoubleTake.Game.Level;

/// <summary>One member of "objects": its key and its value text with the double quotes removed.</summary>
public readonly record struct LevelEntry(string Key, string ValueText);

/// <summary>
/// Reads the entries of a level file: root → "data" → "objects", members in file order.
/// </summary>
/// <remarks>
/// The JSON reader lists repeated keys as often as they occur; the level format counts a key once,
/// in the place of its first occurrence, with the value of its last. The same rule picks "data"
/// and "objects" when they are repeated. A missing "data" or "objects" is an empty object; one
/// that holds anything but an object (a string, number, boolean, null, or an array) is an error.
/// A value is taken as its JSON text exactly as it stands in the file, escapes and all, and every
/// double quote is removed from it: "10_-20" gives 10_-20, a number 5 gives 5, and "\u0031_2"
/// keeps its backslash, so its x is not a number.
/// </remarks>
public static class LevelFileEntries
{
    /// <exception cref="LevelDataException">The text is not JSON or a level of the wrong shape.</exception>
    public static IReadOnlyList<LevelEntry> Read(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new LevelDataException($"the text is not JSON ({e.Message})", e);
        }

        using (document)
        {
            var root = RequireObject(document.RootElement, "the root");
            if (LastMember(root, "data") is not { } data) return [];
            if (LastMember(RequireObject(data, "\"data\""), "objects") is not { } objects) return [];
            return OrderedEntries(RequireObject(objects, "\"objects\""));
        }
    }

    private static JsonElement RequireObject(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object
            ? element
            : throw new LevelDataException($"{what} is {Describe(element.ValueKind)}, not an object");

    private static JsonElement? LastMember(JsonElement obj, string key)
    {
        JsonElement? found = null;
        foreach (var member in obj.EnumerateObject())
            if (member.NameEquals(key)) found = member.Value;
        return found;
    }

    private static List<LevelEntry> OrderedEntries(JsonElement objects)
    {
        var entries = new List<LevelEntry>();
        var placeOfKey = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var member in objects.EnumerateObject())
        {
            var entry = new LevelEntry(member.Name, ValueText(member.Value));
            if (placeOfKey.TryGetValue(member.Name, out var place))
            {
                entries[place] = entry;
            }
            else
            {
                placeOfKey[member.Name] = entries.Count;
                entries.Add(entry);
            }
        }
        return entries;
    }

    private static string ValueText(JsonElement value) => value.GetRawText().Replace("\"", "");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => kind.ToString(),
    };
}
