/*
 * Drives the level reader through a range of generated cases and records timings, outcomes and
 * broken rules in one Figures object. For each case Run writes the bytes to a single reused file,
 * then calls Check for the disk route and for the memory route. Check times the read on a task
 * with a fresh fixture, and passes the fixture and any exception to Breaches, which judges log and
 * error before PlacementBreaches judges the buttons. A case that breached on either route has its
 * bytes kept in the failure folder.
 */
using System.Diagnostics;
using System.Globalization;
using DoubleTake.Game.Level;
using DoubleTake.Platform.Resources;
using DoubleTake.Reliability.Common;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>
/// Runs generated level files through the real reader, twice each: from a file in a resources
/// folder through the program's file resources, and as a text in memory. Every read must end in
/// the documented outcome (the entries placed, or <see cref="LevelDataException"/> with one
/// error line), within a second, with every button within the reader's farthest coordinate of
/// its picture's centre, both halves of a difference together, and, where the file's verdict is
/// known, exactly the placement it promises. With a <paramref name="limit"/>, a read slower than it
/// is a breach too (the long form's rule: one second); without, the slowest read is only a figure.
/// </summary>
public sealed class LevelFuzzer(string workFolder, string failureFolder, TimeSpan? limit = null)
{
    /// <summary>
    /// Bounds the wait for a hung read whether or not a limit was given; the limit only judges
    /// reads that did end.
    /// </summary>
    private static readonly TimeSpan Stuck = TimeSpan.FromSeconds(20);

    private readonly string _resources = Path.Combine(workFolder, "resources");

