using System.Xml.Linq;
using Xunit;

namespace DoubleTake.Packaging.Tests;

/// <summary>The macOS bundles, read as macOS would open them: Info.plist, the executable and its
/// bit, the icon, and the natives and runtime for the bundle's processor.</summary>
[Collection(PackagesCollection.Name)]
public sealed class MacBundleTests(Packages packages)
{
    private const string Contents = "Double Take.app/Contents/";

    public static TheoryData<string, int> Bundles => new()
    {
        { "osx-arm64", MachOFacts.Arm64 },
        { "osx-x64", MachOFacts.X64 },
    };

    [Theory]
    [MemberData(nameof(Bundles))]
    public void The_bundle_names_its_executable_and_icon_and_both_are_where_info_plist_says(string rid, int cpu)
    {
        var archive = Unpacked.Read(packages.Of(rid));
        var plist = Dictionary(archive.Text(Contents + "Info.plist"));

        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("com.doubletake.DoubleTake", plist["CFBundleIdentifier"]);
        Assert.Equal("Double Take", plist["CFBundleName"]);
        Assert.Equal(packages.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(packages.Version, plist["CFBundleVersion"]);
        Assert.True(plist.ContainsKey("LSMinimumSystemVersion"));
        Assert.Equal("true", plist["NSHighResolutionCapable"]);

        var executable = Contents + "MacOS/" + plist["CFBundleExecutable"];
        Assert.True(archive.IsExecutable(executable), $"{executable} has no executable bit");
        var program = MachOFacts.Read(archive.Bytes(executable));
        Assert.Equal([cpu], program.CpuTypes);
        // Apple silicon runs no code without a signature; an ad-hoc one is enough for an unsigned app.
        Assert.True(program.Signed, $"{executable} carries no code signature");

        var icon = archive.Bytes(Contents + "Resources/" + plist["CFBundleIconFile"]);
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
        Assert.Equal(icon.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(4)));
    }

    [Theory]
    [MemberData(nameof(Bundles))]
    public void The_natives_and_the_runtime_beside_the_program_hold_the_bundles_processor(string rid, int cpu)
    {
        var archive = Unpacked.Read(packages.Of(rid));
        foreach (var native in new[] { "libSDL2-2.0.0.dylib", "libopenal.dylib", "libSkiaSharp.dylib", "libcoreclr.dylib", "libhostfxr.dylib", "libclrjit.dylib", "libSystem.Native.dylib" })
            Assert.True(MachOFacts.Read(archive.Bytes(Contents + "MacOS/" + native)).CpuTypes.Contains(cpu), $"{native} of {rid} lacks its processor");
    }

    /// <summary>The top-level dictionary of a property list, each value as its text ("true" for a true).</summary>
    private static Dictionary<string, string> Dictionary(string plist)
    {
        var dict = XDocument.Parse(plist).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        for (var i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            values[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        }
        return values;
    }
}
