using System.Text;
using System.Text.Json;

namespace DoubleTake.Platform.Storage;

/// <summary>
/// The settings file, one UTF-8 JSON object:
/// <code>
/// {
///   "version": 1,
///   "ints": { "level7": 3, "magnifier": 2 },
///   "strings": { "language": "english" }
/// }
/// </code>
/// Whole numbers and texts live in separate objects so that the kind of every entry survives a
/// round trip. Keys are written in ordinal order. Reading is strict: anything else (another version,
/// a number that is not a 32-bit whole number, a key given twice or in both objects, trailing bytes) makes the whole
/// file unreadable, and the store then keeps it aside rather than guess.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    public static byte[] Write(IReadOnlyDictionary<string, object> entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartObject("ints");
            foreach (var (key, value) in entries)
                if (value is int number) json.WriteNumber(key, number);
            json.WriteEndObject();
            json.WriteStartObject("strings");
            foreach (var (key, value) in entries)
                if (value is string text) json.WriteString(key, text);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads a file's bytes into <paramref name="into"/>; on failure returns the reason
    /// and leaves the map empty.</summary>
    public static string? TryRead(byte[] bytes, SettingsMap into)
    {
        into.Clear();
        var reason = Read(bytes, into);
        if (reason is not null) into.Clear();
        return reason;
    }

    private static string? Read(byte[] bytes, SettingsMap into)
    {
        if (bytes.Length == 0) return "the file is empty";
        try
        {
            // Strict UTF-8 first: the JSON reader would otherwise stop at the first bad byte with a
            // less helpful message.
            new UTF8Encoding(false, true).GetCharCount(bytes);
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var number) || number != Version)
                return $"the version is not {Version}";
            return ReadInts(root, into) ?? ReadStrings(root, into);
        }
        catch (JsonException e)
        {
            return "it is not valid JSON: " + e.Message;
        }
        catch (DecoderFallbackException)
        {
            return "it is not valid UTF-8";
        }
    }

    private static string? ReadInts(JsonElement root, SettingsMap into)
    {
        if (!root.TryGetProperty("ints", out var ints)) return null;
        if (ints.ValueKind != JsonValueKind.Object) return "\"ints\" is not an object";
        foreach (var entry in ints.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                return $"\"{entry.Name}\" is not a 32-bit whole number";
            if (into.HasKey(entry.Name)) return $"\"{entry.Name}\" is given twice";
            into.Set(entry.Name, value);
        }
        return null;
    }

    private static string? ReadStrings(JsonElement root, SettingsMap into)
    {
        if (!root.TryGetProperty("strings", out var strings)) return null;
        if (strings.ValueKind != JsonValueKind.Object) return "\"strings\" is not an object";
        foreach (var entry in strings.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String) return $"\"{entry.Name}\" is not a text";
            if (into.HasKey(entry.Name)) return $"\"{entry.Name}\" is given twice";
            into.Set(entry.Name, entry.Value.GetString()!);
        }
        return null;
    }
}
