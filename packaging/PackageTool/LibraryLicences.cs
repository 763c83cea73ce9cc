using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace DoubleTake.Packaging;

/// <summary>
/// The licences of every library a published program carries, read from its deps.json: for each
/// NuGet package and runtime pack, a folder with the licence and notice files the package ships,
/// or, when the package names its licence only by an expression (MIT, Zlib, MS-PL), that licence's
/// standard text with the package's copyright; and one index of them all.
/// </summary>
public static class LibraryLicences
{
    private static readonly string[] LicenceFileStarts = ["license", "licence", "third-party-notices", "copying", "notice"];

    /// <summary>Writes the licences and returns the libraries whose package states none.</summary>
    public static IReadOnlyList<string> Collect(string depsJson, string packagesFolder, string outputFolder)
    {
        var output = Directory.CreateDirectory(outputFolder).FullName;
        var index = new StringBuilder("The libraries this program carries, each with its licence in the folder of its name.\n\n");
        var unstated = new List<string>();
        foreach (var (id, version) in Libraries(depsJson))
        {
            var folder = Path.Combine(packagesFolder, id.ToLowerInvariant(), version);
            if (!Directory.Exists(folder)) throw new IOException($"the package {id} {version} is not in {packagesFolder}");
            var nuspec = Nuspec(folder);
            var expression = Text(nuspec, "license");
            var copyright = Text(nuspec, "copyright");
            var project = Text(nuspec, "projectUrl");
            var target = Directory.CreateDirectory(Path.Combine(output, id)).FullName;

            var shipped = Directory.GetFiles(folder)
                .Where(file => LicenceFileStarts.Any(start => Path.GetFileName(file).StartsWith(start, StringComparison.OrdinalIgnoreCase)))
                .ToList();
            foreach (var file in shipped) File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
            // A notices file alone is not the package's own licence: the standard text goes beside it.
            var hasOwnLicence = shipped.Any(file => !Path.GetFileName(file).StartsWith("third-party", StringComparison.OrdinalIgnoreCase));
            var written = hasOwnLicence ? [] : StandardTexts(expression, copyright ?? id).ToList();
            foreach (var (name, text) in written) File.WriteAllText(Path.Combine(target, name), text);
            if (!hasOwnLicence && written.Count == 0)
            {
                unstated.Add(id);
                File.WriteAllText(Path.Combine(target, "LICENSE-NOT-STATED.txt"),
                    $"The package {id} {version} states no licence. Its project: {project ?? "(none named)"}\n");
            }

            index.Append($"{id} {version}\n  licence: {expression ?? (shipped.Count > 0 ? "see the files" : "not stated")}\n");
            if (copyright is not null) index.Append($"  {copyright}\n");
            if (project is not null) index.Append($"  {project}\n");
            index.Append('\n');
        }
        File.WriteAllText(Path.Combine(output, "LIBRARIES.txt"), index.ToString());
        return unstated;
    }

    /// <summary>The NuGet packages and runtime packs among the libraries of a deps.json.</summary>
    public static IEnumerable<(string Id, string Version)> Libraries(string depsJson)
    {
        using var deps = JsonDocument.Parse(File.ReadAllBytes(depsJson));
        foreach (var library in deps.RootElement.GetProperty("libraries").EnumerateObject())
        {
            var type = library.Value.GetProperty("type").GetString();
            if (type is not ("package" or "runtimepack")) continue;
            var slash = library.Name.IndexOf('/');
            var id = library.Name[..slash];
            if (type == "runtimepack") id = id["runtimepack.".Length..];
            yield return (id, library.Name[(slash + 1)..]);
        }
    }

    private static IEnumerable<(string Name, string Text)> StandardTexts(string? expression, string copyright)
    {
        if (expression is null) yield break;
        var names = expression.Split(" OR ", StringSplitOptions.TrimEntries);
        foreach (var name in names)
        {
            using var stream = typeof(LibraryLicences).Assembly.GetManifestResourceStream($"licence-texts/{name}.txt");
            if (stream is null) continue;
            var text = new StreamReader(stream).ReadToEnd();
            var holder = copyright.StartsWith("Copyright", StringComparison.OrdinalIgnoreCase) ? copyright["Copyright".Length..].Trim() : copyright;
            yield return ($"LICENSE-{name}.txt", text.Replace("Copyright (c) {copyright}", $"Copyright (c) {holder}"));
        }
    }

    private static XElement? Nuspec(string folder) =>
        Directory.GetFiles(folder, "*.nuspec").FirstOrDefault() is { } path ? XDocument.Load(path).Root : null;

    private static string? Text(XElement? nuspec, string name) =>
        nuspec?.Descendants().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim() is { Length: > 0 } value ? value : null;
}
