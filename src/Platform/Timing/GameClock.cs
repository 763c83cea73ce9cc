namespace DoubleTake.Platform.Timing;

/// <summary>
/// Game time as a value the frame loop advances: no global clock, so a test steps frames by hand.
/// </summary>
public sealed class GameClock
{
    public const double FixedStep = 1.0 / 60.0;

    /// <summary>Seconds of game time at the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds since the previous frame.</summary>
    public double DeltaTime { get; private set; }

    /// <summary>Number of the current frame; 0 before the first frame.</summary>
    public long Frame { get; private set; }

    /// <summary>The frame rate the game asked for; the host paces itself by it. -1: the host's own choice.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void Advance(double dt)
    {
        Frame++;
        DeltaTime = dt;
        Time += dt;
    }
}
