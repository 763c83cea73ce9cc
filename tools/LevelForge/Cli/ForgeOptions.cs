/*
 * Holds the settings of one run and builds them from the command line. Parse starts from the
 * defaults and lets each argument replace part of an immutable record, so a later argument
 * overrides an earlier one. It stops at the first bad argument and checks the level range once the
 * whole list is read. One half of the returned pair is null: the options on an error, the message
 * on success.
 */
using DoubleTake.LevelForge.Levels;
using DoubleTake.LevelMaking.Levels;

namespace DoubleTake.LevelForge.Cli;

/// <summary>The forge's command line.</summary>
public sealed record ForgeOptions
{
    public const string Usage =
        "usage: LevelForge [--out DIR] [--levels A-B | --level N] [--jobs N] [--no-review] [--validate-only] [--fonts DIR]\n" +
        "  --out DIR        output folder (default: artifacts/content at the repository root)\n" +
        "  --levels A-B     make only levels A to B (1-100); --level N makes one level\n" +
        "  --jobs N         levels made at once (default: the number of cores)\n" +
        "  --no-review      skip the review sheets and the validation table file\n" +
        "  --validate-only  make nothing; validate the levels already in the output folder\n" +
        "  --fonts DIR      folder with the interface fonts (default: assets/fonts at the repository root)";

    public string OutputFolder { get; init; } = "";
    public int FirstLevel { get; init; } = LevelGenerator.FirstLevel;
    public int LastLevel { get; init; } = LevelGenerator.LastLevel;
    public int Jobs { get; init; } = Environment.ProcessorCount;
    public bool Review { get; init; } = true;
    public bool ValidateOnly { get; init; }
    public string? FontsFolder { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// Looks at the range and not at the arguments given, so an explicit full range counts too.
    /// ForgeRun writes the stamp and the review sheets of the levels only when this holds.
    /// </summary>
    public bool AllLevels => FirstLevel == LevelGenerator.FirstLevel && LastLevel == LevelGenerator.LastLevel;

    /// <summary>Parses the arguments; a bad argument gives a message saying which and why.</summary>
    public static (ForgeOptions? Options, string? Error) Parse(IReadOnlyList<string> args, string defaultOutput)
    {
        var o = new ForgeOptions { OutputFolder = defaultOutput };
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves i onto the value it takes, so the loop does not read that value as an option.
            // For "--jobs 4" at i = 0 it returns "4" with i = 1, and the loop goes on at 2. At the
            // end of the list it gives null and leaves i alone.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--out":
                    if (Value() is not { Length: > 0 } dir) return (null, "--out needs a folder");
                    o = o with { OutputFolder = dir };
                    break;
                case "--fonts":
                    if (Value() is not { Length: > 0 } fonts) return (null, "--fonts needs a folder");
                    o = o with { FontsFolder = fonts };
                    break;
                case "--level":
                    // TryParse is false for null, so a missing value and a non-number end in the
                    // same message.
                    if (!int.TryParse(Value(), out int n)) return (null, "--level needs a level number");
                    o = o with { FirstLevel = n, LastLevel = n };
                    break;
                case "--levels":
                    var range = Value()?.Split('-');
                    // Needs exactly two parts: "5-10" gives 5 and 10, while "7" splits into one
                    // part and "-5-10" into three, so both are refused.
                    if (range is not { Length: 2 } || !int.TryParse(range[0], out int a) || !int.TryParse(range[1], out int b))
                        return (null, "--levels needs a range like 1-100");
                    o = o with { FirstLevel = a, LastLevel = b };
                    break;
                case "--jobs":
                    // MaxDegreeOfParallelism throws on 0 and reads -1 as unlimited, so neither may
                    // get past here.
                    if (!int.TryParse(Value(), out int jobs) || jobs < 1) return (null, "--jobs needs a whole number of at least 1");
                    o = o with { Jobs = jobs };
                    break;
                case "--no-review":
                    o = o with { Review = false };
                    break;
                case "--validate-only":
                    o = o with { ValidateOnly = true };
                    break;
                default:
                    return (null, $"unknown argument '{arg}'");
            }
        }
        foreach (int level in new[] { o.FirstLevel, o.LastLevel })
        {
            if (level is < LevelGenerator.FirstLevel or > LevelGenerator.LastLevel)
                return (null, $"level {level}: rule 'level number': levels run from {LevelGenerator.FirstLevel} to {LevelGenerator.LastLevel}");
        }
        // Keeps LastLevel - FirstLevel + 1 at 1 or more, as ForgeRun passes it to Enumerable.Range
        // as the count. A range of 10-5 would give -4, on which Range throws.
        if (o.FirstLevel > o.LastLevel) return (null, $"--levels {o.FirstLevel}-{o.LastLevel} is empty: the first level is after the last");
        return (o, null);
    }
}
