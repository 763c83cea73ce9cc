using SkiaSharp;

namespace DoubleTake.LevelMaking.Core;

/// <summary>
/// A composed scene: a backdrop painted the same in both pictures, the props on top of it and an
/// optional overlay (light, vignette) that is applied pixel by pixel, so it never spreads a
/// difference beyond the prop that caused it.
/// </summary>
public sealed class Scene(string theme, Action<SKCanvas> backdrop, IReadOnlyList<Prop> props, Action<SKCanvas>? overlay = null)
{
    public string Theme { get; } = theme;
    public Action<SKCanvas> Backdrop { get; } = backdrop;
    public IReadOnlyList<Prop> Props { get; } = props;
    public Action<SKCanvas>? Overlay { get; } = overlay;

    public Scene WithProps(IReadOnlyList<Prop> replacement) => new(Theme, Backdrop, replacement, Overlay);
}
