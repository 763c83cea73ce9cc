namespace DoubleTake.Reliability.Fuzzing;

/// <summary>What the store must do at load with what sits at settings.json.</summary>
public enum Load
{
    /// <summary>Nothing there: a fresh install, nothing logged.</summary>
    Fresh,

    /// <summary>A settings file it reads whole, nothing logged.</summary>
    Read,

    /// <summary>Something unusable, moved aside unchanged with one warning naming both paths.</summary>
    SetAside,

    /// <summary>Something unusable that cannot be moved (a read-only folder): one error, left as it is.</summary>
    Stuck,

    /// <summary>Either reading or setting aside is right; the other rules still hold.</summary>
    ReadOrSetAside,
}

/// <summary>
/// One odd data folder. <see cref="Make"/> fills it (the folder exists and is empty when it runs);
/// <see cref="Map"/> is what a <see cref="Load.Read"/> must find. A read-only case is made
/// read-only after <see cref="Make"/> and made writable again at the end.
/// </summary>
public sealed record SettingsCase(int Index, string Kind, Load Expect, Action<string> Make, IReadOnlyDictionary<string, object>? Map = null)
{
    public bool ReadOnly { get; init; }

    /// <summary>The store is opened on this folder below the case's folder instead (missing, or under a file).</summary>
    public string? DataFolder { get; init; }

    /// <summary>Whether a save can write the file: not in a read-only folder, nor under a file.</summary>
    public bool CanSave { get; init; } = true;

    /// <summary>A directory is put where this store will write its temporary file.</summary>
    public bool DirectoryAtTemporaryPath { get; init; }
}
