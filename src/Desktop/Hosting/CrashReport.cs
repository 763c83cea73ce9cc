using DoubleTake.Desktop.Scripting;

namespace DoubleTake.Desktop.Hosting;

/// <summary>What the program prints when an exception escapes the game.</summary>
public static class CrashReport
{
    public static void Write(TextWriter errors, Exception exception, IFrameDriver? driver = null)
    {
        var where = driver is ScriptRunner { Current: { } command } ? $" while running script line {command.Line}" : "";
        errors.WriteLine($"the game crashed{where}: {exception}");
        errors.Flush();
    }
}
