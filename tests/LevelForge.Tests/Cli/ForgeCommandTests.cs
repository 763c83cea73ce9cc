/*
 * Runs the level-making command against a temporary folder and checks its exit code, its messages
 * and the files it leaves. Most tests go through the Run helper, as a command line would; those
 * that need impossible fairness rules build a ForgeRun directly, since the rules are passed to its
 * constructor. Several cases first make a good level and then spoil something, to show that a
 * failed run reports the level and leaves no half-made content.
 */
using DoubleTake.LevelForge.Cli;
using DoubleTake.LevelForge.Output;
using DoubleTake.LevelMaking.Validation;
using Xunit;

namespace DoubleTake.LevelForge.Tests.Cli;

public sealed class ForgeCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one has its own folder, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("forge-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_level_outside_the_game_is_refused_before_anything_is_written()
    {
        // The output folder does not exist beforehand, so its absence at the end shows that the
        // level number was checked before any writing.
        var (code, _, errors) = Run("--level", "101", "--out", Path.Combine(folder, "content"));

        Assert.Equal(ForgeCommand.BadArguments, code);
        Assert.Contains("level 101: rule 'level number'", errors);
        Assert.False(Directory.Exists(Path.Combine(folder, "content")));
    }

    [Fact]
    public void An_unwritable_output_folder_is_named()
    {
        // A plain file stands where the parent folder should be, so the output folder cannot be
        // created under it.
        string blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "not a folder");

        var (code, _, errors) = Run("--level", "1", "--out", Path.Combine(blocker, "content"));

        Assert.Equal(ForgeCommand.OutputUnwritable, code);
        Assert.Contains($"cannot write to output folder {Path.Combine(blocker, "content")}", errors);
    }

    [Fact]
    public void Makes_one_level_and_the_extras_then_validates_them_from_the_files()
    {
        string content = Path.Combine(folder, "content");

        var (code, output, _) = Run("--level", "5", "--out", content, "--no-review");

        Assert.Equal(ForgeCommand.Ok, code);
        Assert.Contains("made 1 level(s)", output);
        Assert.All(ContentLayout.LevelFiles(5), f => Assert.True(File.Exists(Path.Combine(content, f)), f));
        Assert.True(File.Exists(Path.Combine(content, ContentLayout.Sound("win"))));
        // The stamp speaks for the whole content, and one level is only part of it.
        Assert.False(File.Exists(Path.Combine(content, ContentLayout.Stamp)), "a partial run must not claim the content complete");
        // No staging folder may outlive the run, whether it succeeds or, as in later tests, fails.
        Assert.Empty(Directory.GetDirectories(content, ".staging-*"));

        // The second run makes nothing and judges the files on disk, so it proves that what was
        // written can be read back and passes.
        var (validated, table, _) = Run("--level", "5", "--out", content, "--validate-only");
        Assert.Equal(ForgeCommand.Ok, validated);
        Assert.Contains("total: 1/1 levels pass", table);
    }

    [Fact]
    public void Validate_only_names_a_level_whose_picture_was_tampered_with()
    {
        string content = Path.Combine(folder, "content");
        Run("--level", "6", "--out", content, "--no-review");
        // Both pictures of the level become the same, so there are no differing regions left where
        // five are expected.
        File.Copy(Path.Combine(content, ContentLayout.Picture(6, 1)), Path.Combine(content, ContentLayout.Picture(6, 2)), overwrite: true);

        var (code, _, errors) = Run("--level", "6", "--out", content, "--validate-only");

        Assert.Equal(ForgeCommand.ValidationFailed, code);
        Assert.Contains("level 6: rule 'five regions'", errors);
    }

    [Fact]
    public void A_level_that_fails_validation_leaves_none_of_its_files_behind()
    {
        string content = Path.Combine(folder, "content");
        // A good level is made first, so the failing run has existing files to clear away; without
        // it the absence checks below could pass on a folder that never held any.
        Run("--level", "2", "--out", content, "--no-review");
        Assert.True(File.Exists(Path.Combine(content, ContentLayout.Picture(2, 1))));
        // No spot can reach this area, so validation has to fail whatever the level looks like.
        var impossible = new FairnessRules { MinimumArea = int.MaxValue };
        var options = ForgeOptions.Parse(["--level", "2", "--out", content, "--no-review"], content).Options!;
        var errors = new StringWriter();

        int code = new ForgeRun(options, RepositoryRoot.FindFromHere(), new StringWriter(), errors, impossible).Execute();

        Assert.Equal(ForgeCommand.ValidationFailed, code);
        Assert.Contains("level 2: rule 'five spots'", errors.ToString());
        Assert.All(ContentLayout.LevelFiles(2), f => Assert.False(File.Exists(Path.Combine(content, f)), f));
        Assert.Empty(Directory.GetDirectories(content, ".staging-*"));
    }

    [Fact]
    public void A_level_file_that_cannot_be_put_in_place_is_named_and_none_of_the_level_is_left()
    {
        string content = Path.Combine(folder, "content");
        // The level file goes in first; a folder where its first picture belongs then blocks the rest.
        Directory.CreateDirectory(Path.Combine(content, ContentLayout.Picture(3, 1)));

        var (code, _, errors) = Run("--level", "3", "--out", content, "--no-review");

        // The level file went in before the blocked picture, so it must be taken out again;
        // otherwise a level without its pictures would remain.
        Assert.Equal(ForgeCommand.OutputUnwritable, code);
        Assert.Contains($"cannot write to output folder {content}: level 3:", errors);
        Assert.False(File.Exists(Path.Combine(content, ContentLayout.LevelFile(3))));
        Assert.False(File.Exists(Path.Combine(content, ContentLayout.Picture(3, 2))));
        Assert.Empty(Directory.GetDirectories(content, ".staging-*"));
    }

    /// <summary>
    /// The stamp survives only if it matches the current sources and the run succeeds: an outdated
    /// one goes even after a good run, and a current one goes when the level fails.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void The_stamp_outlives_a_run_only_when_it_still_tells_the_truth(bool stampIsCurrent, bool levelFails, bool stampKept)
    {
        string content = Path.Combine(folder, "content");
        string stamp = Path.Combine(content, ContentLayout.Stamp);
        Directory.CreateDirectory(content);
        string? root = RepositoryRoot.FindFromHere();
        // A current stamp holds the fingerprint computed from the same root the run is given; any
        // other text counts as outdated.
        File.WriteAllText(stamp, stampIsCurrent ? ForgeFingerprint.Compute(root) : "made from other sources");
        var rules = levelFails ? new FairnessRules { MinimumArea = int.MaxValue } : null;
        var options = ForgeOptions.Parse(["--level", "4", "--out", content, "--no-review"], content).Options!;

        int code = new ForgeRun(options, root, new StringWriter(), new StringWriter(), rules).Execute();

        Assert.Equal(levelFails ? ForgeCommand.ValidationFailed : ForgeCommand.Ok, code);
        Assert.Equal(stampKept, File.Exists(stamp));
    }

    /// <summary>
    /// Captures both writers, so tests can check normal output and errors separately.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ForgeCommand.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
