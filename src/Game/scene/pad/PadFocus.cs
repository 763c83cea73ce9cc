using System.Numerics;
using DoubleTake.Game.Flow;
using DoubleTake.Game.Menu;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Input;
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Scene.Focus;

namespace DoubleTake.Game.Scene.Pad;

/// <summary>
/// Play without a mouse. At the start of every frame, before the pointer is routed, the keys and
/// the gamepad (bound in <see cref="KeyShortcuts"/>) move the focus between the buttons in reach,
/// or, while the focus is on the pictures, the cursor there; a press plays a click at the focused
/// button or at the cursor. The focus ring, the cursor and the button prompts show only while the
/// player is on the keys: the first move of the mouse hides them, and the first key that brings
/// them back only shows where the focus is. B is the back key (the host binds it so), and closes the panels
/// the back key leaves open; so does the back key itself while the player is on the keys.
/// </summary>
public sealed class PadFocus
{
    /// <summary>How far a stick must lean to move the focus, and when a held one moves it again.</summary>
    public const float StickLean = 0.5f;
    public const double FirstRepeat = 0.4, Repeat = 0.15;

    /// <summary>Canvas units a picture pans per second with the right stick all the way over.</summary>
    public const float PanSpeed = 700f;

    private readonly Platform.Scene.Scene _scene;
    private readonly AllPanel _allPanel;
    private readonly GamePlayController _controller;
    private readonly GameFlow _flow;
    private readonly Node _start;
    private readonly Node _magnifier;
    private readonly ButtonPrompts _prompts;
    private readonly Node[] _closeButtons;
    private readonly PadSticks _sticks;
    private double _last;
    private bool _wasPlaying;

    /// <summary>Whether the prompts show the gamepad's marks (else the keys): the last used wins.</summary>
    private bool _padLast;

    private PadFocus(Platform.Scene.Scene scene, NodeKit kit, GameFlow flow, AllPanel allPanel, GamePlayController controller)
    {
        _flow = flow;
        _scene = scene;
        _allPanel = allPanel;
        _controller = controller;
        _start = flow.Home.Find("StartBT") ?? throw new InvalidOperationException("the focus needs StartBT");
        _magnifier = flow.Game.Find("UseMag") ?? throw new InvalidOperationException("the focus needs UseMag");
        Cursor = new PictureCursor(scene, kit, controller);
        Navigator = new FocusNavigator(scene);
        Navigator.Excluded.AddRange(Cursor.Views);
        Navigator.ExtraStops = () => allPanel.transformLevels.Children.Concat(Cursor.Views);
        var next = flow.Game.Find("Nextplay");
        var yes = scene.Root.Find("YesButton");
        // A new screen's focus: the pictures, Next, the consent's Yes, the list's first tile in view, Start.
        Navigator.Preferred = () => new[] { Cursor.Views[0], next, yes }.OfType<Node>().Concat(allPanel.transformLevels.Children).Append(_start);
        _closeButtons = KeyShortcuts.PanelCloseButtons.Select(name => scene.Root.Find(name)).OfType<Node>().ToArray();
        Ring = new FocusRing(scene);
        _prompts = new ButtonPrompts(scene, kit);
        Modality.Wakes = KeyShortcuts.FocusKeys.ContainsKey;
        _sticks = new PadSticks(this, controller);
    }

    public FocusNavigator Navigator { get; }
    public InputModality Modality { get; } = new();
    public FocusRing Ring { get; }
    public PictureCursor Cursor { get; }
    public Node Prompts => _prompts.Node;

    internal static PadFocus Attach(Platform.Scene.Scene scene, NodeKit kit, GameFlow flow, AllPanel allPanel, GamePlayController controller)
    {
        var focus = new PadFocus(scene, kit, flow, allPanel, controller);
        scene.BeforeInput += focus.Frame;
        if (controller.gamePanel.GetComponent<PictureAids>() is { } aids) aids.onKeys = () => focus.Modality.OnKeys;
        return focus;
    }

    /// <summary>Whether the focus is on one of the pictures, where the directions move the cursor.</summary>
    public bool OnPictures => Navigator.Focused is { } f && Cursor.Views.Contains(f);

    private void Frame()
    {
        var input = _scene.Input;
        var now = _scene.Clock.Time;
        var dt = Math.Max(0, now - _last);
        _last = now;
        // The keyboard's back key too, for a player on the keys: only a mouse player's leaves the panels open.
        if (input.BackPressed && (input.Pad.Pressed.Contains(PadButton.B) || Modality.OnKeys)) CloseInstead(input);
        Modality.Observe(input, _scene.Synthetic.Playing);
        var playing = _controller.isStart;
        if (playing && !_wasPlaying) Cursor.Centre();
        _wasPlaying = playing;
        if (!Modality.OnKeys)
        {
            Ring.Hide();
            Cursor.Hide();
            _prompts.Hide();
            return;
        }
        // A level that starts takes the focus to its pictures: they are the first preferred stop.
        Navigator.Refresh();
        if (!Modality.JustWoken)
        {
            foreach (var command in Commands(input)) Act(command, input);
            _sticks.Read(input.Pad, dt);
        }
        Show(input);
    }

