namespace DoubleTake.Platform.Storage;

/// <summary>
/// The entries of a settings store: whole numbers and texts by key, one kind per key. A key written
/// as one kind reads as the default when asked for as the other, so a stray text never turns into
/// a number by accident.
/// </summary>
/// <remarks>
/// Keys and texts are kept as the file can hold them. UTF-8 has no form for half of a surrogate
/// pair, so each such half becomes U+FFFD as it comes in: what the game reads after a restart is
/// what it read before, and two keys that differ only there are one key here as in the file
/// (written apart, they would come back as one key given twice, and the whole file set aside).
/// </remarks>
internal sealed class SettingsMap
{
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public bool HasKey(string key) => _entries.ContainsKey(Checked(key));

    public int GetInt(string key, int defaultValue) =>
        _entries.TryGetValue(Checked(key), out var value) && value is int number ? number : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _entries.TryGetValue(Checked(key), out var value) && value is string text ? text : defaultValue;

    /// <summary>Stores a value; returns whether anything changed.</summary>
    public bool Set(string key, int value) => Put(Checked(key), value);

    public bool Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Put(Checked(key), Storable(value));
    }

    public void Clear() => _entries.Clear();

    /// <summary>Entries ordered by key, so that dumps and files come out the same every time.</summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var copy = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in _entries) copy[key] = value;
        return copy;
    }

    private bool Put(string key, object value)
    {
        if (_entries.TryGetValue(key, out var old) && old.Equals(value)) return false;
        _entries[key] = value;
        return true;
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Storable(key);
    }

    /// <summary>The text with every half of a surrogate pair that has no other half replaced by U+FFFD.</summary>
    internal static string Storable(string text)
    {
        if (text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0) return text;
        return string.Create(text.Length, text, static (chars, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                if (char.IsSurrogatePair(source, i))
                {
                    chars[i] = source[i];
                    chars[++i] = source[i];
                }
                else chars[i] = char.IsSurrogate(source[i]) ? '\uFFFD' : source[i];
            }
        });
    }
}
