namespace DoubleTake.Platform.Resources;

public static class ResourcesExtensions
{
    /// <summary>The text at a path, for a caller to whom every failure is as good as a miss.</summary>
    public static string? LoadText(this IResources resources, string path) => resources.LoadText(path, out _);
}
