namespace DoubleTake.Desktop.Session;

/// <summary>What the program prints when an exception escapes the game.</summary>
public static class CrashReport
{
    public static void Write(TextWriter errors, Exception exception, IFrameDriver? driver = null)
    {
        var where = driver?.CurrentLine is { } line ? $" while running script line {line}" : "";
        errors.WriteLine($"the game crashed{where}: {exception}");
        errors.Flush();
    }
}
