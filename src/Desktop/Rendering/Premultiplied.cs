using DoubleTake.Platform.Scene;
using Microsoft.Xna.Framework;

namespace DoubleTake.Desktop.Rendering;

/// <summary>Colours for a sprite batch that blends premultiplied alpha (pictures are premultiplied when decoded).</summary>
internal static class Premultiplied
{
    public static Color From(Rgba rgba, float alpha)
    {
        var a = Math.Clamp(rgba.A * alpha, 0f, 1f);
        return new Color(Clamp(rgba.R) * a, Clamp(rgba.G) * a, Clamp(rgba.B) * a, a);
    }

    public static Color Opaque(Rgba rgba) => new(Clamp(rgba.R), Clamp(rgba.G), Clamp(rgba.B), 1f);

    private static float Clamp(float v) => Math.Clamp(v, 0f, 1f);
}
