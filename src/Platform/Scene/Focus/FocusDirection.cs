using System.Numerics;

namespace DoubleTake.Platform.Scene.Focus;

public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>Which box lies nearest in a direction from another, as the eye would pick it.</summary>
internal static class DirectionalPick
{
    public static Vector2 Unit(FocusDirection d) => d switch
    {
        FocusDirection.Up => new(0, -1),
        FocusDirection.Down => new(0, 1),
        FocusDirection.Left => new(-1, 0),
        _ => new(1, 0),
    };

    /// <summary>The score of going from one box to another in a direction, lower is nearer; null
    /// when the other box does not lie that way. A box lies that way when its near edge is past the
    /// centre of the first; the distance along the direction counts once, the distance across it
    /// twice, so a button straight ahead beats a closer one off to the side; one further to the
    /// side than ahead does not lie that way at all, so the edge of a screen stops the focus.</summary>
    public static float? Score(Box from, Box to, FocusDirection d)
    {
        var unit = Unit(d);
        var centre = from.Centre;
        var ahead = d switch
        {
            FocusDirection.Up => centre.Y - to.Bottom,
            FocusDirection.Down => to.Y - centre.Y,
            FocusDirection.Left => centre.X - to.Right,
            _ => to.X - centre.X,
        };
        if (ahead < -0.5f) return null;
        // Past the first box's centre is not enough when the boxes overlap along the direction.
        var along = Vector2.Dot(to.Centre - centre, unit);
        if (along <= 0.5f) return null;
        var across = unit.X != 0 ? Gap(from.Y, from.Bottom, to.Y, to.Bottom) : Gap(from.X, from.Right, to.X, to.Right);
        // Further off to the side than ahead is another direction's button.
        if (across > Math.Max(ahead, 0) + 1) return null;
        return Math.Max(ahead, 0) + 2 * across + 0.01f * along;
    }

    private static float Gap(float lo, float hi, float otherLo, float otherHi) =>
        otherHi < lo ? lo - otherHi : otherLo > hi ? otherLo - hi : 0;
}
