namespace DoubleTake.Platform.Storage;

/// <summary>Why the settings could not be saved, in the few kinds the player is told apart.</summary>
public enum SaveProblem
{
    /// <summary>The disk, or the player's share of it, is full.</summary>
    DiskFull,

    /// <summary>The data folder cannot be written: a read-only disk, no permission.</summary>
    ReadOnly,

    /// <summary>Another copy of the game holds the data folder now, or wrote it while this one had lost it.</summary>
    FolderInUse,

    /// <summary>Anything else; the log says what.</summary>
    Other,
}
