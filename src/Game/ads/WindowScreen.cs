using DoubleTake.Platform.Services;

namespace DoubleTake.Game.Ads;

/// <summary>
/// The desktop window measured as the advert network expects a phone's screen: a window has no
/// notch or rounded corner, so its safe area is the whole window; and the display scale, pixels
/// per density-independent unit, is the window's pixels per canvas unit, since the canvas's units
/// are what every size in the game is given in. A 1080 × 1920 window is 720 units wide, as the
/// canvas. Read live, so a resized window is measured as it is now.
/// </summary>
public sealed class WindowScreen(Platform.Scene.Scene scene) : IScreenInfo
{
    public int Width => scene.View.Width;
    public int Height => scene.View.Height;
    public int SafeAreaWidth => scene.View.Width;
    public float DisplayScale => scene.View.Scale;
}
