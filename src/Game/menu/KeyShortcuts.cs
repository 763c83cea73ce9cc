using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Menu;

/// <summary>
/// The game's keys, declared in one place: Enter or Space press Next, R presses Replay, H uses a
/// magnifier, M switches the sound. A key presses its button only where a click at the button's
/// centre would reach it (shown, clickable and not covered by a panel, a dialog or an advert),
/// through the very operation the button is bound to. The back key and full screen are the
/// program's own bindings.
/// </summary>
public sealed class KeyShortcuts : GameComponent
{
    /// <summary>The key that returns the zoomed pictures to the whole pictures (no button of its own).</summary>
    public const string WholePictures = "Home";

    /// <summary>Each key and the name of the button it presses; the scene builder finds the buttons.</summary>
    public static readonly (string Key, string Button)[] Keys =
        [("Enter", "Nextplay"), ("Space", "Nextplay"), ("R", "Replay"), ("H", "UseMag"), ("M", "SoundSymbol")];

    /// <summary>Key names as the input gives them, and the button each presses.</summary>
    public (string Key, Node Button)[] bindings = [];

    protected override void Update()
    {
        var pressed = Scene.Input.KeysPressed;
        if (pressed.Count == 0) return;
        // Each button once a frame, however many of its keys went down.
        var done = new HashSet<Node>();
        foreach (var (key, button) in bindings)
            if (pressed.Contains(key) && !done.Contains(button) && Reachable(Scene, button))
            {
                done.Add(button);
                button.Button!.OnClick?.Invoke();
            }
    }

    /// <summary>Whether a click at the button's centre would reach it now.</summary>
    internal static bool Reachable(Platform.Scene.Scene scene, Node button)
    {
        if (!button.ShownInTree || button.Button is not { Clickable: true }) return false;
        for (var hit = scene.HitTest(scene.ScreenBox(button).Centre); hit is not null; hit = hit.Parent)
            if (hit == button) return true;
        return false;
    }
}
