using System.Reflection;

namespace DoubleTake.Bench;

/// <summary>Where the built programs are, from the repository root above this assembly.</summary>
internal static class Locations
{
    public static string Configuration { get; } = typeof(Locations).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "Configuration")?.Value ?? "Release";

    public static string Root { get; } = FindRoot();

    public static string Game => Path.Combine(Root, "src", "Desktop", "bin", Configuration, "net10.0", "double-take.dll");
    public static string BareWindow => Path.Combine(Root, "bench", "BareWindow", "bin", Configuration, "net10.0", "bare-window.dll");
    /// <summary>The file of a picture resource of the built game (resource paths have no extension).</summary>
    public static string Content(string resourcePath) =>
        Path.Combine(Path.GetDirectoryName(Game)!, "Resources", resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".png");

    public static string Self => typeof(Locations).Assembly.Location;

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "DoubleTake.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (DoubleTake.slnx) is not above " + AppContext.BaseDirectory);
    }
}
