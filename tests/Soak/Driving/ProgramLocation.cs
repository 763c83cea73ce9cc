/*
 * Walks up from the soak's own output folder to the nearest folder holding DoubleTake.slnx and
 * builds the program's path from there.
 */
using System.Reflection;

namespace DoubleTake.Soak.Driving;

/// <summary>Finds the built program: src/Desktop's output of the configuration the soak was built in.</summary>
public static class ProgramLocation
{
    public static string Default => Find();

    private static string Find()
    {
        // The configuration is read from metadata built into this assembly, with Release when
        // there is none.
        var configuration = typeof(ProgramLocation).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "Configuration")?.Value ?? "Release";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "DoubleTake.slnx"))) continue;
            var path = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, "net10.0", "double-take.dll");
            if (File.Exists(path)) return path;
            // The climb ends at the first root, so a missing build is reported with its exact
            // path.
            throw new FileNotFoundException($"the program is not built at {path}: build src/Desktop -c {configuration} first");
        }
        throw new DirectoryNotFoundException("the repository root (DoubleTake.slnx) is not above " + AppContext.BaseDirectory);
    }
}
