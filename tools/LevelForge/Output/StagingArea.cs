namespace DoubleTake.LevelForge.Output;

/// <summary>
/// A scratch folder inside the output folder. Everything is written here first and moved into
/// place only once it is proven good; a rename within one file system is atomic, so the output
/// never holds a half-written file that looks finished.
/// </summary>
public sealed class StagingArea : IDisposable
{
    private readonly string output;

    private StagingArea(string output, string root)
    {
        this.output = output;
        Root = root;
    }

    public string Root { get; }

    /// <summary>Creates the output and staging folders, or says plainly why it cannot.</summary>
    public static StagingArea Open(string output)
    {
        try
        {
            Directory.CreateDirectory(output);
            RemoveAbandoned(output);
            string root = Path.Combine(output, $".staging-{Environment.ProcessId}-{Guid.NewGuid():N}");
            Directory.CreateDirectory(root);
            File.WriteAllText(Path.Combine(root, ".probe"), "");
            return new StagingArea(Path.GetFullPath(output), root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot write to output folder {output}: {e.Message}", e);
        }
    }

    /// <summary>Staging folders left by a run that was stopped part way; a run still going keeps its own.</summary>
    private static void RemoveAbandoned(string output)
    {
        foreach (var folder in Directory.GetDirectories(output, ".staging-*"))
        {
            var parts = Path.GetFileName(folder).Split('-');
            if (parts.Length < 3 || !int.TryParse(parts[1], out int pid) || IsRunning(pid)) continue;
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    public string PathOf(string relative)
    {
        string path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    public void Write(string relative, byte[] bytes) => File.WriteAllBytes(PathOf(relative), bytes);

    public void Write(string relative, string text) => File.WriteAllText(PathOf(relative), text);

    /// <summary>Moves staged files into the output folder, replacing older ones.</summary>
    public void Commit(IEnumerable<string> relatives)
    {
        foreach (var relative in relatives)
        {
            string target = Path.Combine(output, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Move(Path.Combine(Root, relative), target, overwrite: true);
        }
    }

    /// <summary>Removes a failed piece of content from the staging and the output folder both, so
    /// nothing of it is left behind as if it were good.</summary>
    public void Reject(IEnumerable<string> relatives)
    {
        foreach (var relative in relatives)
        {
            foreach (var path in new[] { Path.Combine(Root, relative), Path.Combine(output, relative) })
            {
                if (File.Exists(path)) File.Delete(path);
            }
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
