using SkiaSharp;

namespace DoubleTake.LevelMaking.Core;

/// <summary>
/// One object placed in a scene, in picture pixels. <see cref="Size"/> is the height of the
/// art's local box; <see cref="Order"/> sorts drawing (larger is nearer and drawn later).
/// </summary>
public sealed record Prop(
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

    public PropLook Look => new(Main, Second, Detail);

    /// <summary>Every pixel this prop can change lies inside these bounds.</summary>
    public SKRect Bounds
    {
        get
        {
            float halfW = (Art.Aspect / 2 + Bleed) * Size;
            float top = (-0.5f - Bleed) * Size;
            float bottom = (0.5f + Bleed + (Shadow ? 0.08f : 0)) * Size;
            double rad = Rotation * Math.PI / 180;
            float cos = (float)Math.Cos(rad), sin = (float)Math.Sin(rad);
            Span<SKPoint> corners = [new(-halfW, top), new(halfW, top), new(-halfW, bottom), new(halfW, bottom)];
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var p in corners)
            {
                float x = X + p.X * cos - p.Y * sin, y = Y + p.X * sin + p.Y * cos;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
            return new SKRect(minX - 2, minY - 2, maxX + 2, maxY + 2);
        }
    }
}
