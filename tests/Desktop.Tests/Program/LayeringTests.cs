/*
 * Reads the desktop program's source files as text and compares the rank of each file's top folder
 * with the rank of each folder named in its using lines. Breaches are gathered and reported
 * together, so one run lists them all.
 */
using Xunit;

namespace DoubleTake.Desktop.Tests.Program;

/// <summary>The desktop program's folders depend downwards only: no folder reaches a folder above it.</summary>
public class LayeringTests
{
    // Lowest first: a folder may use only the folders before it in this list.
    private static readonly string[] Layers = ["Native", "Daily", "Session", "Input", "Rendering", "Audio", "Urls", "CommandLine", "Scripting", "Window", "Hosting"];

    [Fact]
    public void No_folder_of_the_program_uses_one_above_it()
    {
        var source = Path.Combine(RepositoryRoot(), "src", "Desktop");
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // Only the first part of the path counts, so a file in a nested folder has its top
            // folder's rank. A file directly in the source folder gives ".", which has no rank and
            // is skipped.
            var folder = Path.GetRelativePath(source, Path.GetDirectoryName(file)!).Split(Path.DirectorySeparatorChar)[0];
            var rank = Array.IndexOf(Layers, folder);
            if (rank < 0) continue;
            foreach (var line in File.ReadLines(file))
            {
                if (!line.StartsWith("using DoubleTake.Desktop.", StringComparison.Ordinal)) continue;
                var used = line["using DoubleTake.Desktop.".Length..].TrimEnd(';');
                // Session is 2 and Input is 3, so a Session file using Input is a fault, while the
                // reverse is not. A name outside the list gives -1 and never counts.
                if (Array.IndexOf(Layers, used) >= rank) faults.Add($"{Path.GetRelativePath(source, file)} uses {used}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the folder that holds the solution file, so the test
        // does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "DoubleTake.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root is not above " + AppContext.BaseDirectory);
    }
}
