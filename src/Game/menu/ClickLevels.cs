using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Menu;

/// <summary>
/// The level list's tap filter. A tap reaches a tile the way every click reaches its button,
/// through the hit test and the pointer router, which tells a tap from a drag: a press that
/// travels further than the router's drag threshold scrolls the list and clicks nothing, however
/// still it was held at the end. What the list adds is here: the overlays switch the filter off
/// while they are open over it, and a tile plays its level only while the list is at rest.
/// </summary>
public sealed class ClickLevels : GameComponent
{
    /// <summary>Whether a tile's click is a tap that plays its level: the filter on, the list not
    /// moving, and the press not the one that only stopped its glide.</summary>
    public bool Lets(ScrollView list) =>
        Enabled && list.Velocity.LengthSquared() < 1e-10f && !list.PressStoppedGlide;
}
