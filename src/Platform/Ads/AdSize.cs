namespace DoubleTake.Platform.Ads;

/// <summary>A banner's size in density-independent units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard 320 × 50 banner.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>The standard 300 × 250 medium rectangle.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250);
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}

/// <summary>What a rewarded video pays out when it has been watched.</summary>
public sealed record AdReward(string Type, double Amount);