    /// <summary>
    /// A single case can be run again by itself: seed 1, files 1 and first 4711 make only case
    /// 4711.
    /// </summary>
    public Figures Run(int seed, int files, int first = 0)
    {
        var figures = new Figures($"level reader, seed {seed}");
        var file = Path.Combine(_resources, LevelReaderFixture.Path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var onDisk = new FileResources([_resources]);
        for (var index = first; index < first + files; index++)
        {
            var levelCase = LevelFiles.Make(seed, index);
            File.WriteAllBytes(file, levelCase.Bytes);
            // Compared after both routes, so a case is kept once however many rules it broke.
            var breaches = figures.Breaches.Count;
            Check(figures, levelCase, "disk", onDisk, levelCase.OnDisk);
            Check(figures, levelCase, "memory", new OneText(levelCase.Text), levelCase.InMemory);
            if (figures.Breaches.Count > breaches) Keep(levelCase);
        }
        return figures;
    }

    private void Check(Figures figures, LevelCase levelCase, string route, IResources resources, Verdict verdict)
    {
        var name = $"case {levelCase.Index} from {route}";
        var fixture = new LevelReaderFixture(resources);
        var clock = Stopwatch.StartNew();
        // The exception is handed back as the task's result; if thrown, Wait would wrap it in an
        // AggregateException and the type checks below would miss it.
        var read = Task.Run(() =>
        {
            try
            {
                fixture.Reader.GetKeys();
                return (Exception?)null;
            }
            catch (Exception e)
            {
                return e;
            }
        });
        // The task is not cancelled and may still be moving buttons, so the fixture is left
        // unexamined and the run goes on to the next read.
        if (!read.Wait(Stuck))
        {
            figures.Breach(name, levelCase.Kind, $"the read did not end within {Stuck.TotalSeconds} s");
            figures.Count(levelCase.Kind, "stuck", clock.Elapsed.TotalMilliseconds, name);
            return;
        }
        var ms = clock.Elapsed.TotalMilliseconds;
        var failure = read.Result;
        var outcome = failure switch { null => "accepted", LevelDataException => "refused", _ => "crashed" };
        figures.Count(levelCase.Kind, outcome, ms, name);
        figures.Peak($"slowest read from {route}, ms", ms, $"case {levelCase.Index}, {levelCase.Kind}");
        figures.Tally($"reads from {route}: {outcome}");
        foreach (var breach in Breaches(fixture, failure, verdict, ms, limit))
            figures.Breach(name, levelCase.Kind, breach);
    }

    private static IEnumerable<string> Breaches(LevelReaderFixture fixture, Exception? failure, Verdict verdict, double ms, TimeSpan? limit)
    {
        // Without a limit the right side is null and the comparison false, so no time is a breach.
        if (ms > limit?.TotalMilliseconds) yield return $"the read took {ms:0} ms";
        var errors = fixture.Log.Lines.Count(l => l.Level == LogLevel.Error);
        // The first matching arm wins: a refusal with the wrong number of log lines is reported
        // for that, and its path is then not compared. The arm that does nothing must come after
        // the guarded ones, or they would never be reached.
        switch (failure)
        {
            case null when fixture.Log.Lines.Count > 0:
                yield return $"an accepted file logged {fixture.Log.Lines.Count} lines";
                break;
            case LevelDataException refused when errors != 1 || fixture.Log.Lines.Count != 1:
                yield return $"a refusal logged {fixture.Log.Lines.Count} lines ({errors} errors): {refused.Reason}";
                break;
            case LevelDataException refused when refused.Path != LevelReaderFixture.Path:
                yield return $"the refusal names {refused.Path ?? "no file"}";
                break;
            case null or LevelDataException:
                break;
            default:
                yield return $"threw {failure.GetType().Name}: {failure.Message}";
                break;
        }
        // Placement is checked after a crash too, since an unexpected exception must not leave a
        // button out of range.
        foreach (var breach in PlacementBreaches(fixture, failure, verdict)) yield return breach;
    }

    private static IEnumerable<string> PlacementBreaches(LevelReaderFixture fixture, Exception? failure, Verdict verdict)
    {
        var controller = fixture.Controller;
        for (var i = 0; i < LevelText.Buttons; i++)
        {
            var (one, two) = (controller.btn[i], controller.btn3[i]);
            var at = one.LocalPosition;
            if (at != two.LocalPosition || one.Button!.Clickable != two.Button!.Clickable)
                yield return $"the two buttons of difference {i} differ: {at} and {two.LocalPosition}";
            // Finiteness is tested by itself because NaN compares false with everything and would
            // slip past the distance test.
            if (!float.IsFinite(at.X) || !float.IsFinite(at.Y)
                || Math.Abs(at.X) > DoubleTake.Game.Level.EntryPosition.FarthestCoordinate || Math.Abs(at.Y) > DoubleTake.Game.Level.EntryPosition.FarthestCoordinate)
                yield return $"button {i} is placed at {at}, beyond {DoubleTake.Game.Level.EntryPosition.FarthestCoordinate} from its picture's centre";
        }
        // The checks above hold for any file; those below need a known outcome.
        if (verdict.Expect == Expect.Any) yield break;
        var accepted = failure is null;
        if (accepted != (verdict.Expect == Expect.Accept))
            yield return $"expected the file to be {(accepted ? "refused" : "accepted")}"
                + (failure is LevelDataException refused ? $": {refused.Reason}" : "");
        for (var i = 0; i < LevelText.Buttons; i++)
        {
            // Buttons beyond the promised list must be untouched. With two positions promised,
            // buttons 0 and 1 stand there and are clickable, while the rest keep their previous
            // place and are not clickable. Verdict.Refused promises none, so a refusal may not
            // move anything.
            var placed = i < verdict.Placed.Count;
            var want = placed ? verdict.Placed[i] : LevelReaderFixture.Previous(i);
            var button = controller.btn[i];
            if (button.LocalPosition != want || button.Button!.Clickable != placed)
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"button {i} is at {button.LocalPosition} (clickable {button.Button!.Clickable}), expected {want} (clickable {placed})");
        }
    }

    /// <summary>
    /// Only the disk route's bytes are written. A text that UTF-8 cannot carry, such as a lone
    /// surrogate, has to be made again from the seed and case number. The file name holds no seed,
    /// so the same case number from another seed replaces it.
    /// </summary>
    private void Keep(LevelCase levelCase)
    {
        Directory.CreateDirectory(failureFolder);
        File.WriteAllBytes(Path.Combine(failureFolder, $"level-case-{levelCase.Index}.json"), levelCase.Bytes);
    }
}
