/*
 * Hands the packaging tests the path of a release archive, building it first when the environment
 * names no folder. The constructor settles the repository, the version and the folder; asking for
 * an archive then forces one lazy entry, which either checks the named folder or runs package.sh
 * through the process runner below. The collection definition shares a single fixture among the
 * test classes that join it, so they share its archives too. The runner is also used directly by
 * tests that need a time limit, the exit code and both output streams.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Xunit;

namespace DoubleTake.Packaging.Tests;

/// <summary>
/// The release archives under test. With DOUBLE_TAKE_PACKAGES naming a folder (test.sh and CI
/// build them first, with package.sh), the archives there are tested; otherwise each is built once per test
/// run by package.sh itself, so a test never looks at an archive older than the code.
/// </summary>
public sealed class Packages
{
    /// <summary>
    /// Each value is worked out on its first use and then kept. A failure is kept as well, so after
    /// a failed build later tests get the same exception instead of another long build.
    /// </summary>
    private readonly Dictionary<string, Lazy<string>> _archives;

    public Packages()
    {
        Repository = FindRepository();
        // Single throws unless the props file holds exactly one Version element, so an ambiguous
        // version stops every test here.
        Version = XDocument.Load(Path.Combine(Repository, "Directory.Build.props")).Descendants("Version").Single().Value;
        var given = Environment.GetEnvironmentVariable("DOUBLE_TAKE_PACKAGES");
        // A relative folder is taken from the repository root, not from the current directory; an
        // absolute one stands as given. An empty variable counts as unset, and the rebuild flag
        // below must use the same check.
        Folder = string.IsNullOrEmpty(given) ? Path.Combine(Repository, "artifacts", "packages") : Path.GetFullPath(given, Repository);
        _archives = Names.ToDictionary(pair => pair.Key,
            pair => new Lazy<string>(() => Archive(pair.Key, pair.Value, rebuild: string.IsNullOrEmpty(given))));
    }

    /// <summary>Runtime identifier, and the archive's name after the version.</summary>
    public static readonly IReadOnlyDictionary<string, string> Names = new Dictionary<string, string>
    {
        ["linux-x64"] = "linux-x64.tar.gz",
        ["win-x64"] = "windows-x64.zip",
        ["osx-arm64"] = "macos-arm64.zip",
        ["osx-x64"] = "macos-x64.zip",
    };

    public string Repository { get; }
    public string Version { get; }
    public string Folder { get; }

    public string Of(string rid) => _archives[rid].Value;

    /// <summary>
    /// Static, so that builds wait for each other even across instances: the runs of package.sh
    /// share one repository.
    /// </summary>
    private static readonly object Building = new();

    private string Archive(string rid, string suffix, bool rebuild)
    {
        // With version 1.2.3, osx-arm64 gives double-take-1.2.3-macos-arm64.zip: the suffix, not
        // the runtime identifier, ends the name.
        var path = Path.Combine(Folder, $"double-take-{Version}-{suffix}");
        if (!rebuild)
        {
            Assert.True(File.Exists(path), $"{path} is missing: DOUBLE_TAKE_PACKAGES names a folder without it");
            return path;
        }
        lock (Building)
        {
            var run = Run.Command(Repository, ["bash", "package.sh", rid], TimeSpan.FromMinutes(10));
            Assert.True(run.ExitCode == 0, $"package.sh {rid} failed ({run.ExitCode}):\n{run.Output}\n{run.Errors}");
        }
        // Exit code 0 does not prove that the script and this class agree on the archive's name
        // and folder.
        Assert.True(File.Exists(path), $"package.sh made no {path}");
        return path;
    }

    private static string FindRepository()
    {
        // Climbs from the test binaries to the first folder holding package.sh; Parent is null
        // above the root, which ends the loop.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "package.sh"))) folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException("the tests run outside the repository");
    }
}

[CollectionDefinition(Name)]
public sealed class PackagesCollection : ICollectionFixture<Packages>
{
    public const string Name = "release packages";
}

public sealed record RunResult(int ExitCode, string Output, string Errors);

/// <summary>Runs a program to its end and keeps what it printed.</summary>
public static class Run
{
    public static RunResult Command(string folder, IReadOnlyList<string> command, TimeSpan limit, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(command[0])
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in command.Skip(1)) start.ArgumentList.Add(arg);
        if (environment is not null)
            foreach (var (name, value) in environment)
            {
                // A null value takes an inherited variable away; variables not named here pass to
                // the child unchanged.
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        using var process = Process.Start(start)!;
        // A child that reads its input meets the end at once instead of waiting until the limit.
        process.StandardInput.Close();
        // Both reads start before the wait. A child that fills a pipe nobody empties would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            // The whole tree goes, since a shell script's own children would otherwise run on
            // after it.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', command)} did not end within {limit.TotalMinutes} minutes");
        }
        return new RunResult(process.ExitCode, output.Result, errors.Result);
    }
}
