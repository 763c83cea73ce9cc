namespace DoubleTake.Platform.Storage;

/// <summary>
/// The persistent map from text keys to whole numbers and texts. Writes stay in memory until
/// <see cref="Save"/>; the game saves right after every write.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);

    /// <summary>Writes every pending change to lasting storage. Never throws: a failed save is
    /// logged and the values stay in memory.</summary>
    void Save();

    /// <summary>Why saves fail, while they do: set by a failed save, cleared by the next one that
    /// succeeds (a failed save's values stay pending and go with the next save). Null while saves
    /// succeed, and for a store that cannot fail.</summary>
    SaveProblem? SaveProblem => null;

    /// <summary>Every stored entry (whole numbers as int, texts as string), for the state dump.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}
