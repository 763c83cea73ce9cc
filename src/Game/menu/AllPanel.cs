using DoubleTake.Game.Ads;
using DoubleTake.Game.Config;
using DoubleTake.Game.Level;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Game.Menu;

/// <summary>
/// The home screen's own work: bringing the adverts and the sound up at start-up, the level list
/// (its tiles, the completion count and the levels still to perfect), the mute switch and the
/// store links. It lives on a node that is never hidden, so its sequences keep running whichever
/// screen is shown; which screen that is, the flow decides. The work is split over partial files:
/// start-up here, the level list, sound, and the store links.
/// </summary>
public sealed partial class AllPanel : GameComponent
{
    public Label completion = null!;
    public Node muteSymbol = null!;
    public Node levelpref = null!;
    public Picture? stars;
    public Picture? bstars;
    public Node transformLevels = null!;
    public ScrollView levelsView = null!;
    /// <summary>The node that scrolls the tiles, which the gamepad pages by its height.</summary>
    public Node levelsViewport = null!;
    public ClickLevels clickLevels = null!;
    public AdmobControl admobControl = null!;
    public SoundControl soundControl = null!;

    /// <summary>The flow: the tiles open their levels and the first start's consent dialog opens through it.</summary>
    public IGameFlow flow = null!;

    /// <summary>The consent dialog.</summary>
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

    /// <summary>The completion count has been read from the store in this run.</summary>
    private bool _countLoaded;

    /// <summary>The stored consent is taken in before anything starts, so every advert request of
    /// the run, the very first ones included, carries the player's answer.</summary>
    protected override void Awake() => gdprConsent.LoadChoice();

    /// <summary>The start-up, once the flow has put the home buttons up.</summary>
    public void StartUp()
    {
        Scene.Clock.TargetFrameRate = 60;
        if (config.VideoGameId is { } videoGameId) videoAdNetwork?.Initialize(videoGameId);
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
        flow.OpenOverlay(Overlay.Consent);
        settings.SetInt(SettingsKeys.ShowGdpr, SettingsKeys.FlagSet);
        settings.Save();
    }

    /// <summary>A level opened without the list (the command line) must still raise the stored
    /// completion count, not a count of 0 the list never loaded: the count is read here once, and
    /// a count marked for a recount is recounted at once from the stored stars.</summary>
    public void LoadCountOnce()
    {
        if (_countLoaded) return;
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
}
