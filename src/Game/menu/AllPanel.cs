using System.Globalization;
using DoubleTake.Game.Ads;
using DoubleTake.Game.Config;
using DoubleTake.Game.Level;
using DoubleTake.Game.Play;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Game.Menu;

/// <summary>
/// The hub of the game: it brings the game up and owns every move between the home buttons, the
/// level list and the game screen. It lives on a node that is never hidden, so its sequences keep
/// running whichever screen is shown. The work is split over partial files: start-up and
/// navigation here and in the navigation file, the level list, sound, magnifier hints,
/// the store links and the daily puzzle.
/// </summary>
public sealed partial class AllPanel : GameComponent
{
    /// <summary>Seconds the level-list panel takes to scale open or shut.</summary>
    public const double PanelSeconds = 0.35;

    /// <summary>The wait before every move off the game screen.</summary>
    public const double LeaveWait = 0.5;

    public Node Home = null!;
    public Node Game = null!;
    public Node Main_BT = null!;
    public Node All_Levels = null!;
    public Node transformLevels = null!;
    public Node completionPanel = null!;
    public Node completion = null!;

    /// <summary>The home screen's button group; overlays read it being hidden as "the level list is open".</summary>
    public Node buttons = null!;

    public Node[] magTexts = [];

    /// <summary>The magnifier panel; the back key leaves a level only while it is closed.</summary>
    public Node magPanel = null!;

    public Node muteSymbol = null!;
    public Node counts = null!;
    public Node levelpref = null!;
    public Picture? stars;
    public Picture? bstars;
    public Node _levels = null!;
    public ClickLevels clickLevels = null!;
    public GamePlayController gameplaycontroller = null!;
    public AdmobControl admobControl = null!;
    public SoundControl soundControl = null!;

    /// <summary>The consent dialog; its node is the dialog.</summary>
    public GDPRConsent gdprConsent = null!;

    /// <summary>The two advert networks, started here; none: no adverts.</summary>
    public IAdNetwork? adNetwork;
    public IVideoAdNetwork? videoAdNetwork;

    public GameSettings config = GameSettings.Defaults;
    public ISettingsStore settings = null!;
    public IResources resources = null!;

    /// <summary>Levels not yet won with three stars, in level order; filled by the level list,
    /// consumed by the win sequence.</summary>
    public List<int> levelToNext = new();

    public bool isSetLevelPanel;
    public bool isSetCompletion;

    /// <summary>A level asked for from outside a click (the command line, a script, a test),
    /// opened at this component's next frame step.</summary>
    private int? _requestedLevel;

    /// <summary>The completion count has been read from the store in this run.</summary>
    private bool _countLoaded;

    /// <summary>The stored consent is taken in before anything starts, so every advert request of
    /// the run, the very first ones included, carries the player's answer.</summary>
    protected override void Awake() => gdprConsent.LoadChoice();

    protected override void Start()
    {
        Scene.Clock.TargetFrameRate = 60;
        if (config.VideoGameId is { } videoGameId) videoAdNetwork?.Initialize(videoGameId);
        SetMagnifierLabels(Magnifiers());
        Main_BT.Show();
        All_Levels.Hide();
        completionPanel.Hide();
        transformLevels.Hide();
        if (SettingsKeys.IsSet(settings.GetInt(SettingsKeys.SoundState)))
        {
            muteSymbol.Show();
            soundControl.sound.On = false;
        }
        else
        {
            muteSymbol.Hide();
            soundControl.sound.On = true;
        }
        // Start-up does not wait for the network.
        adNetwork?.Initialize(() => { });
        admobControl.RequestBanner();
        admobControl.RequestInterstitial();
        admobControl.requestRetancleBanner();
        AskConsentOnFirstStart();
    }

    /// <summary>The very first start opens the consent dialog, with the bottom banner kept away; every later one shows the banner.</summary>
    private void AskConsentOnFirstStart()
    {
        if (SettingsKeys.IsSet(settings.GetInt(SettingsKeys.ShowGdpr)))
        {
            admobControl.ShowBanner();
            return;
        }
        admobControl.HideBanner();
        gdprConsent.Node.Show();
        settings.SetInt(SettingsKeys.ShowGdpr, SettingsKeys.FlagSet);
        settings.Save();
    }

    protected override void Update()
    {
        if (_requestedLevel is { } level)
        {
            _requestedLevel = null;
            PlayLevel(level);
        }
        // The back key closes the level list, unless the panel is still moving.
        if (Scene.Input.BackPressed && !Scene.Tweens.IsTweening(All_Levels) && All_Levels.ShownInTree)
            AnimHideHome(false);
    }

    /// <summary>Asks for a level to be opened as a tile tap opens it, at the next frame step.</summary>
    public void RequestLevel(int level)
    {
        if (level < 1 || level > Run.AllPanel.levels)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"levels run from 1 to {Run.AllPanel.levels}");
        _requestedLevel = level;
    }

    /// <summary>What a tap on a level's tile does: the click, the level chosen, the list closing
    /// onto the game screen. From the home buttons the buttons go away first, as Start does.</summary>
    public void PlayLevel(int level)
    {
        soundControl.ClickSound();
        Run.Daily.playing = null;
        Run.AllPanel.levelNumber = level;
        Main_BT.Hide();
        if (!_countLoaded) LoadCountWithoutTheList();
        AnimHideHome();
    }

    /// <summary>A level opened without the list (the command line) must still raise the stored
    /// completion count, not a count of 0 the list never loaded: the count is read here, and a
    /// count marked for a recount is recounted at once from the stored stars.</summary>
    private void LoadCountWithoutTheList()
    {
        var stored = settings.GetInt(SettingsKeys.LevelCount, SettingsKeys.LevelCountDefaultOnOpen);
        if (stored == SettingsKeys.LevelCountRecount)
        {
            stored = Enumerable.Range(1, Run.AllPanel.levels)
                .Count(l => settings.GetInt(SettingsKeys.Level(l)) >= LevelInfos.CompletedFromStars);
            settings.SetInt(SettingsKeys.LevelCount, stored);
            settings.Save();
            isSetCompletion = true;
        }
        Run.AllPanel._levelCount = stored;
        _countLoaded = true;
    }

    /// <summary>The found counter.</summary>
    public void SetCounts(int found) =>
        counts.Label!.Text = found.ToString(CultureInfo.InvariantCulture) + "/5";
}
