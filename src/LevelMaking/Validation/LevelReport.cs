namespace DoubleTake.LevelMaking.Validation;

/// <summary>What the validator found at one spot of a level file.</summary>
public sealed record SpotCheck(int Index, float X, float Y, DiffRegion? Region, IReadOnlyList<string> Problems)
{
    public bool Passed => Problems.Count == 0;
}

/// <summary>The validator's verdict on one level. Every failure names the level and the rule.</summary>
public sealed record LevelReport(int Level, IReadOnlyList<SpotCheck> Spots, IReadOnlyList<DiffRegion> Regions, IReadOnlyList<string> Failures)
{
    public bool Passed => Failures.Count == 0;

    public int SmallestArea => Regions.Count == 0 ? 0 : Regions.Min(r => r.Area);

    /// <summary>The weakest contrast of any region under any of the three visions.</summary>
    public double SmallestContrast => Regions.Count == 0 ? 0 : Regions.Min(r => r.WorstContrast);
}
