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
/// round trip. Keys are written in ordinal order, without a byte-order mark; a file that starts with
/// one (a text editor saved it) reads the same. Reading is strict: anything else (another version,
/// a number that is not a 32-bit whole number, a key given twice or in both objects, trailing bytes,
/// a text that is not whole Unicode such as a lone surrogate escape) makes the whole file unreadable,
/// and the store then keeps it aside rather than guess. The writer never produces such a file: the
/// store's map holds no half of a surrogate pair (it keeps U+FFFD in its place, see SettingsMap).
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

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
    /// and leaves the map empty. Never throws: whatever the bytes are, the answer is a map or a reason.</summary>
    public static string? TryRead(ReadOnlyMemory<byte> bytes, SettingsMap into)
    {
        into.Clear();
        string? reason;
        try
        {
            reason = Read(bytes.Span.StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes, into);
        }
        // The JSON reader turns a bad text into an exception only when a value or a name is asked
        // for (a lone surrogate escape gives InvalidOperationException); whichever way the decoding
        // fails, the file is unreadable, never a crash at start.
        catch (Exception e)
        {
            reason = "it cannot be decoded: " + e.Message;
        }
        if (reason is not null) into.Clear();
        return reason;
    }

    private static string? Read(ReadOnlyMemory<byte> bytes, SettingsMap into)
    {
        if (bytes.Length == 0) return "the file is empty";
        try
        {
            // Strict UTF-8 first: a bad byte is named as such rather than as bad JSON.
            var text = new UTF8Encoding(false, true).GetString(bytes.Span);
            var root = JsonTree.Parse(text);
            if (root.Kind != JsonKind.Object) return "the top level is not an object";
            DecodeEveryText(root);
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var number) || number != Version)
                return $"the version is not {Version}";
            return ReadInts(root, into) ?? ReadStrings(root, into);
        }
        catch (JsonFormatException e)
        {
            return "it is not valid JSON: " + e.Message;
        }
        catch (DecoderFallbackException)
        {
            return "it is not valid UTF-8";
        }
    }

    /// <summary>Decodes every name and text, also those the store does not use, so that a file is
    /// either whole or set aside: a text holding an escape that is no character (a lone surrogate)
    /// parses, and throws only when it is read.</summary>
    private static void DecodeEveryText(JsonNode node)
    {
        switch (node.Kind)
        {
            case JsonKind.Object:
                foreach (var member in node.Members)
                {
                    _ = member.Name;
                    DecodeEveryText(member.Value);
                }
                break;
            case JsonKind.Array:
                foreach (var item in node.Items) DecodeEveryText(item);
                break;
            case JsonKind.String:
                _ = node.GetString();
                break;
        }
    }

    private static string? ReadInts(JsonNode root, SettingsMap into)
    {
        if (!root.TryGetProperty("ints", out var ints)) return null;
        if (ints.Kind != JsonKind.Object) return "\"ints\" is not an object";
        foreach (var entry in ints.Members)
        {
            if (entry.Value.Kind != JsonKind.Number || !entry.Value.TryGetInt32(out var value))
                return $"\"{entry.Name}\" is not a 32-bit whole number";
            if (into.HasKey(entry.Name)) return $"\"{entry.Name}\" is given twice";
            into.Set(entry.Name, value);
        }
        return null;
    }

    private static string? ReadStrings(JsonNode root, SettingsMap into)
    {
        if (!root.TryGetProperty("strings", out var strings)) return null;
        if (strings.Kind != JsonKind.Object) return "\"strings\" is not an object";
        foreach (var entry in strings.Members)
        {
            if (entry.Value.Kind != JsonKind.String) return $"\"{entry.Name}\" is not a text";
            if (into.HasKey(entry.Name)) return $"\"{entry.Name}\" is given twice";
            into.Set(entry.Name, entry.Value.GetString());
        }
        return null;
    }
}
