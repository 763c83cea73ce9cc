using System.Runtime.InteropServices;
using DoubleTake.Platform.Resources;
using Xunit;

namespace DoubleTake.Game.Tests.Fakes;

/// <summary>A fresh resources folder on disk, read through the program's own file resources;
/// removed when the test ends.</summary>
internal sealed class ResourceFolder : IDisposable
{
    public ResourceFolder()
    {
        Directory.CreateDirectory(Root);
        Resources = new FileResources([Root]);
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "double-take-test-" + Guid.NewGuid().ToString("N"));

    public FileResources Resources { get; }

    /// <summary>The full name of a file in the folder, its folders made.</summary>
    public string File(string relative)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    public void Write(string relative, byte[] bytes) => System.IO.File.WriteAllBytes(File(relative), bytes);

    public void NamedPipe(string relative) => Assert.Equal(0, mkfifo(File(relative), 0b110_100_100));

    public void LinkTo(string relative, string target) => System.IO.File.CreateSymbolicLink(File(relative), target);

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
