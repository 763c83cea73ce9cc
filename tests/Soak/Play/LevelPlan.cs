namespace DoubleTake.Soak.Play;

/// <summary>
/// How the player means to play one level, drawn when its banner comes: how many differences to
/// find, whether to finish early with the GO button or to leave with the back key once they are
/// found, how many misses to make, whether to use a magnifier and whether to zoom.
/// </summary>
public sealed record LevelPlan(int Finds, bool EarlyFinish, bool Abandon, int Misses, bool Magnifier, bool Zoom)
{
    public static LevelPlan Draw(Random random)
    {
        var roll = random.NextDouble();
        var misses = random.Next(0, 4);
        var magnifier = random.NextDouble() < 0.25;
        var zoom = random.NextDouble() < 0.15;
        if (roll < 0.12) return new LevelPlan(random.Next(0, 5), EarlyFinish: false, Abandon: true, misses, magnifier, zoom);
        if (roll < 0.5) return new LevelPlan(random.Next(3, 5), EarlyFinish: true, Abandon: false, misses, magnifier, zoom);
        return new LevelPlan(5, EarlyFinish: false, Abandon: false, misses, magnifier, zoom);
    }
}

/// <summary>What the player has done so far in the level being played.</summary>
public sealed class LevelProgress(LevelPlan plan)
{
    public LevelPlan Plan { get; } = plan;
    public int Misses { get; set; }
    public bool MagnifierUsed { get; set; }
    public bool Zoomed { get; set; }
    public bool MissedLooked { get; set; }
}
