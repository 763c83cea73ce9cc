using DoubleTake.Platform.Input;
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

    /// <summary>The keys of the focus and the picture cursor: arrows move (Shift for big steps on
    /// the pictures), Tab and Shift+Tab go through the buttons, Enter and Space press, + and - zoom.
    /// Enter and Space press Next as above while the focus is not shown.</summary>
    public static readonly IReadOnlyDictionary<string, PadCommand> FocusKeys = new Dictionary<string, PadCommand>(StringComparer.OrdinalIgnoreCase)
    {
        ["Up"] = PadCommand.Up,
        ["Down"] = PadCommand.Down,
        ["Left"] = PadCommand.Left,
        ["Right"] = PadCommand.Right,
        ["Shift+Up"] = PadCommand.BigUp,
        ["Shift+Down"] = PadCommand.BigDown,
        ["Shift+Left"] = PadCommand.BigLeft,
        ["Shift+Right"] = PadCommand.BigRight,
        ["Tab"] = PadCommand.Next,
        ["Shift+Tab"] = PadCommand.Previous,
        ["Enter"] = PadCommand.Press,
        ["Space"] = PadCommand.Press,
        ["Plus"] = PadCommand.ZoomIn,
        ["Minus"] = PadCommand.ZoomOut,
        ["PageUp"] = PadCommand.PageUp,
        ["PageDown"] = PadCommand.PageDown,
    };

    /// <summary>The gamepad's buttons: the d-pad moves (in steps on the pictures), A presses, B is
    /// the back key, Start opens and closes the level list, the shoulders page it, Y uses a
    /// magnifier, X goes between the pictures and the game screen's buttons. The sticks and the
    /// triggers are read as they stand (<see cref="Pad.PadFocus"/>).</summary>
    public static readonly IReadOnlyDictionary<PadButton, PadCommand> PadButtons = new Dictionary<PadButton, PadCommand>
    {
        [PadButton.Up] = PadCommand.Up,
        [PadButton.Down] = PadCommand.Down,
        [PadButton.Left] = PadCommand.Left,
        [PadButton.Right] = PadCommand.Right,
        [PadButton.A] = PadCommand.Press,
        [PadButton.B] = PadCommand.Back,
        [PadButton.Start] = PadCommand.Start,
        [PadButton.LeftShoulder] = PadCommand.PageUp,
        [PadButton.RightShoulder] = PadCommand.PageDown,
        [PadButton.Y] = PadCommand.Magnifier,
        [PadButton.X] = PadCommand.SwitchArea,
    };

    /// <summary>The close buttons of the panels the back key leaves open, in the order B tries
    /// them: on a gamepad, B presses the one in reach, and is the back key where none is.</summary>
    public static readonly string[] PanelCloseButtons = ["HideMagnifierAds", "HideLanguages", "HidePanel", "HideGDPR"];

    /// <summary>Key names as the input gives them, and the button each presses.</summary>
    public (string Key, Node Button)[] bindings { get; init; } = [];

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
                // Reachable: a shown, clickable button.
                button.Button?.OnClick?.Invoke();
            }
    }

    /// <summary>Whether a click at the button's centre would reach it now.</summary>
    internal static bool Reachable(Platform.Scene.Scene scene, Node button) => button.Button is not null && scene.ClickReaches(button);
}
