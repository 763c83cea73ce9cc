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
/// Member names are decoded, so a name the reader looks at must be valid text: an escape that
/// leaves half of a surrogate pair ("\ud800") makes the file unreadable as a whole, like text that
/// is not JSON, before any button changes.
/// </remarks>
public static class LevelFileEntries
{
    /// <param name="keep">How many distinct keys to return, the first in file order; the names of
    /// the rest are still checked. A reader with five buttons needs six to know there is one too many,
    /// and a file of a million members then costs no more than its parse.</param>
    /// <exception cref="LevelDataException">The text is not JSON or a level of the wrong shape.</exception>
    public static IReadOnlyList<LevelEntry> Read(string text, int keep = int.MaxValue)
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
        catch (ArgumentException e)
        {
            // Only a text holding half of a surrogate pair gets here: it cannot become UTF-8 for the parser.
            throw new LevelDataException($"the text is not valid Unicode ({e.Message})", e);
        }

        using (document)
        {
            var root = RequireObject(document.RootElement, "the root");
            if (LastMember(root, "data", "the root") is not { } data) return [];
            if (LastMember(RequireObject(data, "\"data\""), "objects", "\"data\"") is not { } objects) return [];
            return OrderedEntries(RequireObject(objects, "\"objects\""), keep);
        }
    }

    private static JsonElement RequireObject(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object
            ? element
            : throw new LevelDataException($"{what} is {Describe(element.ValueKind)}, not an object");

    private static JsonElement? LastMember(JsonElement obj, string key, string where)
    {
        JsonElement? found = null;
        foreach (var member in obj.EnumerateObject())
            if (NameOf(member, where) == key) found = member.Value;
        return found;
    }

    // A file may hold a million members, so a member's place is put into words only when its name fails.
    private static string NameOf(JsonProperty member, string where, int? position = null)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException e)
        {
            var place = position is { } p ? $"{where} (member {p})" : where;
            throw new LevelDataException($"a member name in {place} is not valid text ({e.Message})", e);
        }
    }

    private static List<LevelEntry> OrderedEntries(JsonElement objects, int keep)
    {
        var entries = new List<LevelEntry>();
        var placeOfKey = new Dictionary<string, int>(StringComparer.Ordinal);
        var position = 0;
        foreach (var member in objects.EnumerateObject())
        {
            var name = NameOf(member, "\"objects\"", position++);
            if (placeOfKey.TryGetValue(name, out var place))
            {
                entries[place] = new LevelEntry(name, ValueText(member.Value));
            }
            else if (entries.Count < keep)
            {
                placeOfKey[name] = entries.Count;
                entries.Add(new LevelEntry(name, ValueText(member.Value)));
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
