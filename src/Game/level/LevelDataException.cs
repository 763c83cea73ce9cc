namespace DoubleTake.Game.Level;

/// <summary>
/// A level data file that cannot be applied: missing, not JSON, the wrong shape, or an entry
/// whose position cannot be read. <see cref="Path"/> names the file once the reader knows it.
/// </summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException(string reason, Exception? inner = null)
        : base(reason, inner) => Reason = reason;

    public LevelDataException(string path, string reason, Exception? inner = null)
        : base($"Level data {path}: {reason}", inner)
    {
        Path = path;
        Reason = reason;
    }

    /// <summary>The resource path of the level file ("Jsons/level7"), or null while only an entry is known.</summary>
    public string? Path { get; }

    /// <summary>What is wrong, without the path.</summary>
    public string Reason { get; }
}