    /// <summary>B is the back key (the host's binding); where the back key would leave a panel
    /// open, B (or the back key of a player on the keys) presses the panel's close button instead.</summary>
    private void CloseInstead(InputState input)
    {
        foreach (var close in _closeButtons)
            if (_scene.ClickReaches(close))
            {
                _scene.Synthetic.Click(_scene.ScreenBox(close).Centre);
                input.BackPressed = false;
                return;
            }
    }

    private List<PadCommand> Commands(InputState input)
    {
        var commands = new List<PadCommand>();
        foreach (var key in input.KeysPressed.ToArray())
            if (KeyShortcuts.FocusKeys.TryGetValue(key, out var command))
            {
                commands.Add(command);
                // The focus presses what it is on; the key must not also press Next behind it.
                if (command == PadCommand.Press) input.KeysPressed.Remove(key);
            }
        foreach (var button in input.Pad.Pressed)
            if (KeyShortcuts.PadButtons.TryGetValue(button, out var command)) commands.Add(command);
        return commands;
    }

    private void Act(PadCommand command, InputState input)
    {
        switch (command)
        {
            case PadCommand.Up or PadCommand.Down or PadCommand.Left or PadCommand.Right:
                Go(Direction(command), big: false);
                break;
            case PadCommand.BigUp or PadCommand.BigDown or PadCommand.BigLeft or PadCommand.BigRight:
                Go(Direction(command), big: true);
                break;
            case PadCommand.Next or PadCommand.Previous:
                Navigator.Next(backwards: command == PadCommand.Previous);
                break;
            case PadCommand.Press:
                if (OnPictures) _scene.Synthetic.Click(Cursor.Screen);
                else Navigator.Press();
                break;
            case PadCommand.Start:
                if (_flow.All_Levels.ShownInTree) input.BackPressed = true;
                else if (_scene.ClickReaches(_start)) _scene.Synthetic.Click(_scene.ScreenBox(_start).Centre);
                break;
            case PadCommand.PageUp or PadCommand.PageDown:
                if (_flow.All_Levels.ShownInTree) Navigator.Page(_allPanel.levelsViewport, down: command == PadCommand.PageDown);
                break;
            case PadCommand.Magnifier:
                if (_scene.ClickReaches(_magnifier)) _scene.Synthetic.Click(_scene.ScreenBox(_magnifier).Centre);
                break;
            case PadCommand.SwitchArea:
                SwitchArea();
                break;
            case PadCommand.ZoomIn or PadCommand.ZoomOut:
                Zoom(command == PadCommand.ZoomIn ? 1 : -1);
                break;
        }
    }

    /// <summary>From the pictures to the first of the game screen's buttons, and back.</summary>
    private void SwitchArea()
    {
        if (OnPictures)
        {
            var button = Navigator.Stops().FirstOrDefault(s => !Cursor.Views.Contains(s));
            if (button is not null) Navigator.FocusOn(button);
            return;
        }
        foreach (var view in Cursor.Views)
            if (Navigator.FocusOn(view)) return;
    }

    internal void Go(FocusDirection direction, bool big)
    {
        if (OnPictures) Cursor.Move(DirectionVector(direction), big);
        else Navigator.Move(direction);
        if (OnPictures) Cursor.Lead = Math.Max(0, IndexOfView(Navigator.Focused!));
    }

    internal void Zoom(int notches)
    {
        if (Cursor.Views.Any(_scene.ClickReaches)) _scene.Synthetic.Wheel(Cursor.Screen, notches);
    }

    private void Show(InputState input)
    {
        if (OnPictures)
        {
            Ring.Hide();
            Cursor.Show();
        }
        else
        {
            Cursor.Hide();
            Ring.Follow(Navigator.Focused);
        }
        var pad = input.Pad.Touched || (_padLast && input.KeysPressed.Count == 0);
        _padLast = pad;
        var prompts = PromptWords.Now(_controller.Run, OnPictures, OnPictures && _scene.ClickReaches(_magnifier), _flow.All_Levels.ShownInTree, Navigator.Focused is not null);
        _prompts.Show(prompts, pad, input.Pad.Glyphs);
    }

    private int IndexOfView(Node node)
    {
        for (var i = 0; i < Cursor.Views.Count; i++)
            if (Cursor.Views[i] == node) return i;
        return -1;
    }

    private static FocusDirection Direction(PadCommand command) => command switch
    {
        PadCommand.Up or PadCommand.BigUp => FocusDirection.Up,
        PadCommand.Down or PadCommand.BigDown => FocusDirection.Down,
        PadCommand.Left or PadCommand.BigLeft => FocusDirection.Left,
        _ => FocusDirection.Right,
    };

    private static Vector2 DirectionVector(FocusDirection d) => d switch
    {
        FocusDirection.Up => new(0, -1),
        FocusDirection.Down => new(0, 1),
        FocusDirection.Left => new(-1, 0),
        _ => new(1, 0),
    };
}
