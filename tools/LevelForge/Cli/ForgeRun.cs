/*
 * Makes a range of levels in parallel, or validates those already on disk. Execute withdraws a
 * stamp that holds another fingerprint, then makes levels, interface art, sounds and review sheets
 * through one staging area, committing each group once it is written. A level that fails
 * validation is recorded and the others go on, while a file error ends the run. The stamp goes in
 * last, and only after a full range without failures. ValidateExisting stands apart: it uses no
 * staging and does not touch the stamp.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using DoubleTake.LevelForge.Interface;
using DoubleTake.LevelForge.Levels;
using DoubleTake.LevelForge.Output;
using DoubleTake.LevelForge.Review;
using DoubleTake.LevelMaking.Levels;
using DoubleTake.LevelMaking.Validation;

namespace DoubleTake.LevelForge.Cli;

/// <summary>
/// One run of the forge: the levels in parallel into a staging area, each proven from its files
/// and moved into place only when good, then the interface art, sounds and review sheets.
/// </summary>
public sealed class ForgeRun(ForgeOptions options, string? repositoryRoot, TextWriter output, TextWriter errors, FairnessRules? rules = null)
{
    /// <summary>
    /// Shared by the levels made in parallel, so it must bear use from several threads at once.
    /// </summary>
    private readonly LevelValidator validator = new(rules ?? new FairnessRules());

    public int Execute()
    {
        var clock = Stopwatch.StartNew();
        using var staging = StagingArea.Open(options.OutputFolder);
        string fingerprint = ForgeFingerprint.Compute(repositoryRoot);
        // The stamp vouches for the whole folder. Files made from other sources than it names
        // are about to replace some of the folder, so from here on it would no longer be true.
        WithdrawStamp(unlessItIs: fingerprint);
        try
        {
            return Execute(staging, fingerprint, clock);
        }
        catch
        {
            // A stamp that matched the fingerprint was kept above. Null removes it whatever it
            // holds, since a run broken off may leave the folder incomplete.
            WithdrawStamp(unlessItIs: null);
            throw;
        }
    }

    private int Execute(StagingArea staging, string fingerprint, Stopwatch clock)
    {
        var outcomes = new ConcurrentDictionary<int, LevelOutcome>();
        var failures = new ConcurrentDictionary<int, string>();
        // The same conditions guard the ReviewSheets call below, so a partial range does not ask
        // for thumbnails.
        var pipeline = new LevelPipeline(validator, thumbnails: options.Review && options.AllLevels);
        // Both ends count: levels 3 to 5 give 5 - 3 + 1 = 3.
        var levels = Enumerable.Range(options.FirstLevel, options.LastLevel - options.FirstLevel + 1).ToList();
        var progress = new ProgressLine(output, levels.Count);

        try
        {
            Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, level =>
            {
                try
                {
                    outcomes[level] = pipeline.Make(level, staging);
                    // The jobs share one staging area, which serves as its own lock: commits and
                    // rejects take turns, while Make runs outside the lock so that levels are
                    // still built at once.
                    lock (staging) staging.Commit(ContentLayout.LevelFiles(level));
                }
                catch (LevelFailedException e)
                {
                    // Kept instead of rethrown so the other levels go on; any entry here later
                    // turns the exit code into ValidationFailed.
                    failures[level] = e.Message;
                    lock (staging) staging.Reject(ContentLayout.LevelFiles(level));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A level whose files went in only in part must not stay behind as if whole.
                    lock (staging) RejectQuietly(staging, level);
                    // Wrapping makes an UnauthorizedAccessException an IOException too, which the
                    // filter on the AggregateException below requires of every inner exception.
                    throw new IOException($"cannot write to output folder {options.OutputFolder}: level {level}: {e.Message}", e);
                }
                progress.Step(failures.Count);
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.All(x => x is IOException))
        {
            // Parallel.ForEach gathers the jobs' exceptions in an AggregateException, which
            // ForgeCommand does not catch. Unwrapped to an IOException it becomes
            // OutputUnwritable, with the first job's message standing for them all.
            throw new IOException(e.InnerExceptions[0].Message, e);
        }
        progress.Done();
        var levelsTime = clock.Elapsed;

        var fonts = FontSet.Load(options.FontsFolder, repositoryRoot, errors);
        var extras = ContentExtras.Write(staging, fonts);
        staging.Commit(extras);
        if (options.Review)
        {
            staging.Commit([InterfaceSheet.Write(staging, options.OutputFolder, extras, fonts)]);
        }

        // Taken after the interface sheet, so that sheet counts as art and sounds. Review is the
        // remainder: 60 s in all, less 50 for levels and 6 here, leaves 4.
        var extrasTime = clock.Elapsed - levelsTime;
        // Jobs finish in any order, so the outcomes are sorted before the table and sheets use
        // them.
        var ordered = outcomes.Values.OrderBy(o => o.Level).ToList();
        string table = ValidationTable.Format(ordered, failures);
        if (options.Review && options.AllLevels && failures.IsEmpty)
        {
            staging.Commit(ReviewSheets.Write(staging, ordered, table, fonts));
        }
        foreach (var outcome in ordered)
        {
            // The images must live until ReviewSheets.Write has had the outcomes, and any of them
            // may be null.
            outcome.FirstThumbnail?.Dispose();
            outcome.SecondThumbnail?.Dispose();
            outcome.FirstPreview?.Dispose();
            outcome.SecondPreview?.Dispose();
        }

        output.WriteLine(ValidationTable.Summary(ordered));
        foreach (var failure in failures.OrderBy(f => f.Key))
        {
            errors.WriteLine($"LevelForge: {failure.Value}");
        }
        if (!failures.IsEmpty)
        {
            // This path returns and does not throw, so the catch in the public Execute does not
            // cover it, and a matching stamp may still be there.
            WithdrawStamp(unlessItIs: null);
            errors.WriteLine($"LevelForge: {failures.Count} level(s) failed validation; their files were removed from {options.OutputFolder}");
            return ForgeCommand.ValidationFailed;
        }
        if (options.AllLevels)
        {
            // Written after all other commits. A partial range writes none, but leaves a matching
            // stamp in place.
            staging.Write(ContentLayout.Stamp, fingerprint);
            staging.Commit([ContentLayout.Stamp]);
        }
        output.WriteLine($"made {ordered.Count} level(s) in {clock.Elapsed.TotalSeconds:0.0} s with {options.Jobs} job(s) " +
            $"(levels {levelsTime.TotalSeconds:0.0} s, interface art and sounds {extrasTime.TotalSeconds:0.0} s, review {(clock.Elapsed - levelsTime - extrasTime).TotalSeconds:0.0} s); " +
            $"content {ContentSize.Describe(Path.Combine(options.OutputFolder, ContentLayout.Resources))} in {options.OutputFolder}");
        return ForgeCommand.Ok;
    }

    /// <summary>
    /// Deletes the stamp unless it holds exactly the given text; null deletes it regardless. A file
    /// error is only reported, so it cannot replace the exception being rethrown in Execute.
    /// </summary>
    private void WithdrawStamp(string? unlessItIs)
    {
        string stamp = Path.Combine(options.OutputFolder, ContentLayout.Stamp);
        try
        {
            if (File.Exists(stamp) && (unlessItIs is null || File.ReadAllText(stamp) != unlessItIs)) File.Delete(stamp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"LevelForge: could not remove the outdated stamp {stamp}: {e.Message}");
        }
    }

    /// <summary>
    /// Drops file errors because the caller is about to throw the one that started the trouble, and
    /// a second exception would hide it.
    /// </summary>
    private static void RejectQuietly(StagingArea staging, int level)
    {
        try
        {
            staging.Reject(ContentLayout.LevelFiles(level));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public static int ValidateExisting(ForgeOptions options, TextWriter output, TextWriter errors)
    {
        var validator = new LevelValidator(new FairnessRules());
        var levels = Enumerable.Range(options.FirstLevel, options.LastLevel - options.FirstLevel + 1).ToList();
        var reports = new ConcurrentDictionary<int, LevelReport>();
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs },
            level => reports[level] = LevelPipeline.ValidateFiles(validator, level, options.OutputFolder));
        var ordered = reports.OrderBy(r => r.Key).Select(r => r.Value).ToList();
        output.Write(ValidationTable.Format(ordered));
        foreach (var failure in ordered.SelectMany(r => r.Failures))
        {
            errors.WriteLine($"LevelForge: {failure}");
        }
        // One failed level is enough for ValidationFailed, though the table and the error list
        // still cover the whole range.
        return ordered.All(r => r.Passed) ? ForgeCommand.Ok : ForgeCommand.ValidationFailed;
    }
}
