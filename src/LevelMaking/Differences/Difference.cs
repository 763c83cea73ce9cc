using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Differences;

public enum DifferenceKind
{
    Removed,
    Added,
    Recoloured,
    Resized,
    Mirrored,
    Rotated,
    DetailChanged,
    /// <summary>The prop stands a little way off in picture 2.</summary>
    Moved,
    /// <summary>Another kind of object of the scene stands in the prop's place in picture 2.</summary>
    Swapped,
    /// <summary>One part of a large object changes: a window lit, a door's colour, an awning's stripes.</summary>
    PartChanged,
}

/// <summary>
/// One difference: the prop as it stands in picture 1 (<see cref="First"/>, none when it was
/// added) and in picture 2 (<see cref="Second"/>, none when it was removed). Every pixel it can
/// change lies in <see cref="Area"/>; <see cref="SpotX"/>, <see cref="SpotY"/> is the centre of
/// its tap area in picture pixels.
/// </summary>
public sealed record Difference(DifferenceKind Kind, int PropIndex, Prop? First, Prop? Second, SKRect Area, float SpotX, float SpotY)
{
    /// <summary>Whether the changed prop hangs in the open sky, where a level may hide only one.</summary>
    public bool InSky { get; init; }
}

/// <summary>How hard a level is, rising gently from level 1 to 100.</summary>
public readonly record struct Difficulty(int Level)
{
    /// <summary>0 at level 1, 1 at level 100.</summary>
    public float Progress => (Level - 1) / 99f;

    private float Lerp(float easy, float hard) => easy + (hard - easy) * Progress;

    /// <summary>Longest side, in picture pixels, of the area a difference may touch.</summary>
    public float LargestTarget => Lerp(176, 150);

    /// <summary>Shortest side the area should have, so early differences are plainly visible.</summary>
    public float SmallestTarget => Lerp(80, 52);

    public float GrowFactor => Lerp(1.45f, 1.22f);

    public float TurnDegrees => Lerp(40, 20);

    /// <summary>How far a recolour moves the lightness (CIELAB-like percent).</summary>
    public float LightnessShift => Lerp(30, 16);

    /// <summary>How far a recoloured object's colour must at least move (CIELAB distance).</summary>
    public float RecolourDistance => Lerp(45, 25);

    /// <summary>How far a moved prop goes, as a share of its width.</summary>
    public float MoveShare => Lerp(1f, 0.75f);

    /// <summary>Share of a target that nearer props may hide.</summary>
    public float HiddenShare => Lerp(0.05f, 0.4f);

    public float Clutter => Lerp(1f, 1.45f);

    /// <summary>The size of change, in differing picture pixels, a level prefers: plain at first,
    /// small at the end (falling geometrically, so each step feels alike).</summary>
    public double IntendedArea => 4000 * Math.Pow(1500 / 4000.0, Progress);

    /// <summary>The strength of change (mean CIELAB distance) a level prefers.</summary>
    public double IntendedContrast => 45 * Math.Pow(18 / 45.0, Progress);
}
