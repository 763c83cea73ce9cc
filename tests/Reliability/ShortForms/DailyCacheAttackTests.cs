using System.Diagnostics;
using System.Security.Cryptography;
using DoubleTake.Desktop.Daily;
using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Daily;
using DoubleTake.Reliability.Common;
using DoubleTake.Reliability.Fuzzing;
using Xunit;

namespace DoubleTake.Reliability.ShortForms;

/// <summary>
/// The daily cache attacked where the game reads and removes: <c>daily/</c> itself, the day's
/// folder, each file of the day's puzzle, a scratch folder's name and another day's folder, each
/// replaced by a link (to a folder or a file elsewhere, to /dev/zero, to nothing), a named pipe, a
/// sparse file of 20 GB or the wrong kind of entry. Every making must end, on the day's puzzle with
/// both pictures decoding, and leave everything outside the data folder, and every entry it does
/// not own, as it was. It fails with the figures and every breach in its message; a making stuck
/// for good still fails (its pipe is then opened for writing, so that the run goes on).
/// </summary>
public sealed class DailyCacheAttackTests : IDisposable
{
    private static readonly DateOnly Date = new(2026, 7, 4);
    private static readonly TimeSpan Stuck = TimeSpan.FromMinutes(2);

    private readonly WorkFolder _work = new("double-take-daily-attack-test-");

    public void Dispose() => _work.Dispose();

    /// <summary>One attack: where under the data folder, what is put there, whether the game may
    /// take that entry away (it stands in a folder of the game's own) and whether the day's puzzle
    /// can then be kept in the cache (not when its place, or the cache, is not the game's).</summary>
    private sealed record Attack(string Place, string What, bool OwnedByTheGame, bool Kept)
    {
        /// <summary>Inside the day's own puzzle, which is there whole but for the attack; elsewhere
        /// the day is still to make, so that the making clears the cache around the attack.</summary>
        public bool InTheDaysPuzzle => Place.StartsWith($"daily/{Day}/", StringComparison.Ordinal);
    }

    private static readonly string Day = DailyDates.Text(Date);

    private static readonly string[] AllEntries =
        ["a link to a folder elsewhere", "a link to a file elsewhere", "a link to /dev/zero", "a link to nothing", "a named pipe", "a sparse file of 20 GB", "a folder", "a file"];

    private static readonly string[] Specials = ["a link to /dev/zero", "a named pipe", "a sparse file of 20 GB"];

    private static IEnumerable<Attack> Attacks()
    {
        foreach (var what in AllEntries) yield return new("daily", what, false, Kept: what == "a folder");
        foreach (var what in AllEntries) yield return new($"daily/{Day}", what, false, Kept: false);
        foreach (var file in DailyFiles.Written)
        {
            // Without its manifest a folder is not known as the game's, and nothing in it is taken.
            var owned = file != DailyFiles.ManifestName;
            foreach (var what in file is DailyFiles.FirstPicture or DailyFiles.ManifestName ? AllEntries.Where(w => w != "a file") : Specials)
                yield return new($"daily/{Day}/{file}", what, owned && what != "a folder", Kept: owned && what != "a folder");
        }
        foreach (var what in (string[])["a link to a folder elsewhere", "a named pipe", "a file"]) yield return new("daily/.making-1-abc", what, false, true);
        foreach (var what in (string[])["a link to a file elsewhere", "a link to /dev/zero", "a folder"]) yield return new("daily/.making-1-abc/1.png", what, what != "a folder", true);
        foreach (var what in (string[])["a link to a folder elsewhere", "a named pipe", "a sparse file of 20 GB"]) yield return new("daily/2026-07-01", what, false, true);
    }

    [Fact]
    public void Links_pipes_and_huge_files_in_the_daily_cache_end_in_the_days_puzzle_and_touch_nothing_else()
    {
        var template = new DailyPuzzleMaker(_work.Sub("template")).Make(Date).Files.Folder;
        var attacks = Attacks().ToArray();
        var outcomes = new Outcome[attacks.Length];
        // A few makings side by side, each in a folder of its own: one making takes most of a second.
        Parallel.For(0, attacks.Length, new ParallelOptions { MaxDegreeOfParallelism = Lanes },
            index => outcomes[index] = Run(attacks[index], template, index));
        var figures = new Figures("daily cache attacks");
        foreach (var outcome in outcomes) outcome.AddTo(figures);

        Assert.True(figures.Passed, figures.Report());
        Assert.Equal(attacks.Length, figures.Cases);
        Assert.Equal(attacks.Count(a => a.Kept), figures.OutcomeTotal("made again, kept"));
    }

    private const int Lanes = 4;

    /// <summary>What one case gave, kept apart until the figures are counted on one thread.</summary>
    private sealed class Outcome
    {
        private readonly List<Action<Figures>> _records = [];

        public void Count(string kind, string outcome, double ms, string name) => _records.Add(f => f.Count(kind, outcome, ms, name));
        public void Breach(string name, string kind, string what) => _records.Add(f => f.Breach(name, kind, what));
        public void Tally(string what) => _records.Add(f => f.Tally(what));
        public void AddTo(Figures figures) => _records.ForEach(record => record(figures));
    }

