using DoubleTake.Game.Daily;
using DoubleTake.Game.Level;
using DoubleTake.Game.Menu;
using DoubleTake.Game.Store;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace DoubleTake.Game.Play;

/// <summary>
/// The level controller of the game screen: the flow sets it up with the level to play, and it
/// judges the finds, carries out the early finish, reports the end of the level to the flow and
/// turns the game screen into the result screen. It never changes screens and never calls the
/// adverts. The work is split over partial files: set-up, finds, results, zoom, the missed
/// differences and the daily puzzle.
/// </summary>
public sealed partial class GamePlayController : GameComponent
{
    public const int Differences = 5;

    /// <summary>Hears of the end of a level, and records the level Next plays after a win.</summary>
    public IGameFlow flow = null!;

    public SoundControl soundControl = null!;

    /// <summary>The full and the empty star, for the win's stars and the daily panel's.</summary>
    public Picture? fullStar;
    public Picture? emptyStar;

    /// <summary>The found counter in the bar.</summary>
    public Label counts = null!;

    /// <summary>The picture elements: 0 and 1 show picture 1 (the playing picture and the start
    /// banner's preview), 2 shows picture 2.</summary>
    public NodeWith<Image>[] _image = [];

    public int count;

    /// <summary>The difference buttons on the first picture; <c>btn</c>[i] and <c>btn3</c>[i]
    /// are the two halves of difference i.</summary>
    public List<Node> btn = new();

    /// <summary>The difference buttons on the second picture.</summary>
    public List<Node> btn3 = new();

    public ReadJson readjson = null!;
    public Node startText = null!;
    public bool isStart;

    /// <summary>The result screen's parts.</summary>
    public ResultNodes result = null!;
    public Node gamePanel = null!;
    public Image Bg = null!;

    /// <summary>"play" from set-up on, "win" or "lose" at a level's end, "home" when the player
    /// leaves: the flow's level state, in the words of the state dump.</summary>
    public string state => LevelStateText.Of(flow.LevelState);

    public Node effect = null!;
    public List<Node> effects = new();
    public Rgba[] c = [];
    public Camera mainCamera = null!;
    public Node animWin = null!;
    public Node animLose = null!;
    public Node bg3 = null!;
    public Node panels = null!;
    public double rScreen;

    /// <summary>The two pictures; entry 0 leads the zoom, entry 1 follows.</summary>
    public Node[] igs = [];

    /// <summary>Their zoom, which every level starts without.</summary>
    public PictureZoom zoom = null!;
    public bool nextBool;
    public Node nextBoolBt = null!;

    /// <summary>The level's number in the bar above the pictures.</summary>
    public NodeWith<Label> levelNumberText;

    public ISettingsStore settings = null!;
    public IRandomSource random = null!;
    public ILogger logger = NullLogger.Instance;

    /// <summary>Set when the level's data could not be read: the level cannot be played, but the
    /// back key must still take the player back to the list.</summary>
    internal bool _setUpFailed;

    /// <summary>The level this screen plays, as the flow gave it; the daily puzzle, when it plays one.</summary>
    internal int _level;
    private DailyPuzzle? _daily;

    public bool SetUpFailed => _setUpFailed;

    /// <summary>The run's copy of "gorate".</summary>
    public int isGoRate
    {
        get => Run.GamePlayController.isGoRate;
        set => Run.GamePlayController.isGoRate = value;
    }

    protected override void Awake()
    {
        effects = new List<Node>();
        var view = Scene.View;
        rScreen = Math.Round((double)view.Height / view.Width, 2, MidpointRounding.ToEven);
        isGoRate = settings.GetInt(SettingsKeys.GoRate);
    }

    /// <summary>Sets the screen up for the level the flow gives it (a daily puzzle's number is
    /// the level the levels go on with), then plays the start banner.</summary>
    public void SetUp(int level, DailyPuzzle? daily)
    {
        _level = level;
        _daily = daily;
        StartSequence(SetData());
    }

    /// <summary>The early finish, while the level runs; the back key is the flow's.</summary>
    protected override void Update()
    {
        if (!isStart || !nextBool) return;
        isStart = false;
        if (count > 2) AnimWin();
        else AnimLose();
    }
}
