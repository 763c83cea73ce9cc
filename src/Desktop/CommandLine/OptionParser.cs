/*
 * Turns the argument list into one immutable options record or one error message, stopping at the
 * first fault. Parse splits off an inline value, handles plain switches itself and passes options
 * with a value to WithValue, which checks the text and returns an updated copy. Rules that involve
 * two options are checked after the loop, so the order of arguments does not matter to them. A
 * repeated option replaces its earlier value.
 */
using DoubleTake.Desktop.Session;
using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Daily;
using DoubleTake.Platform.Ads;

namespace DoubleTake.Desktop.CommandLine;

/// <summary>The outcome of reading the command line: options, or the reason they are bad.</summary>
public sealed record ParsedOptions(DesktopOptions? Options, string? Error)
{
    public bool Ok => Options is not null;
}

/// <summary>
/// Reads the program's options. Each option with a value takes it as the next argument or after
/// an equals sign (<c>--seed 7</c>, <c>--seed=7</c>). Nothing is touched on disk here.
/// </summary>
public static class OptionParser
{
    public const int MinScreenSide = 16;
    public const int MaxScreenSide = 16384;

    public static ParsedOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var equals = arg.IndexOf('=');
            // The split is at the first equals sign, so "--ads=a=b" keeps "a=b" as its value.
            // "--=x" has its sign at index 2 and stays whole, ending as an unknown option, as does
            // "-h=1".
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            string? error;
            switch (arg)
            {
                case "--help" or "-h":
                    if (inline is not null) return Bad($"{arg} takes no value");
                    // Reading goes on after this, so a bad option later in the list still turns
                    // the result into an error.
                    options = options with { Help = true };
                    continue;
                case "--version":
                    if (inline is not null) return Bad($"{arg} takes no value");
                    options = options with { Version = true };
                    continue;
                case "--headless":
                    if (inline is not null) return Bad($"{arg} takes no value");
                    options = options with { Headless = true };
                    continue;
                case "--follow":
                    if (inline is not null) return Bad($"{arg} takes no value");
                    options = options with { Follow = true };
                    continue;
                case "--fixed-step":
                    if (inline is not null) return Bad($"{arg} takes no value");
                    options = options with { FixedStep = true };
                    continue;
                case "--data-dir" or "--script" or "--screen" or "--resources" or "--level" or "--daily" or "--seed" or "--ads":
                    // An inline value wins even when empty: "--seed=" yields "" and leaves the
                    // next argument alone. Otherwise the next argument is consumed whatever it
                    // looks like, so "--script --headless" takes "--headless" as the script path.
                    var value = inline ?? (i + 1 < args.Count ? args[++i] : null);
                    if (value is null) return Bad($"{arg} needs a value");
                    (options, error) = WithValue(options, arg, value);
                    if (error is not null) return Bad(error);
                    continue;
                default:
                    // The index has not moved here, so the message shows the argument as typed,
                    // with any inline value.
                    return Bad($"unknown option '{args[i]}'");
            }
        }
        if (options is { Level: not null, Daily: not null }) return Bad("--level and --daily both open a screen: give one of them");
        // This also catches --follow with no script at all, since null differs from "-".
        if (options.Follow && options.ScriptPath != "-")
            return Bad("--follow needs --script -: it runs the script on standard input as it arrives");
        // Applied last, so a script forces the fixed step whether or not --fixed-step was given.
        if (options.ScriptPath is not null) options = options with { FixedStep = true };
        return new ParsedOptions(options, null);
    }

    /// <summary>
    /// On failure the options come back unchanged beside the reason; on success the reason is null.
    /// Parse relies on that null to go on.
    /// </summary>
    private static (DesktopOptions, string?) WithValue(DesktopOptions options, string name, string value)
    {
        switch (name)
        {
            case "--data-dir":
                return value.Length == 0 ? (options, "--data-dir needs a folder") : (options with { DataDir = value }, null);
            case "--script":
                return value.Length == 0 ? (options, "--script needs a file or -") : (options with { ScriptPath = value }, null);
            case "--resources":
                return value.Length == 0 ? (options, "--resources needs a folder") : (options with { ResourcesDir = value }, null);
            case "--screen":
                return TryParseScreen(value, out var size)
                    ? (options with { Screen = size }, null)
                    : (options, $"--screen must be WIDTHxHEIGHT with sides from {MinScreenSide} to {MaxScreenSide} pixels, not '{value}'");
            case "--level":
                return Numbers.TryParseInt(value, out var level) && level is >= 1 and <= 100
                    ? (options with { Level = level }, null)
                    : (options, $"--level must be a level number from 1 to 100, not '{value}'");
            case "--daily":
                // A text that does not parse gives null, fails the pattern and shares the message
                // of a date out of range.
                return DailyDates.Parse(value) is { } date && DailyRecipe.InRange(date)
                    ? (options with { Daily = date }, null)
                    : (options, $"--daily must be a date YYYY-MM-DD from {DailyDates.Text(DailyRecipe.FirstDate)} to {DailyDates.Text(DailyRecipe.LastDate)}, not '{value}'");
            case "--seed":
                return Numbers.TryParseInt(value, out var seed)
                    ? (options with { Seed = seed }, null)
                    : (options, $"--seed must be a whole number, not '{value}'");
            // Parse lets only --ads reach this branch; a new option with a value needs its own
            // case above, or it would be read as ad words.
            default:
                // Spaces and commas both separate, and empty pieces vanish: "a=1, b=2" gives two
                // words, while "," gives none and is refused.
                var words = value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
                if (words.Length == 0) return (options, "--ads needs WORD=VALUE words");
                var reason = AdBehaviour.Validate(words);
                return reason is null ? (options with { AdWords = words }, null) : (options, $"--ads: {reason}");
        }
    }

    public static bool TryParseScreen(string text, out ScreenSize size)
    {
        size = default;
        // "720x1280" gives two parts; "720" gives one and "1x2x3" three, and both are refused.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !Numbers.TryParseInt(parts[0], out var w) || !Numbers.TryParseInt(parts[1], out var h)) return false;
        // Both limits are allowed: 16 and 16384 pass, 15 and 16385 do not. The size stays at its
        // default whenever the result is false.
        if (w is < MinScreenSide or > MaxScreenSide || h is < MinScreenSide or > MaxScreenSide) return false;
        size = new ScreenSize(w, h);
        return true;
    }

    private static ParsedOptions Bad(string reason) => new(null, reason);
}
