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

    /// <summary>Share of the first picture's cells with nothing in them (see <see cref="EmptyCells"/>).</summary>
    public double EmptyShare { get; init; }

    /// <summary>What was found about the differences as planned on the scene, when the level was
    /// made in this run (the files alone do not tell which prop changed how).</summary>
    public PlanFacts? Plan { get; init; }

    /// <summary>The thinnest difference's thickness at its thickest, in picture pixels.</summary>
    public int SmallestThickness => Regions.Count == 0 ? 0 : Regions.Min(r => r.Thickness);

    public int SmallestArea => Regions.Count == 0 ? 0 : Regions.Min(r => r.Area);

    /// <summary>The weakest contrast of any region under any of the three visions.</summary>
    public double SmallestContrast => Regions.Count == 0 ? 0 : Regions.Min(r => r.WorstContrast);
}

/// <summary>The facts of a level's differences that only its scene can tell.</summary>
/// <param name="SkyDifferences">Differences on a prop in the open sky.</param>
/// <param name="MirrorShares">For each mirrored difference, the share of its object's pixels that change.</param>
/// <param name="Overlaps">Pairs of props that overlap though neither rests on the other, in the
/// picture that has more of them.</param>
public sealed record PlanFacts(int SkyDifferences, IReadOnlyList<double> MirrorShares, int Overlaps);
