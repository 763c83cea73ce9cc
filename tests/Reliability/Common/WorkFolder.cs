namespace DoubleTake.Reliability.Common;

/// <summary>A fresh folder under the system's temporary folder, removed at the end.</summary>
public sealed class WorkFolder : IDisposable
{
    public WorkFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public string Sub(string name)
    {
        var path = System.IO.Path.Combine(Path, name);
        Directory.CreateDirectory(path);
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder harms nothing.
        }
    }
}
