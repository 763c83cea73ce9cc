using SkiaSharp;

namespace DoubleTake.LevelMaking.Core;

[Flags]
public enum ArtTraits
{
    None = 0,
    /// <summary>Looks different when mirrored, so a mirror makes a real difference.</summary>
    Asymmetric = 1,
    /// <summary>Has a small part that can be switched (a lit window, a missing petal, a stripe).</summary>
    Detail = 2,
    /// <summary>Looks the same when turned (a ball, a bubble): never used for a rotation.</summary>
    Round = 4,
    /// <summary>Has its one natural colour (a cloud, a snowflake): never recoloured.</summary>
    NaturalColour = 8,
}

/// <summary>How one prop is coloured and whether its switchable detail is on; a large object
/// also reads its switched parts and accent colour (see <see cref="PropHook"/>).</summary>
public readonly record struct PropLook(SKColor Main, SKColor Second, bool Detail)
{
    public uint Switches { get; init; }

    public SKColor Accent { get; init; }

    public bool IsOn(uint part) => (Switches & part) != 0;
}

/// <summary>
/// One kind of drawn object. It draws itself in a local box of height 1 and width
/// <see cref="Aspect"/>, centred on the origin (y down), and never outside that box, so the
/// renderer knows every pixel a prop can touch.
/// </summary>
public sealed class PropArt(string name, float aspect, ArtTraits traits, Action<SKCanvas, PropLook> draw)
{
    public string Name { get; } = name;
    public float Aspect { get; } = aspect;
    public ArtTraits Traits { get; } = traits;

    public bool Has(ArtTraits trait) => (Traits & trait) == trait;

    public void Draw(SKCanvas canvas, PropLook look) => draw(canvas, look);

    public override string ToString() => Name;
}
