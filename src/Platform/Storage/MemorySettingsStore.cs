namespace DoubleTake.Platform.Storage;

/// <summary>
/// A settings store that lives only as long as the run: for tests and for runs that must leave
/// nothing behind. <see cref="SaveCount"/> lets a test check that a write was followed by a save.
/// </summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly SettingsMap _map = new();

    public MemorySettingsStore() { }

    /// <summary>Starts with the given entries (int or string values).</summary>
    public MemorySettingsStore(IEnumerable<KeyValuePair<string, object>> entries)
    {
        foreach (var (key, value) in entries)
        {
            switch (value)
            {
                case int number: _map.Set(key, number); break;
                case string text: _map.Set(key, text); break;
                default: throw new ArgumentException($"setting '{key}' is neither a whole number nor a text", nameof(entries));
            }
        }
    }

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Whether a write happened since the last save.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public bool HasKey(string key) => _map.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => _map.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _map.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _map.Set(key, value);
        HasUnsavedChanges = true;
    }

    public void SetString(string key, string value)
    {
        _map.Set(key, value);
        HasUnsavedChanges = true;
    }

    public void Save()
    {
        SaveCount++;
        HasUnsavedChanges = false;
    }

    public IReadOnlyDictionary<string, object> Snapshot() => _map.Snapshot();
}
