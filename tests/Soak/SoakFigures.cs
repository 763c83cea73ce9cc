using DoubleTake.Soak.Driving;

namespace DoubleTake.Soak;

/// <summary>What the soak did and saw, counted as it goes.</summary>
public sealed class SoakFigures
{
    /// <summary>Moves made, by name.</summary>
    public Dictionary<string, int> Moves { get; } = new();

    /// <summary>Back key presses by the screen they were made on, and how many of them led on.</summary>
    public Dictionary<Screen, (int Pressed, int LedOn)> Backs { get; } = new();

    /// <summary>Screens entered, by kind.</summary>
    public Dictionary<Screen, int> Screens { get; } = new();

    /// <summary>Moves meant to lead on that left the screen as it was, by screen and move.</summary>
    public Dictionary<string, int> DeadExits { get; } = new();

    /// <summary>Ways on found after a dead exit, by screen and move.</summary>
    public Dictionary<string, int> Rescues { get; } = new();

    public int LevelsPlayed { get; set; }
    public int Perfect { get; set; }
    public int EarlyFinishes { get; set; }
    public int Losses { get; set; }
    public int Abandoned { get; set; }
    public int Steps { get; set; }
    public long Frames { get; set; }
    public double GameSeconds { get; set; }

    /// <summary>The longest a screen took to lead on after a move meant to, in game seconds.</summary>
    public double LongestLeadOn { get; set; }

    public static void Add<T>(Dictionary<T, int> counts, T key) where T : notnull => counts[key] = counts.GetValueOrDefault(key) + 1;

    public void Back(Screen screen, bool ledOn)
    {
        var (pressed, led) = Backs.GetValueOrDefault(screen);
        Backs[screen] = (pressed + 1, led + (ledOn ? 1 : 0));
    }
}
