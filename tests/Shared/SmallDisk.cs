using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace DoubleTake.Tests.Shared;

/// <summary>
/// A disk of a few kilobytes (a tmpfs mounted on a fresh folder), which a test fills to stand for
/// a full disk or mounts read-only. Mounting needs root, as the tests have in CI; elsewhere the
/// tests that need one are skipped, saying why.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private const int Kilobytes = 64;

    public SmallDisk(bool readOnly = false)
    {
        Path = Directory.CreateTempSubdirectory("double-take-small-disk-").FullName;
        if (Mount(Path, readOnly) is { } error)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException("the small disk could not be mounted: " + error);
        }
    }

    /// <summary>Null where small disks can be mounted; else why not.</summary>
    public static string? Unavailable { get; } = Probe();

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Fills every block that is left: a file can still be made, but not a byte written.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Filler, FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "small disks are tmpfs mounts, which only Linux has";
        if (geteuid() != 0) return "mounting a small disk needs root";
        var folder = Directory.CreateTempSubdirectory("double-take-mount-probe-").FullName;
        try
        {
            if (Mount(folder, readOnly: false) is { } error) return "mount refused a tmpfs here: " + error;
            Run("umount", folder);
            return null;
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    private static string? Mount(string folder, bool readOnly) =>
        Run("mount", "-t", "tmpfs", "-o", $"size={Kilobytes}k{(readOnly ? ",ro" : "")}", "tmpfs", folder);

    /// <summary>Null when the command succeeded; else what it said.</summary>
    private static string? Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : errors.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }

    [DllImport("libc")]
    private static extern uint geteuid();
}

/// <summary>A test that needs a <see cref="SmallDisk"/>: skipped, with the reason, where none can be mounted.</summary>
internal sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>A theory that needs a <see cref="SmallDisk"/>: skipped, with the reason, where none can be mounted.</summary>
internal sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.Unavailable is { } reason) Skip = reason;
    }
}
