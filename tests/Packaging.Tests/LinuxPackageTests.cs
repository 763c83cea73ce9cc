/*
 * Unpacks the Linux archive into a temporary folder and uses it as a player would: playing a
 * level, reading its desktop files, installing and uninstalling. Each test unpacks its own copy
 * and works with a home folder below the same temporary folder, so the real home is not the one
 * under test. The work is done by outside commands such as tar, xvfb-run and the desktop
 * validators, which must be present on the machine. Their exit codes and the files they leave are
 * what the tests judge.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Xml.Linq;
using Xunit;

namespace DoubleTake.Packaging.Tests;

/// <summary>The Linux archive as a player gets it: unpacked into an empty folder on a machine
/// where no .NET can be seen, its menu entry and metainfo, and its installer.</summary>
[Collection(PackagesCollection.Name)]
public sealed class LinuxPackageTests(Packages packages) : IDisposable
{
    private const string AppId = "com.doubletake.DoubleTake";
    /// <summary>
    /// Given to each command separately, not to a test as a whole.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder, and Dispose
    /// removes it with everything unpacked or installed there.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-linux-package-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Unpack()
    {
        // The archive holds one top folder named after the version, which is the path returned.
        var untar = Run.Command(_folder, ["tar", "-xzf", packages.Of("linux-x64")], Limit);
        Assert.True(untar.ExitCode == 0, untar.Errors);
        return Path.Combine(_folder, $"double-take-{packages.Version}-linux-x64");
    }

    [Fact]
    public void Unpacked_where_no_dotnet_can_be_seen_it_plays_a_level_to_its_result_and_keeps_its_files_in_the_xdg_folders()
    {
        var game = Unpack();
        var run = Directory.CreateDirectory(Path.Combine(_folder, "run")).FullName;
        var home = Directory.CreateDirectory(Path.Combine(_folder, "home")).FullName;
        // The script is copied because the game is started in this folder and names it by a
        // relative path; the result picture and state are then read from here.
        File.Copy(Path.Combine(packages.Repository, "packaging", "smoke.script"), Path.Combine(run, "smoke.script"));

        // The SDK's folder is covered by an empty one in a mount namespace of the run's own (root
        // can make one; elsewhere only the environment is emptied), and the game starts with an
        // environment that holds nothing but its home, a bare PATH and the display.
        var dotnet = Path.GetDirectoryName(Path.GetFullPath(ResolveLinks(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "/usr/share/dotnet/dotnet")))!;
        // Each check has its own exit code, so the failure message tells which step stopped: 90
        // for dotnet on the PATH, 91 for a visible SDK, 92 for a failed version call, and 93 from
        // the outer script for a failed mount. The exec makes the game's own exit code the result.
        File.WriteAllText(Path.Combine(run, "inner.sh"), $"""
            if command -v dotnet >/dev/null 2>&1; then echo "dotnet is still on the PATH" >&2; exit 90; fi
            if [ -e '{dotnet}/dotnet' ]; then echo "the SDK is still in view" >&2; exit 91; fi
            '{game}/double-take' --version > version.txt || exit 92
            exec '{game}/double-take' --script smoke.script --ads interstitial=nofill --screen 540x960
            """);
        var asRoot = Environment.UserName == "root";
        // xvfb-run chooses the display, so DISPLAY and XAUTHORITY are expanded by the shell when
        // this script runs, then passed through env -i, which drops all else. The mount has to
        // come first, as inner.sh checks that the SDK is hidden.
        File.WriteAllText(Path.Combine(run, "outer.sh"), $"""
            {(asRoot ? $"mount -t tmpfs none '{dotnet}' || exit 93" : "")}
            exec env -i HOME='{home}' PATH=/usr/bin:/bin DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" sh inner.sh
            """);
        // With unshare the empty mount exists only for this process and its children; without it,
        // the SDK would vanish for the whole machine, this test run included.
        string[] command = asRoot
            ? ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", "unshare", "--mount", "sh", "outer.sh"]
            : ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", "sh", "outer.sh"];
        var result = Run.Command(run, command, Limit, new Dictionary<string, string?> { ["DOTNET_ROOT"] = null });

        Assert.True(result.ExitCode == 0, $"the game ended with {result.ExitCode}:\n{result.Output}\n{result.Errors}");
        Assert.Equal($"Double Take {packages.Version}", File.ReadAllText(Path.Combine(run, "version.txt")).Trim());
        Assert.True(new FileInfo(Path.Combine(run, "result.png")).Length > 0);
        Assert.Contains("\"win\"", File.ReadAllText(Path.Combine(run, "state.json")));
        // No XDG variables survive env -i, so the game must fall back to the default folders below
        // HOME: settings under .local/share and the log under .local/state.
        Assert.True(File.Exists(Path.Combine(home, ".local/share/double-take/settings.json")));
        Assert.True(File.Exists(Path.Combine(home, ".local/state/double-take/double-take.log")));
    }

    [Fact]
    public void The_menu_entry_and_the_metainfo_pass_their_validators_and_the_icons_are_their_sizes()
    {
        var game = Unpack();
        var entry = Path.Combine(game, "share/applications", AppId + ".desktop");
        var metainfo = Path.Combine(game, "share/metainfo", AppId + ".metainfo.xml");

        var desktop = Run.Command(game, ["desktop-file-validate", entry], Limit);
        // The validator can print warnings and still exit with 0, so its output must be empty too.
        Assert.True(desktop.ExitCode == 0 && desktop.Output.Trim().Length == 0, desktop.Output + desktop.Errors);
        var appstream = Run.Command(game, ["appstreamcli", "validate", "--no-net", metainfo], Limit);
        Assert.True(appstream.ExitCode == 0, appstream.Output + appstream.Errors);

        var component = XDocument.Load(metainfo).Root!;
        Assert.Equal(AppId, component.Element("id")!.Value);
        Assert.Equal("Double Take", component.Element("name")!.Value);
        Assert.NotEmpty(component.Element("summary")!.Value);
        Assert.NotEmpty(component.Element("description")!.Elements());
        Assert.NotEmpty(component.Element("project_license")!.Value);
        Assert.True(component.Element("screenshots")!.Elements("screenshot").Count() >= 3);
        // Element returns the first match, so the release being packed must head the list.
        Assert.Equal(packages.Version, component.Element("releases")!.Element("release")!.Attribute("version")!.Value);

        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256 })
        {
            var png = File.ReadAllBytes(Path.Combine(game, $"share/icons/hicolor/{size}x{size}/apps/{AppId}.png"));
            // A PNG opens with an 8-byte signature, then the 4-byte length and 4-byte type of its
            // header chunk. The width therefore starts at byte 16 and the height at 20, both
            // big-endian.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }

    public static TheoryData<string, string[]> Homes => new()
    {
        { "an empty home", [] },
        // Folders and files a player already has stay as they were, progress included.
        { "a lived-in home", [".local/bin/other-tool", ".local/share/applications/other.desktop", ".local/share/icons/hicolor/48x48/apps/other.png", ".local/share/double-take/settings.json", ".local/lib/keep.txt"] },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void Install_puts_the_game_in_the_menu_and_uninstall_leaves_local_as_it_found_it(string what, string[] existing)
    {
        var game = Unpack();
        var home = Directory.CreateDirectory(Path.Combine(_folder, "home")).FullName;
        // Each file holds its own path as text, so contents differ and a file overwritten by
        // another shows up in the hashes.
        foreach (var file in existing)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(home, file))!);
            File.WriteAllText(Path.Combine(home, file), file);
        }
        // Must be taken after the existing files are made and before the installer runs, as it is
        // the state to return to.
        var before = Snapshot(home);
        var environment = new Dictionary<string, string?> { ["HOME"] = home };

        var install = Run.Command(game, ["sh", "./install.sh"], Limit, environment);
        Assert.True(install.ExitCode == 0, $"{what}: {install.Output}{install.Errors}");
        var entry = Path.Combine(home, ".local/share/applications", AppId + ".desktop");
        // The entry needs the full path, since a menu does not start programs from the folder of
        // the archive.
        Assert.Contains($"Exec=\"{home}/.local/lib/double-take/double-take\"", File.ReadAllText(entry));
        Assert.True(Run.Command(home, ["desktop-file-validate", entry], Limit).ExitCode == 0);
        Assert.True(File.Exists(Path.Combine(home, $".local/share/icons/hicolor/256x256/apps/{AppId}.png")));
        Assert.True(File.Exists(Path.Combine(home, $".local/share/metainfo/{AppId}.metainfo.xml")));
        // Started through .local/bin, which shows that the command put there reaches the installed
        // game.
        var installed = Run.Command(home, [Path.Combine(home, ".local/bin/double-take"), "--version"], Limit, environment);
        Assert.Equal($"Double Take {packages.Version}", installed.Output.Trim());

        // Installing again over the first (an update) leaves one install, removed as one.
        Assert.Equal(0, Run.Command(game, ["sh", "./install.sh"], Limit, environment).ExitCode);
        // The installed copy of the script is run, from the home folder, so removal does not
        // depend on the unpacked archive.
        var uninstall = Run.Command(home, ["sh", Path.Combine(home, ".local/lib/double-take/uninstall.sh")], Limit, environment);
        Assert.True(uninstall.ExitCode == 0, uninstall.Errors);
        // Folders are in the snapshot as well, so an empty one left behind fails. For the empty
        // home even .local must be gone, while the lived-in home must keep its settings file
        // unchanged.
        Assert.Equal(before, Snapshot(home));
    }

    /// <summary>Every folder and file under a home, each file with a hash of its contents.</summary>
    private static List<string> Snapshot(string home) =>
        Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(home, path) + (File.Exists(path) ? " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))) : "/"))
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// The mount must cover the folder that really holds the SDK, not the one holding a link to it.
    /// A path that is no link gives null and is returned as it is.
    /// </summary>
    private static string ResolveLinks(string path) => new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
}
