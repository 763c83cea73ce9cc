using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// The light of one scene: the time of day's sky colours, where the sun (or moon) stands, and
/// from that the one direction every shadow falls and the colour the far things fade into.
/// </summary>
public sealed record Daylight(string Name, SKColor SkyTop, SKColor Horizon, SKColor Sun, SKColor Air, bool Night)
{
    public static readonly Daylight Morning = new("morning", new(120, 180, 235), new(250, 225, 200), new(255, 235, 170), new(220, 215, 235, 120), false);
    public static readonly Daylight Noon = new("noon", new(85, 165, 235), new(205, 232, 250), new(255, 248, 210), new(200, 220, 245, 110), false);
    public static readonly Daylight Evening = new("evening", new(110, 110, 190), new(250, 175, 120), new(255, 200, 120), new(235, 180, 170, 120), false);
    public static readonly Daylight Dawn = new("dawn", new(140, 150, 210), new(255, 200, 185), new(255, 225, 190), new(235, 205, 215, 125), false);
    public static readonly Daylight Dusk = new("dusk", new(30, 35, 85), new(120, 90, 150), new(250, 240, 200), new(70, 70, 130, 130), true);

    public static readonly IReadOnlyList<Daylight> Days = [Morning, Noon, Evening];

    /// <summary>Where the sun stands; set by <see cref="Place"/>.</summary>
    public float SunX { get; init; }

    public float SunY { get; init; }

    /// <summary>Shadows fall away from the sun: to the right when it stands on the left.</summary>
    public float Lean => Math.Clamp((SceneBuilder.W / 2 - SunX) / (SceneBuilder.W / 2), -1, 1);

    public Daylight Place(SeededRandom rng)
    {
        bool left = rng.Chance(0.5);
        float x = left ? rng.Range(110, 330) : rng.Range(990, 1210);
        float y = Name switch { "noon" => rng.Range(70, 120), "morning" => rng.Range(130, 200), _ => rng.Range(170, 250) };
        return this with { SunX = x, SunY = y };
    }

    /// <summary>Sets the builder's light and air to this one's.</summary>
    public void Apply(SceneBuilder b)
    {
        b.Light = Lean;
        b.Haze = Air;
    }

    public Action<SKCanvas> Sky(float bottom) => c => Ink.Gradient(c, new SKRect(0, 0, SceneBuilder.W, bottom), SkyTop, Horizon);

    /// <summary>The sun or moon with the glow that tints the sky around it.</summary>
    public Action<SKCanvas> Disc(float radius) => c =>
    {
        Ink.Glow(c, SunX, SunY, radius * 7, Sun.WithAlpha(Night ? (byte)40 : (byte)95));
        Ink.Glow(c, SunX, SunY, radius * 2.6f, Sun.WithAlpha(120));
        Ink.Circle(c, SunX, SunY, radius, Sun, false);
    };

    /// <summary>A far colour washed towards the air.</summary>
    public SKColor Far(SKColor c, float amount) => Ink.Blend(c, Air.WithAlpha(255), amount);
}
