using System.IO.Compression;
using System.Reflection.PortableExecutable;
using Xunit;

namespace DoubleTake.Packaging.Tests;

/// <summary>The Windows archive: its program and natives as Windows reads them, and the game run
/// under Wine (Debian's wine64, drawing through Mesa under Xvfb) as a player would start it.</summary>
[Collection(PackagesCollection.Name)]
public sealed class WindowsPackageTests(Packages packages) : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-windows-package-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_program_is_a_desktop_program_for_x64_with_the_icon_and_its_natives_are_x64_too()
    {
        var archive = Unpacked.Read(packages.Of("win-x64"));

        var program = PeFacts.Read(archive.Bytes("Double Take/Double Take.exe"));
        Assert.Equal(PeFacts.Amd64, program.Machine);
        // A desktop program: started from Explorer it opens no console window.
        Assert.Equal(Subsystem.WindowsGui, program.Subsystem);
        Assert.Contains(PeFacts.IconType, program.ResourceTypes);
        Assert.Contains(PeFacts.GroupIconType, program.ResourceTypes);
        Assert.False(archive.Has("Double Take/double-take.exe"));

        foreach (var native in new[] { "SDL2.dll", "openal.dll", "libSkiaSharp.dll", "coreclr.dll", "hostfxr.dll", "clrjit.dll" })
            Assert.True(PeFacts.Read(archive.Bytes("Double Take/" + native)).Machine == PeFacts.Amd64, $"{native} is not x64");
    }

    [Fact]
    public void Under_wine_it_opens_plays_a_level_to_its_result_and_keeps_its_files_in_local_app_data()
    {
        Assert.True(File.Exists("/usr/bin/wine"), "Wine is not installed (test.sh installs wine64 and wine when run as root)");
        ZipFile.ExtractToDirectory(packages.Of("win-x64"), _folder);
        var game = Path.Combine(_folder, "Double Take");
        var run = Directory.CreateDirectory(Path.Combine(_folder, "run")).FullName;
        var prefix = Path.Combine(_folder, "prefix");
        File.Copy(Path.Combine(packages.Repository, "packaging", "smoke.script"), Path.Combine(run, "smoke.script"));

        // A fresh Wine prefix of the run's own. The runtime's write-xor-execute double mapping of
        // code pages trips Wine (an internal error in the finalizer thread), so it is off here;
        // Windows itself needs no such setting.
        File.WriteAllText(Path.Combine(run, "wine.sh"), $"""
            wineboot -i >/dev/null 2>&1
            DOTNET_EnableWriteXorExecute=0 timeout 180 wine '{game}/Double Take.exe' --script smoke.script --ads interstitial=nofill --screen 540x960
            echo $? > status.txt
            wineserver -k
            wineserver -w
            """);
        // The game's own status, kept apart: xvfb-run's may speak of its clean-up instead.
        var result = Run.Command(run, ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", "sh", "wine.sh"], Limit,
            new Dictionary<string, string?> { ["WINEPREFIX"] = prefix, ["WINEDEBUG"] = "-all" });
        var status = File.Exists(Path.Combine(run, "status.txt")) ? File.ReadAllText(Path.Combine(run, "status.txt")).Trim() : "none";

        Assert.True(status == "0", $"the game under Wine ended with {status} (xvfb-run {result.ExitCode}):\n{result.Output}\n{result.Errors}");
        Assert.True(new FileInfo(Path.Combine(run, "result.png")).Length > 0);
        Assert.Contains("\"win\"", File.ReadAllText(Path.Combine(run, "state.json")));
        var localAppData = Path.Combine(prefix, "drive_c", "users", Environment.UserName, "AppData", "Local", "Double Take");
        Assert.True(File.Exists(Path.Combine(localAppData, "settings.json")), $"no settings in {localAppData}");
        Assert.True(File.Exists(Path.Combine(localAppData, "double-take.log")), $"no log in {localAppData}");
    }
}
