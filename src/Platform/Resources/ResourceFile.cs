namespace DoubleTake.Platform.Resources;

/// <summary>
/// Opens and reads resource files the safe way: only regular files, and never more than a cap.
/// Each method gives null and a reason (naming the file) instead of throwing.
/// </summary>
public static class ResourceFile
{
    /// <summary>An open stream on the file, or null with the reason it may not be read.</summary>
    public static FileStream? Open(string file, long cap, out string? failure)
    {
        var kind = FileKinds.Of(file, out var length);
        if (kind != FileKind.Regular)
        {
            failure = $"{file} is {FileKinds.Describe(kind)}, not a regular file";
            return null;
        }
        if (length > cap)
        {
            failure = TooLarge(file, cap, length);
            return null;
        }
        try
        {
            failure = null;
            return new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"{file} could not be opened ({e.Message})";
            return null;
        }
    }

    /// <summary>The whole file, or null with the reason. A file that grows past the cap while it
    /// is read is refused as well.</summary>
    public static byte[]? Read(string file, long cap, out string? failure)
    {
        using var stream = Open(file, cap, out failure);
        if (stream is null) return null;
        try
        {
            var buffer = new byte[Math.Min(stream.Length, cap) + 1];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > cap)
                    {
                        failure = TooLarge(file, cap, null);
                        return null;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(cap + 1, 2L * buffer.Length));
                }
                var read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0) return buffer[..total];
                total += read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"{file} could not be read ({e.Message})";
            return null;
        }
    }

    private static string TooLarge(string file, long cap, long? length) =>
        $"{file} is larger than the {ResourceLimits.Describe(cap)} a resource may take"
        + (length is { } bytes ? $" ({bytes} bytes)" : "");
}
