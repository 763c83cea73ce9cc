using DoubleTake.LevelForge.Cli;
using DoubleTake.LevelForge.Output;

namespace DoubleTake.LevelForge.Tests.Content;

/// <summary>
/// The content of all 100 levels, made once per test run. The build's cached content in
/// artifacts/content is reused when its stamp matches the forge sources these tests were built
/// from; otherwise the forge runs into a temporary folder.
/// </summary>
public sealed class ForgedContent : IDisposable
{
    private readonly string? temporary;

    public ForgedContent()
    {
        string root = RepositoryRoot.FindFromHere() ?? throw new InvalidOperationException("the tests must run inside the repository");
        string cached = Path.Combine(root, "artifacts", "content");
        string stamp = Path.Combine(cached, ContentLayout.Stamp);
        if (File.Exists(stamp) && File.ReadAllText(stamp) == ForgeFingerprint.Compute(root) &&
            File.Exists(Path.Combine(cached, ContentLayout.Review, "levels.json")))
        {
            Folder = cached;
            Origin = "reused " + cached;
            return;
        }
        temporary = Directory.CreateTempSubdirectory("forge-content-").FullName;
        var options = ForgeOptions.Parse(["--out", temporary], temporary).Options!;
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = new ForgeRun(options, root, output, errors).Execute();
        if (code != ForgeCommand.Ok)
        {
            throw new InvalidOperationException($"the forge failed with exit code {code}:\n{errors}");
        }
        Folder = temporary;
        Origin = "made in this run: " + output.ToString().Trim().Split('\n').Last();
    }

    public string Folder { get; }

    /// <summary>Where the content came from, for the test log.</summary>
    public string Origin { get; }

    public string PathOf(string relative) => Path.Combine(Folder, relative);

    public void Dispose()
    {
        if (temporary is not null) Directory.Delete(temporary, recursive: true);
    }
}
