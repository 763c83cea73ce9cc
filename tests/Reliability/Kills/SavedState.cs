using System.Globalization;
using System.Text.Json;

namespace DoubleTake.Reliability.Kills;

/// <summary>
/// The values of a settings file, read strictly and independently of the store: version 1, whole
/// numbers under "ints", texts under "strings". Null from <see cref="Read"/> means the file is not
/// whole (cut short, not JSON, the wrong shape).
/// </summary>
public sealed class SavedState
{
    private readonly SortedDictionary<string, object> _values;

    public SavedState(IEnumerable<KeyValuePair<string, object>>? values = null) =>
        _values = new(values?.ToDictionary(v => v.Key, v => v.Value) ?? new Dictionary<string, object>(), StringComparer.Ordinal);

    public static readonly SavedState Empty = new();

    public IReadOnlyDictionary<string, object> Values => _values;

    public int? Int(string key) => _values.TryGetValue(key, out var value) && value is int number ? number : null;
    public string? Text(string key) => _values.TryGetValue(key, out var value) && value is string text ? text : null;

    public SavedState With(string key, object value)
    {
        var copy = new SavedState(_values);
        copy._values[key] = value;
        return copy;
    }

    /// <summary>The file's values; <see cref="Empty"/> when there is no file; null when it is not whole.</summary>
    public static SavedState? Read(string path)
    {
        if (!File.Exists(path)) return Empty;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (!root.TryGetProperty("version", out var version) || version.GetInt32() != 1) return null;
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            if (root.TryGetProperty("ints", out var ints))
                foreach (var entry in ints.EnumerateObject()) values.Add(entry.Name, entry.Value.GetInt32());
            if (root.TryGetProperty("strings", out var strings))
                foreach (var entry in strings.EnumerateObject()) values.Add(entry.Name, entry.Value.GetString()!);
            return new SavedState(values);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    public bool SameAs(SavedState other) =>
        _values.Count == other._values.Count && _values.All(e => other._values.TryGetValue(e.Key, out var v) && v.Equals(e.Value));

    public override string ToString() =>
        "{" + string.Join(", ", _values.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Key}={e.Value}"))) + "}";

    /// <summary>The keys whose values differ, for a breach's message.</summary>
    public string Difference(SavedState other) => string.Join(", ",
        _values.Keys.Union(other._values.Keys).Distinct().Order(StringComparer.Ordinal)
            .Where(k => !Equals(_values.GetValueOrDefault(k), other._values.GetValueOrDefault(k)))
            .Select(k => $"{k}: {_values.GetValueOrDefault(k) ?? "none"} / {other._values.GetValueOrDefault(k) ?? "none"}"));
}
