using SkiaSharp;

namespace DoubleTake.LevelMaking.Core;

/// <summary>How a scene's light and air fall on one prop.</summary>
public sealed partial record Prop
{
    /// <summary>How far, in box units, a shadow of full lean reaches beyond the art's side.</summary>
    public const float ShadowReach = 0.12f;

    /// <summary>Which way the shadow falls on the ground, from -1 (to the left) to 1 (to the
    /// right): away from the scene's one light.</summary>
    public float ShadowLean { get; init; }

    /// <summary>The air between the viewer and a far prop: the prop is washed towards this
    /// colour by its alpha, so far things come out paler and bluer. Transparent for near things.</summary>
    public SKColor Haze { get; init; } = SKColors.Transparent;

    /// <summary>The point a turn goes about: where the prop touches its support, or its middle
    /// when it touches nothing (a bird, a fish).</summary>
    public SKPoint Pivot => Contact ?? new SKPoint(X, Y);
}
