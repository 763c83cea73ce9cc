/*
 * Calls libc, .NET file modes and the chattr program to set up the awkward paths that file tests
 * need. A folder goes through MakeReadOnly and must go through MakeWritable before anything can
 * delete it. ReadOnlyFoldersWork runs that whole cycle once on a temporary folder, when the class
 * is initialised, and keeps the answer.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DoubleTake.Reliability.Common;

/// <summary>Named pipes, and folders in which nothing can be created, renamed or removed.</summary>
public static class SpecialFiles
{
    public static void NamedPipe(string path)
    {
        // The mode is octal 644, from which the process's umask may still take bits away.
        if (mkfifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary>Whether <see cref="MakeReadOnly"/> works on this machine: root writes through
    /// permission bits, so as root a folder is made immutable instead (chattr +i).</summary>
    public static bool ReadOnlyFoldersWork { get; } = Probe();

    public static void MakeReadOnly(string folder)
    {
        if (IsRoot) Chattr("+i", folder);
        else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public static void MakeWritable(string folder)
    {
        // Only the owner's bits come back; any the group or others had before are not restored.
        if (IsRoot) Chattr("-i", folder);
        else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool IsRoot => geteuid() == 0;

    private static bool Probe()
    {
        var folder = Directory.CreateTempSubdirectory("double-take-readonly-probe-").FullName;
        try
        {
            // When chattr cannot be started or the file system refuses the flag, the outer catch
            // turns that into false.
            MakeReadOnly(folder);
            try
            {
                File.WriteAllText(Path.Combine(folder, "probe"), "");
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return true;
            }
            finally
            {
                // Runs before the outer finally, whose delete would fail on a folder still locked.
                MakeWritable(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Chattr(string flag, string folder)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [flag, folder]) { RedirectStandardError = true })!;
        // Reading to the end comes before waiting: a child blocked on a full error pipe would
        // never exit.
        var errors = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        if (chattr.ExitCode != 0) throw new IOException($"chattr {flag} {folder}: {errors.Trim()}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc")]
    private static extern uint geteuid();
}
