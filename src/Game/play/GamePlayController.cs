using DoubleTake.Game.Level;
using DoubleTake.Game.Menu;
using DoubleTake.Game.Store;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace DoubleTake.Game.Play;

/// <summary>
/// The level controller of the game screen: it sets a level up each time the screen is shown
/// (or when the hub asks for a replay or the next level), judges the finds, carries out the
/// early finish and the back key, and turns the end of a level into the result screen.
/// The work is split over partial files: set-up, finds, and results.
/// </summary>
public sealed partial class GamePlayController : GameComponent
{
    public const int Differences = 5;

    public AllPanel allPanel = null!;

    /// <summary>The picture elements: 0 and 1 show picture 1 (the playing picture and the start
    /// banner's preview), 2 shows picture 2.</summary>
    public Node[] _image = [];

    public int count;

    /// <summary>The difference buttons on the first picture; <c>btn</c>[i] and <c>btn3</c>[i]
    /// are the two halves of difference i.</summary>
    public List<Node> btn = new();

    /// <summary>The difference buttons on the second picture.</summary>
    public List<Node> btn3 = new();

    public ReadJson readjson = null!;
    public Node startText = null!;
    public bool isStart;
    public Node win = null!;
    public Node lose = null!;
    public Node buttons = null!;
    public Node[] stars = [];
    public Node gamePanel = null!;
    public Node Bg = null!;

    /// <summary>"play" from set-up on, "win" or "lose" at a level's end, "home" when the player leaves.</summary>
    public string state = "";

    public Node effect = null!;
    public List<Node> effects = new();
    public Rgba[] c = [];
    public Camera mainCamera = null!;
    public Node animWin = null!;
    public Node animLose = null!;
    public Rates rates = null!;
    public Node nextLevel = null!;
    public Node bg3 = null!;
    public Node panels = null!;
    public double rScreen;
    public float zoomSpeed = 0.05f;
    /// <summary>The two pictures; entry 0 leads the zoom, entry 1 follows.</summary>
    public Node[] igs = [];
    public bool nextBool;
    public Node nextBoolBt = null!;

    /// <summary>The level's number in the bar above the pictures.</summary>
    public Node levelNumberText = null!;

    public ISettingsStore settings = null!;
    public IRandomSource random = null!;
    public ILogger logger = NullLogger.Instance;

    /// <summary>Set when the level's data could not be read: the level cannot be played, but the
    /// back key must still take the player back to the list.</summary>
    private bool _setUpFailed;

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

    protected override void OnShow() => StartSequence(SetData());

    /// <summary>Restarts the set-up for the current level (Replay and Next); t is 0 from both,
    /// which brings the bottom banner back first.</summary>
    public void _SetData(int t)
    {
        if (t == 0) allPanel.admobControl.ShowBanner();
        StartSequence(SetData());
    }

    /// <summary>Early finish and the back key, while the level runs.</summary>
    protected override void Update()
    {
        if (gamePanel.ShownInTree) ZoomStep();
        var backPressed = Scene.Input.BackPressed;
        if (_missedView is not null && backPressed)
        {
            EndMissedView();
            return;
        }
        if (!isStart)
        {
            // A level whose data could not be read would otherwise leave the player on a dead screen.
            if (_setUpFailed && backPressed && !MagnifierPanelShown) LeaveForTheList();
            return;
        }
        if (nextBool)
        {
            isStart = false;
            if (count > 2) AnimWin();
            else AnimLose();
        }
        if (backPressed && !MagnifierPanelShown) LeaveForTheList();
    }

    private bool MagnifierPanelShown => allPanel.magPanel.ShownInTree;

    private void LeaveForTheList()
    {
        state = "home";
        allPanel.StartMain();
    }
}
