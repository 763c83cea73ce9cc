using System.Security.Cryptography;
using System.Text;

namespace DoubleTake.LevelForge.Output;

/// <summary>
/// A hash of everything the content is made from: the forge's sources, the level-making library's,
/// the game's frame definition that library builds on, and the fonts. The forge writes it as its stamp, and the tests
/// reuse existing content only when the stamp matches the sources they were built from.
/// </summary>
public static class ForgeFingerprint
{
    public static string Compute(string? repositoryRoot)
    {
        if (repositoryRoot is null) return "unknown";
        var files = new List<string>();
        foreach (var project in new[] { Path.Combine(repositoryRoot, "tools", "LevelForge"), Path.Combine(repositoryRoot, "src", "LevelMaking") })
        {
            if (!Directory.Exists(project)) continue;
            files.AddRange(Directory.GetFiles(project, "*.cs", SearchOption.AllDirectories).Where(f => !IsBuildOutput(project, f) && !IsDailyOnly(project, f)));
            files.AddRange(Directory.GetFiles(project, "*.csproj"));
        }
        files.Add(Path.Combine(repositoryRoot, "src", "Game", "level", "PictureFrame.cs"));
        files.Add(Path.Combine(repositoryRoot, "src", "Platform", "Scene", "DesignCanvas.cs"));
        string fonts = Path.Combine(repositoryRoot, "assets", "fonts");
        if (Directory.Exists(fonts)) files.AddRange(Directory.GetFiles(fonts, "*", SearchOption.AllDirectories));

        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in files.Where(File.Exists).Order(StringComparer.Ordinal))
        {
            sha.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(repositoryRoot, file).Replace('\\', '/')));
            sha.AppendData(File.ReadAllBytes(file));
        }
        return Convert.ToHexString(sha.GetHashAndReset()).ToLowerInvariant();
    }

    /// <summary>The daily puzzle's own code makes no forged content; a change to it must not redo the 100 levels.</summary>
    private static bool IsDailyOnly(string project, string file) =>
        Path.GetRelativePath(project, file).Replace('\\', '/').StartsWith("Daily/", StringComparison.Ordinal);

    private static bool IsBuildOutput(string project, string file)
    {
        string relative = Path.GetRelativePath(project, file).Replace('\\', '/');
        return relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal);
    }
}
