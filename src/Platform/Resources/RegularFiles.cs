namespace DoubleTake.Platform.Resources;

/// <summary>
/// Files the program is pointed at from outside its resources (a script), read with the same rules
/// as every resource: only a regular file is opened, so a named pipe is refused instead of waited
/// on and a device instead of read for ever, and never more than a cap is read.
/// </summary>
public static class RegularFiles
{
    /// <summary>The whole file, or null with the reason (naming the file) it may not be read.</summary>
    public static byte[]? Read(string file, long cap, out string? failure) => ResourceFile.Read(file, cap, out failure);
}
