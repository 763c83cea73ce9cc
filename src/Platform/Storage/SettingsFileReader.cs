namespace DoubleTake.Platform.Storage;

/// <summary>
/// Reads the settings file at load. Only a regular file of a sensible size is opened: a named pipe
/// would make the read wait for a writer that never comes, a link to a device can be endless, a
/// directory cannot be read at all. Each of those, and any content that does not decode, comes
/// back as a reason for the store to set it aside.
/// </summary>
internal static class SettingsFileReader
{
    /// <summary>Far above any real settings file (a few kilobytes with every level played).</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Reads the file into the map; the reason when it is unusable, with what was found
    /// there. Never throws.</summary>
    public static (string? Reason, PathKind Found) Read(string path, SettingsMap map)
    {
        PathInfo found;
        try
        {
            found = PathProbe.Look(path);
        }
        catch (Exception e)
        {
            return ("it cannot be looked at: " + e.Message, PathKind.Other);
        }
        switch (found.Kind)
        {
            case PathKind.Missing: return (null, found.Kind);
            case PathKind.Directory: return ("it is a directory", found.Kind);
            case PathKind.Other: return ($"it is {found.What}, not a regular file", found.Kind);
        }
        if (found.Size > MaxFileBytes) return ($"it is larger than {MaxFileBytes} bytes", found.Kind);
        try
        {
            var bytes = ReadAtMost(path, MaxFileBytes + 1);
            if (bytes.Length > MaxFileBytes) return ($"it is larger than {MaxFileBytes} bytes", found.Kind);
            return (SettingsFileFormat.TryRead(bytes, map), found.Kind);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Removed since it was looked at: a fresh install after all.
            return (null, PathKind.Missing);
        }
        catch (Exception e)
        {
            return ("it cannot be read: " + e.Message, found.Kind);
        }
    }

    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var memory = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while (memory.Length < limit && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - memory.Length))) > 0)
            memory.Write(chunk, 0, read);
        return memory.ToArray();
    }
}
