using DoubleTake.Game.Ads;
using DoubleTake.Game.Daily;
using DoubleTake.Game.Menu;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Flow;

/// <summary>
/// The one flow of the game: which screen is shown and which overlays are open over it, and every
/// move between the home buttons, the level list and the game screen. A move asked for anywhere
/// (a click, a key, a tile, the daily puzzle's making) is only recorded; the screens change here,
/// at this component's frame step, which runs after the frame steps of the other components of
/// the never-hidden root. The waits of the moves are timed here too, not by sequences or tween
/// completions, each ending in the very frame the sequence or tween of its length would end.
/// <see cref="Open"/> is the only way a level starts.
/// The work is split over two partial files: the screens here, the moves asked of the flow beside.
/// </summary>
public sealed partial class GameFlow : GameComponent, IGameFlow
{
    /// <summary>Seconds the level-list panel takes to scale open or shut.</summary>
    public const double PanelSeconds = ListPanel.Seconds;

    /// <summary>The wait before every move off the game screen.</summary>
    public const double LeaveWait = 0.5;

    public Node Home = null!;
    public Node Game = null!;
    public Node Main_BT = null!;
    public Node All_Levels = null!;
    public Node transformLevels = null!;
    public Node completionPanel = null!;

    public AllPanel allPanel = null!;
    public GamePlayController gameplaycontroller = null!;
    public AdmobControl admobControl = null!;
    public SoundControl soundControl = null!;

    /// <summary>The Daily button and its making; none in a scene built without it.</summary>
    public DailyButton? dailyButton;

    /// <summary>The screen whose move is due at the next frame step, and the level it plays.</summary>
    private Screen? _switchTo;
    private readonly PendingOpening _opening = new();

    /// <summary>The waits of the moves off the game screen.</summary>
    private readonly FlowWaits _waits = new();

    private ListPanel List => field ??= new ListPanel(All_Levels, transformLevels, completionPanel, allPanel);

    private MissedLook Missed => field ??= new MissedLook(gameplaycontroller, admobControl);

    public Screen Screen { get; private set; } = Screen.Home;

    public LevelState LevelState { get; private set; }

    private PlayedLevel Played => field ??= new PlayedLevel(Run);

    /// <summary>The daily puzzle the game screen plays; null while it plays the levels.</summary>
    public DailyPuzzle? Daily => Played.Daily;

    public bool PlaysDaily => Daily is not null;

    /// <summary>The game comes up on the home buttons.</summary>
    protected override void Start()
    {
        Main_BT.Show();
        List.Hide();
        allPanel.StartUp();
    }

    /// <summary>The frame step, in the order the moves it stands for used to run in a frame: the
    /// clicks' moves, the openings and the back key, then the waits, then the panel's fold.</summary>
    protected override void Update()
    {
        if (_switchTo is { } screen)
        {
            _switchTo = null;
            SwitchTo(screen);
        }
        BeginOpening();
        BackKey();
        _waits.RunDue(Scene.Clock.Time);
        BeginOpening();
        if (List.FoldEnded(Scene) is { } folded) SwitchTo(folded);
    }

    private void BeginOpening()
    {
        if (_opening.Take() is { } opening) Begin(opening);
    }

    /// <summary>Opens a level or the daily puzzle of a date, as a tap on a level's tile does, at the
    /// next frame step. A daily puzzle not made yet is made first and opens once it is.</summary>
    public void Open(LevelChoice level) => _opening.Ask(level, dailyButton, Run.AllPanel.levels);

    /// <summary>The opening itself. From the home screen or the list, the list closes onto the
    /// game screen (a level's tile clicks; the daily puzzle's button has clicked already); on the
    /// game screen, the level is set up again in place, the bottom banner back first.</summary>
    private void Begin(Opening opening)
    {
        if (Screen is Screen.Result or Screen.Missed or Screen.Playing && Game.SelfShown)
        {
            if (Screen == Screen.Missed) SwitchTo(Screen.Result);
            Played.Choose(opening);
            _SetData(0);
            return;
        }
        Played.Choose(opening);
        Main_BT.Hide();
        // A level opened without the list must still raise the stored count; a daily puzzle never touches it.
        if (opening.Puzzle is null)
        {
            soundControl.ClickSound();
            allPanel.LoadCountOnce();
        }
        // A puzzle opened from the home buttons takes their place in the same frame, so no frame
        // shows the home screen emptied of its buttons; anything else waits for the list to fold.
        if (opening.Puzzle is not null && !All_Levels.ShownInTree) SwitchTo(Screen.Playing);
        else List.FoldOnto(Scene, Screen.Playing);
    }

    /// <summary>Sets the level up again on the game screen (Replay and Next); t is 0 from both,
    /// which brings the bottom banner back first.</summary>
    private void _SetData(int t)
    {
        if (t == 0) admobControl.ShowBanner();
        SetUpLevel();
        gameplaycontroller.DestroyEffects();
        admobControl.RenewInterstitial();
    }

    private void SetUpLevel()
    {
        LevelState = LevelState.Play;
        Screen = Screen.Playing;
        gameplaycontroller.SetUp(Played.Number, Daily);
    }

    /// <summary>The one place the screens change.</summary>
    private void SwitchTo(Screen screen)
    {
        var from = Screen;
        Screen = screen;
        switch (screen)
        {
            case Screen.Home:
                Game.Hide();
                Home.Show();
                Main_BT.Show();
                All_Levels.Hide();
                break;
            case Screen.List:
                // From the home buttons (Start) the buttons go first and the list's tiles are built;
                // from the game screen the list comes back as the player left it.
                if (from == Screen.Home) Main_BT.Hide();
                Home.Show();
                List.Open(Scene);
                Game.Hide();
                if (from == Screen.Home) allPanel.StartLoadLevels();
                break;
            case Screen.Playing when from is Screen.Home or Screen.List:
                All_Levels.Hide();
                Game.Show();
                Home.Hide();
                SetUpLevel();
                break;
            case Screen.Missed when from == Screen.Result:
                if (!Missed.Begin()) Screen = from;
                break;
            case Screen.Missed:
                Screen = from;
                break;
            case Screen.Result when from == Screen.Missed:
                Missed.End();
                break;
        }
    }

    /// <summary>Asks for a move at the next frame step.</summary>
    private void SwitchAtNextStep(Screen screen) => _switchTo = screen;

    private void After(double seconds, Action then) => _waits.After(Scene.Clock.Time, seconds, then);
}
