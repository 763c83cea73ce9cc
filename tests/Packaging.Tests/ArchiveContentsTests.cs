/*
 * Opens the archive of each target and checks its papers, its licences and its compiled
 * assemblies. LayoutOf turns a target into the paths its archive uses, so both tests share one
 * body for all targets. The licences expected are not listed by hand: they come from the
 * dependency file inside the archive and from the font licences in the repository.
 */
using Xunit;

namespace DoubleTake.Packaging.Tests;

/// <summary>What every archive carries: the player's README, the version, the licence of each
/// library and font it ships, and the game compiled ahead for its target.</summary>
[Collection(PackagesCollection.Name)]
public sealed class ArchiveContentsTests(Packages packages)
{
    /// <summary>Where each archive keeps its papers and its program.</summary>
    public sealed record Layout(string Readme, string VersionFile, string Licences, string Program);

    /// <summary>
    /// The folders end in a slash because callers append file names directly. On Linux the program
    /// lies in a lib folder below a versioned one, while on Windows it shares the top folder with
    /// the papers. The last arm serves both macOS targets and would also take an unknown name.
    /// </summary>
    public static Layout LayoutOf(string rid, string version) => rid switch
    {
        "linux-x64" => new($"double-take-{version}-linux-x64/README.txt", $"double-take-{version}-linux-x64/VERSION",
            $"double-take-{version}-linux-x64/LICENSES/", $"double-take-{version}-linux-x64/lib/"),
        "win-x64" => new("Double Take/README.txt", "Double Take/VERSION.txt", "Double Take/LICENSES/", "Double Take/"),
        _ => new("README.txt", "Double Take.app/Contents/Resources/VERSION", "Double Take.app/Contents/Resources/LICENSES/", "Double Take.app/Contents/MacOS/"),
    };

    /// <summary>
    /// Taken from the package names, so a target added there is tested here too and needs a
    /// matching arm in LayoutOf.
    /// </summary>
    public static TheoryData<string> Targets => new(Packages.Names.Keys);

    [Theory]
    [MemberData(nameof(Targets))]
    public void Each_archive_carries_the_version_a_readme_and_the_licence_of_every_library_and_font(string rid)
    {
        var archive = Unpacked.Read(packages.Of(rid));
        var layout = LayoutOf(rid, packages.Version);

        Assert.Equal(packages.Version, archive.Text(layout.VersionFile).Trim());
        Assert.StartsWith($"Double Take {packages.Version}", archive.Text(layout.Readme));
        var system = rid switch { "linux-x64" => "Linux:", "win-x64" => "Windows:", _ => "macOS:" };
        Assert.Contains(system, archive.Text(layout.Readme));

        // Libraries reads from a path, so the entry is written to a temporary file first.
        var deps = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(deps, archive.Bytes(layout.Program + "double-take.deps.json"));
            // Made into a list at once because it is searched twice and then looped over.
            var libraries = LibraryLicences.Libraries(deps).ToList();
            // These two must be present, or a dependency file read as empty would let the loop
            // below pass without checking a single licence.
            Assert.Contains(libraries, library => library.Id.StartsWith("Microsoft.NETCore.App.Runtime.", StringComparison.Ordinal));
            Assert.Contains(libraries, library => library.Id == "MonoGame.Framework.DesktopGL");
            var index = archive.Text(layout.Licences + "LIBRARIES.txt");
            foreach (var (id, version) in libraries)
            {
                Assert.Contains($"{id} {version}", index);
                // The slash after the id matters: without it, a folder for Some.Library.Extra
                // would also count as the licence of Some.Library.
                Assert.True(archive.Paths.Any(path => path.StartsWith($"{layout.Licences}{id}/", StringComparison.Ordinal)), $"no licence of {id} in {rid}");
            }
        }
        finally
        {
            File.Delete(deps);
        }

        // A new LICENSE file beside the fonts is demanded of the archives without a change here.
        foreach (var font in Directory.GetFiles(Path.Combine(packages.Repository, "assets", "fonts"), "LICENSE-*.txt"))
            Assert.True(archive.Has($"{layout.Licences}Fonts/{Path.GetFileName(font)}"), $"no {Path.GetFileName(font)} in {rid}");
        Assert.True(archive.Has(layout.Licences + "GAME.txt"));
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_game_and_its_libraries_are_compiled_ahead_for_the_target_and_carry_their_resources(string rid)
    {
        var archive = Unpacked.Read(packages.Of(rid));
        var program = LayoutOf(rid, packages.Version).Program;

        // The sample spans the game's own assemblies, a third-party library and the runtime's core
        // library, since each could be packed without being compiled ahead. For win-x64 the header
        // must say 0x8664; for linux-x64 it is 0x8664 ^ 0x7B79 = 0xFD1D.
        foreach (var assembly in new[] { "double-take.dll", "DoubleTake.Game.dll", "DoubleTake.Platform.dll", "MonoGame.Framework.dll", "System.Private.CoreLib.dll" })
            Assert.True(CompiledAhead.MachineOf(rid) == CompiledAhead.Machine(archive.Bytes(program + assembly)), $"{assembly} of {rid} is not compiled ahead for it");
        Assert.True(archive.Has(program + "Resources/Icon/icon.png"));
        Assert.True(archive.Has(program + "Resources/Config/game.json"));
        Assert.Contains(archive.Paths, path => path.StartsWith(program + "Resources/Fonts/", StringComparison.Ordinal) && path.EndsWith(".ttf", StringComparison.Ordinal));
        // No debugging symbols: a player's download carries only what runs.
        Assert.DoesNotContain(archive.Paths, path => path.EndsWith(".pdb", StringComparison.Ordinal));
    }
}
