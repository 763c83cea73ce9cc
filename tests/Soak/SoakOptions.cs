using System.Globalization;

namespace DoubleTake.Soak;

/// <summary>What a soak runs: how many levels, from which seed, headless or in the window, which
/// build of the program, and in which folder the game keeps its data and log.</summary>
public sealed record SoakOptions
{
    public int Levels { get; init; } = 1000;
    public int Seed { get; init; } = 1;
    public bool Window { get; init; }
    public string? Program { get; init; }
    public string? Folder { get; init; }

    /// <summary>Game seconds within which a move meant to lead on must change the screen.</summary>
    public double LeadOnSeconds { get; init; } = 5;

    /// <summary>Print a progress line every so many levels (0: none).</summary>
    public int ProgressEvery { get; init; } = 100;

    public const string UsageText = """
        Usage: DoubleTake.Soak [--levels N] [--seed N] [--window] [--program PATH] [--folder DIR] [--progress N]

          --levels N     levels to play (default 1000)
          --seed N       seed of the player's choices and of the game (default 1)
          --window       run the game in its window (needs a display, e.g. under xvfb-run) instead of headless
          --program PATH the game's double-take.dll (default: the build of this configuration in src/Desktop)
          --folder DIR   where the game keeps its data and log during the soak (default: a new temporary folder)
          --progress N   a progress line every N levels (default 100, 0 for none)

        Exit status: 0 no breach, 1 a breach (listed), 2 bad options.
        """;

    public static (SoakOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new SoakOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (args[i])
            {
                case "--levels" when Number(Value(), 1) is { } n: options = options with { Levels = n }; break;
                case "--seed" when Number(Value(), int.MinValue) is { } n: options = options with { Seed = n }; break;
                case "--progress" when Number(Value(), 0) is { } n: options = options with { ProgressEvery = n }; break;
                case "--window": options = options with { Window = true }; break;
                case "--program" when Value() is { } path: options = options with { Program = path }; break;
                case "--folder" when Value() is { } dir: options = options with { Folder = dir }; break;
                default: return (null, $"bad option '{args[i]}'");
            }
        }
        return (options, null);
    }

    private static int? Number(string? text, int least) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= least ? n : null;
}
