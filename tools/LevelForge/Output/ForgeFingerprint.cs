using System.Security.Cryptography;
using System.Text;

namespace DoubleTake.LevelForge.Output;

/// <summary>
/// A hash of everything the content is made from: the forge's sources, the game's frame
/// definition it compiles in, and the fonts. The forge writes it as its stamp, and the tests
/// reuse existing content only when the stamp matches the sources they were built from.
/// </summary>
public static class ForgeFingerprint
{
    public static string Compute(string? repositoryRoot)
    {
        if (repositoryRoot is null) return "unknown";
        var files = new List<string>();
        string forge = Path.Combine(repositoryRoot, "tools", "LevelForge");
        files.AddRange(Directory.GetFiles(forge, "*.cs", SearchOption.AllDirectories).Where(f => !IsBuildOutput(forge, f)));
        files.AddRange(Directory.GetFiles(forge, "*.csproj"));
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

    private static bool IsBuildOutput(string project, string file)
    {
        string relative = Path.GetRelativePath(project, file).Replace('\\', '/');
        return relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal);
    }
}