    private Outcome Run(Attack attack, string template, int index)
    {
        var outcome = new Outcome();
        var name = $"case {index}: {attack.Place} as {attack.What}";
        var root = _work.Sub($"case-{index}");
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        var outside = Outside(Path.Combine(root, "outside"), template);
        // Another day's puzzle, whole, and a stopped run's scratch; the day's own for the attacks in it.
        if (attack.InTheDaysPuzzle) Copy(template, Path.Combine(data, "daily", Day));
        Copy(template, Path.Combine(data, "daily", "2026-07-01"));
        Copy(template, Path.Combine(data, "daily", ".making-1-abc"));
        var place = Path.Combine(data, attack.Place);
        Put(place, attack.What, outside);
        var placed = Describe(place);
        var before = Tree(outside);

        var clock = Stopwatch.StartNew();
        // At the priority of a scripted run, which waits for the making: four makings at a time
        // below everything else would crawl on a busy machine.
        var making = Task.Run(() => DailyPuzzleSource.InDataFolder(data, lowerPriority: false).Make(Date, new Progress<double>(), CancellationToken.None));
        // Waits without throwing: a failed making is counted below.
        if (!((IAsyncResult)making).AsyncWaitHandle.WaitOne(Stuck))
        {
            outcome.Count(attack.Place, "stuck", clock.Elapsed.TotalMilliseconds, name);
            outcome.Breach(name, attack.Place, $"the making did not end within {Stuck.TotalSeconds:0} s");
            if (attack.What == "a named pipe") File.WriteAllBytes(place, []);
            return outcome;
        }
        var ms = clock.Elapsed.TotalMilliseconds;
        if (!making.IsCompletedSuccessfully)
        {
            outcome.Count(attack.Place, "failed", ms, name);
            outcome.Breach(name, attack.Place, "the making failed: " + making.Exception!.GetBaseException().Message);
            return outcome;
        }
        var puzzle = making.Result;
        var made = puzzle.FromCache ? "from the cache" : puzzle.NotKept is null ? "made again, kept" : "made, not kept";
        outcome.Count(attack.Place, made, ms, name);
        if (made != (attack.Kept ? "made again, kept" : "made, not kept")) outcome.Breach(name, attack.Place, $"the puzzle was {made}");
        if (puzzle.Date != Date) outcome.Breach(name, attack.Place, $"the puzzle of {puzzle.DateText} was handed over");
        foreach (var picture in new[] { puzzle.First, puzzle.Second })
            if (DesktopDecoder.Run(picture, 16).Error is { } error) outcome.Breach(name, attack.Place, $"{picture.Path} does not decode: {error}");
        if (!Tree(outside).SequenceEqual(before)) outcome.Breach(name, attack.Place, "something outside the data folder changed");
        var after = Describe(place);
        if (after != placed && !(attack.OwnedByTheGame && (after == "missing" || after.StartsWith("file", StringComparison.Ordinal))))
            outcome.Breach(name, attack.Place, $"{attack.What} the game does not own is now {after}");
        if (attack.OwnedByTheGame && after == placed) outcome.Breach(name, attack.Place, $"{attack.What} in a folder of the game's own was left in the cache");
        Directory.Delete(root, recursive: true);
        return outcome;
    }

    /// <summary>A folder elsewhere: photos and a whole puzzle of the day, the targets of the links.</summary>
    private static string Outside(string outside, string template)
    {
        Directory.CreateDirectory(Path.Combine(outside, "photos", "2019-07-14"));
        File.WriteAllText(Path.Combine(outside, "photos", "2019-07-14", "beach.jpg"), "a photo");
        Copy(template, Path.Combine(outside, "puzzle"));
        return outside;
    }

    private static void Put(string place, string what, string outside)
    {
        if (Directory.Exists(place)) Directory.Delete(place, recursive: true);
        else if (File.Exists(place)) File.Delete(place);
        switch (what)
        {
            case "a link to a folder elsewhere": Directory.CreateSymbolicLink(place, Path.Combine(outside, "puzzle")); break;
            case "a link to a file elsewhere": File.CreateSymbolicLink(place, Path.Combine(outside, "puzzle", Path.GetFileName(place))); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(place, "/dev/zero"); break;
            case "a link to nothing": File.CreateSymbolicLink(place, Path.Combine(outside, "gone")); break;
            case "a named pipe": SpecialFiles.NamedPipe(place); break;
            case "a folder": Directory.CreateDirectory(Path.Combine(place, "inside")); break;
            case "a file": File.WriteAllText(place, "not the game's"); break;
            default:
                using (var sparse = new FileStream(place, FileMode.CreateNew)) sparse.SetLength(20L << 30);
                break;
        }
    }

    /// <summary>What stands at the path, links not followed: the kind, a link's target, a file's length.</summary>
    private static string Describe(string path) => PathEntry.KindOf(path, follow: false) switch
    {
        "link" => "link to " + new FileInfo(path).LinkTarget,
        "file" => $"file of {new FileInfo(path).Length} bytes",
        var kind => kind,
    };

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    private static List<string> Tree(string root) =>
        Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(path => Path.GetRelativePath(root, path) + " " + (Directory.Exists(path) ? "folder" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))))
            .ToList();
}
