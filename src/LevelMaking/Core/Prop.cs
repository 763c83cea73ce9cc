using SkiaSharp;

namespace DoubleTake.LevelMaking.Core;

/// <summary>
/// One object placed in a scene, in picture pixels. <see cref="Size"/> is the height of the
/// art's local box; <see cref="Order"/> sorts drawing (larger is nearer and drawn later).
/// </summary>
public sealed partial record Prop(
    PropArt Art,
    float X,
    float Y,
    float Size,
    SKColor Main,
    SKColor Second,
    float Order,
    float Rotation = 0,
    bool Mirrored = false,
    bool Detail = false,
    bool Shadow = false,
    bool Candidate = true)
{
    /// <summary>Room around the art's box for its outline, shadow and anti-aliasing, in box units.</summary>
    private const float Bleed = 0.1f;

    public PropLook Look => new(Main, Second, Detail) { Switches = Switches, Accent = Accent };

    // What the scene knows about the prop and the differences need. Every fact is optional: an
    // unstated one is estimated by the planner from the prop's place and art, so a scene that
    // states none of them keeps working.

    /// <summary>Which depth the prop belongs to; none when the scene did not say.</summary>
    public PropLayer? Layer { get; init; }

    /// <summary>Whether the prop hangs in the open sky (or open water above the sea floor); none
    /// when the scene did not say.</summary>
    public bool? InSky { get; init; }

    /// <summary>Where, in picture pixels, the prop touches what holds it (the ground under a
    /// standing thing, the branch under a perched owl); none when the scene did not say. Another
    /// prop drawn over this point is what the prop rests on, so the two may overlap.</summary>
    public SKPoint? Contact { get; init; }

    /// <summary>Whether the prop rests on another prop (a crate on a crate, an owl on a branch,
    /// a balloon tied to a post) rather than on the ground: sliding it would leave it in the air.</summary>
    public bool Resting { get; init; }

    /// <summary>Main colours the thing could believably have (greens for a pine, straw for a hay
    /// bale); a recolour picks only from these. None when the scene did not say.</summary>
    public IReadOnlyList<SKColor>? Colours { get; init; }

    /// <summary>The parts of a large object a difference may change on their own: a window that
    /// can be lit, a door's colour, an awning's stripes.</summary>
    public IReadOnlyList<PropHook> Hooks { get; init; } = [];

    /// <summary>Switched-on parts of the art, one bit each, as the hooks name them.</summary>
    public uint Switches { get; init; }

    /// <summary>The colour of an accent part (a door) when a hook gives it one.</summary>
    public SKColor Accent { get; init; } = SKColors.Transparent;

    /// <summary>Every pixel this prop can change lies inside these bounds.</summary>
    public SKRect Bounds
    {
        get
        {
            float halfW = (Art.Aspect / 2 + Bleed) * Size;
            float top = (-0.5f - Bleed) * Size;
            float bottom = (0.5f + Bleed + (Shadow ? 0.08f : 0)) * Size;
            // A lean shadow reaches sideways on the ground beyond the art's box.
            float lean = Shadow ? Math.Abs(ShadowLean) * ShadowReach * Size : 0;
            double rad = Rotation * Math.PI / 180;
            float cos = (float)Math.Cos(rad), sin = (float)Math.Sin(rad);
            var pivot = Pivot;
            Span<SKPoint> corners = [new(-halfW - lean, top), new(halfW + lean, top), new(-halfW - lean, bottom), new(halfW + lean, bottom)];
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var corner in corners)
            {
                // Turned about the pivot, as the renderer turns it.
                float px = X + corner.X - pivot.X, py = Y + corner.Y - pivot.Y;
                float x = pivot.X + px * cos - py * sin, y = pivot.Y + px * sin + py * cos;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
            return new SKRect(minX - 2, minY - 2, maxX + 2, maxY + 2);
        }
    }
}

/// <summary>The depth a prop belongs to: far things sit behind, near things frame the scene.</summary>
public enum PropLayer
{
    Far,
    Middle,
    Near,
}

/// <summary>
/// A part of a prop's art that a difference may change without touching the rest of it.
/// <see cref="Part"/> is where the part lies in the art's local box (height 1, centred on the
/// origin, y down, before any mirror). A hook with <see cref="Colours"/> recolours the part
/// (<see cref="PropLook.Accent"/>, a door); one without switches <see cref="Switch"/> in
/// <see cref="PropLook.Switches"/> (a lit window, an awning's stripes).
/// </summary>
public sealed record PropHook(string Name, SKRect Part, uint Switch = 0, IReadOnlyList<SKColor>? Colours = null);
