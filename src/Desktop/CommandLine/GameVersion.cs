using System.Reflection;

namespace DoubleTake.Desktop.CommandLine;

/// <summary>The game's version, as the build stamped it from Directory.Build.props.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        // The SDK appends "+<commit>" when it knows the source revision; players are shown the version alone.
        var plus = stamped.IndexOf('+');
        return plus < 0 ? stamped : stamped[..plus];
    }
}
