namespace DoubleTake.LevelForge.Output;

/// <summary>Finds the repository the forge belongs to, for its default output and font folders.</summary>
public static class RepositoryRoot
{
    public static string? Find(params string[] startingPoints)
    {
        foreach (var start in startingPoints)
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "tools", "LevelForge", "LevelForge.csproj")))
                {
                    return dir.FullName;
                }
            }
        }
        return null;
    }

    public static string? FindFromHere() => Find(Directory.GetCurrentDirectory(), AppContext.BaseDirectory);
}
