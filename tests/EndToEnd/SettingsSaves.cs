namespace DoubleTake.EndToEnd;

/// <summary>Counts the game's saves of its settings file as they happen: each save replaces the
/// file by renaming a finished copy over it, so every toggle of a stored switch is one rename.</summary>
public sealed class SettingsSaves : IDisposable
{
    private readonly FileSystemWatcher _watcher;
    private int _count;

    public SettingsSaves(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        _watcher = new FileSystemWatcher(dataFolder) { NotifyFilter = NotifyFilters.FileName, InternalBufferSize = 64 * 1024 };
        _watcher.Renamed += (_, e) =>
        {
            if (e.Name == "settings.json") Interlocked.Increment(ref _count);
        };
        _watcher.EnableRaisingEvents = true;
    }

    public int Count => Volatile.Read(ref _count);

    /// <summary>Waits until at least the given number of saves has happened; returns the count then.</summary>
    public int WaitFor(int saves, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (Count < saves && DateTime.UtcNow < until) Thread.Sleep(20);
        return Count;
    }

    public void Dispose() => _watcher.Dispose();
}
