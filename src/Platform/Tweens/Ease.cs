/*
 * Turns linear progress into eased progress: Apply picks the curve by kind, and the back curves
 * leave the 0..1 range on the way.
 */
namespace DoubleTake.Platform.Tweens;

public enum EaseKind
{
    Linear,
    OutBack,
    InOutBack,
}

/// <summary>Easing curves: progress 0..1 in, eased progress out (the back curves overshoot).</summary>
public static class Ease
{
    public const float BackOvershoot = 1.70158f;
    public const float InOutBackOvershoot = BackOvershoot * 1.525f;

    public static float Apply(EaseKind kind, float t) => kind switch
    {
        EaseKind.Linear => t,
        EaseKind.OutBack => OutBack(t),
        EaseKind.InOutBack => InOutBack(t),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static float OutBack(float t)
    {
        const float s = BackOvershoot;
        // At t = 1 this is 0 and the result exactly 1; at t = 0.5 the result is about 1.088,
        // already past the target.
        var u = t - 1f;
        return u * u * ((s + 1f) * u + s) + 1f;
    }

    public static float InOutBack(float t)
    {
        const float s = InOutBackOvershoot;
        var u = t * 2f;
        if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
        // Shifts the second half to -1..0, so both halves meet at 0.5 when t = 0.5.
        u -= 2f;
        return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
    }
}
