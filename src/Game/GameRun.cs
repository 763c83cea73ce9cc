namespace DoubleTake.Game;

/// <summary>
/// The values the game keeps class-wide for a whole run, grouped under the class that declares
/// them, so code reads as <c>Run.AllPanel.levelNumber</c>. One run owns one instance: two scenes
/// built in one process never share them.
/// </summary>
public sealed class GameRun
{
    public AllPanelShared AllPanel { get; } = new();
    public GamePlayControllerShared GamePlayController { get; } = new();
    public GdprConsentShared GDPRConsent { get; } = new();
    public PinchZoomShared PinchZoom { get; } = new();
    public LanguagesShared Languages { get; } = new();

    public sealed class AllPanelShared
    {
        /// <summary>Number of levels; the level keys run from level1 to level100.</summary>
        public int levels = 100;

        /// <summary>The level the game screen plays, or plays next once the result screen shows;
        /// written by the flow alone (the game's structure tests hold it).</summary>
        public int levelNumber { get; set; }

        /// <summary>The level that Replay plays.</summary>
        public int levelToReplay = 1;

        /// <summary>The run's copy of the completion count.</summary>
        public int _levelCount;
    }

    public sealed class GamePlayControllerShared
    {
        /// <summary>0 until the player has rated the game, then 1.</summary>
        public int isGoRate;
    }

    public sealed class GdprConsentShared
    {
        /// <summary>The advert consent: 0 personalised, anything else non-personalised.</summary>
        public int typeofads;
    }

    public sealed class PinchZoomShared
    {
        /// <summary>Echo guard of the picture pan sync.</summary>
        public int count;
    }

    public sealed class LanguagesShared
    {
        /// <summary>The current table: absent texts until a language is first chosen, then the
        /// very table of that language (see <see cref="Lang.LanguageTables"/>).</summary>
        public IReadOnlyList<string?> currentLanguages = new string?[Lang.LanguageTables.EntryCount];

        /// <summary>The settings key under which the chosen language key is stored.</summary>
        public string Language = Level.SettingsKeys.LanguageKeyInitial;
    }
}
