using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>
/// What the advert, consent and magnifier runs share: the window they play in, the data folders
/// they start from, the script lines that open and win level 1, and how their dumps are read.
/// </summary>
internal static class AdvertRuns
{
    public const string Screen = "720x1280";

    /// <summary>A level opened with --level is running after this wait, and is won by these five clicks.</summary>
    public const string LevelRunning = "wait 3.7\n";
    public const string WinTheLevel = "click btn0\nclick btn1\nclick btn2\nclick btn3\nclick btn4\nwait 3.6\nexpect win shown\n";

    /// <summary>A data folder of a first start: nothing in it, so the consent question is asked.</summary>
    public static void FreshFolder(string folder)
    {
    }

    /// <summary>A data folder whose player answered the consent question at an earlier start, with more whole-number settings.</summary>
    public static Action<string> Answered(string moreInts = "") => folder =>
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        var ints = "\"showGdpr\":1" + (moreInts.Length > 0 ? "," + moreInts : "");
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"version\":1,\"ints\":{" + ints + "},\"strings\":{}}");
    };

    /// <summary>A run in the window at 720 × 1280 that must succeed; <paramref name="environment"/> gives
    /// changes to the environment once the run's folder is known.</summary>
    public static ProgramRun Window(XServer x, Action<string> prepare, string script, Func<string, Dictionary<string, string?>>? environment, params string[] options)
    {
        var changes = new Dictionary<string, string?>();
        var run = GameProgram.RunPrepared(x.RequireDisplay(), script, folder =>
        {
            prepare(folder);
            foreach (var (name, value) in environment?.Invoke(folder) ?? []) changes[name] = value;
        }, changes, ["--screen", Screen, .. options]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return run;
    }

    /// <summary>"placement op" (with the result of a result entry) of every advert entry from a frame on.</summary>
    public static string[] OpsFrom(StateDump dump, int frame) => dump.Ads.Where(a => a.Frame >= frame)
        .Select(a => $"{a.Placement} {a.Op}" + (a.Extras?.TryGetValue("result", out var result) == true ? " " + result : ""))
        .ToArray();

    public static bool Overlap(DumpedNode a, DumpedNode b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>A picture is drawn where the dump puts its node: a rich spread of colours, unlike a flat box.</summary>
    public static void AssertDrawn(Screenshot shot, DumpedNode box, string what)
    {
        var colours = shot.DistinctColours(box);
        Assert.True(colours > 150, $"{what} shows only {colours} colours at {box.Path}: it is not drawn there");
    }
}
