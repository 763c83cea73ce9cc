namespace DoubleTake.Soak.Play;

/// <summary>What a move promises about the screen.</summary>
public enum MoveKind
{
    /// <summary>Stays on the screen (a find, a miss, a language chosen): no promise.</summary>
    Inner,
    /// <summary>Leads on: the screen must change within the soak's limit.</summary>
    Exit,
    /// <summary>The back key pressed to see what it does: it may lead on or do nothing.</summary>
    Probe,
}

/// <summary>One thing the player does: a name for the figures and the script lines that do it.</summary>
public sealed record Move(string Name, MoveKind Kind, IReadOnlyList<string> Commands)
{
    public static Move Click(string name, MoveKind kind = MoveKind.Exit) => new(name, kind, ["click " + name]);

    public static Move Back(MoveKind kind) => new("back", kind, ["back"]);

    public static Move Wait(double seconds) => new("wait", MoveKind.Exit, [Line("wait", seconds)]);

    public static string Line(string command, params double[] numbers) =>
        command + string.Concat(numbers.Select(n => " " + Math.Round(n, 2).ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public override string ToString() => Name;
}
