using DoubleTake.Game.Lang;
using DoubleTake.Game.Level;

namespace DoubleTake.Reliability.Kills;

public enum Screen { Home, List, Level, Result, Consent }

/// <summary>
/// What the game saves, step by step, as its own code does it: the settings it holds and, for one
/// run of the program, what it keeps in memory (the completion count, the list of levels Next
/// offers, whether the list was built). Each save that changes something adds the whole new
/// state to <see cref="Chain"/>: a killed run's file must be one of those states.
/// </summary>
public sealed class GameModel
{
    private const int Levels = 100;
    private const int Differences = 5;

    private readonly List<SavedState> _chain = new();
    private int _levelCount;
    private bool _listBuilt;
    private bool _recounted;
    private List<int> _levelToNext = new();
    private bool _muted;
    private bool _rated;
    private int _levelNumber;
    private int _found;

    /// <summary>A run of the program starting on what the data folder holds.</summary>
    public GameModel(SavedState stored)
    {
        Stored = stored;
        _chain.Add(stored);
        _muted = SettingsKeys.IsSet(Int(SettingsKeys.SoundState, 0));
        _rated = SettingsKeys.IsSet(Int(SettingsKeys.GoRate, 0));
        // The language panel applies the stored language at start and stores it (English on a fresh install).
        var language = Stored.Text(SettingsKeys.LanguageKeyInitial) ?? SettingsKeys.LanguageDefault;
        if (LanguageTables.Find(language) is not null) Set(SettingsKeys.LanguageKeyInitial, language);
        // The very first start opens the consent dialog and remembers that it did.
        if (!SettingsKeys.IsSet(Int(SettingsKeys.ShowGdpr, 0)))
        {
            Set(SettingsKeys.ShowGdpr, SettingsKeys.FlagSet);
            Screen = Screen.Consent;
        }
    }

    /// <summary>Whether the rating prompt still shows on the result screen.</summary>
    public bool Rated => _rated;

    /// <summary>Magnifiers owned, as the game counts them (a negative count is none).</summary>
    public int Magnifiers => Math.Max(SettingsKeys.MagnifierDefault, Int(SettingsKeys.Magnifier, SettingsKeys.MagnifierDefault));

    /// <summary>Differences found so far on the level being played.</summary>
    public int Found => _found;

    public SavedState Stored { get; private set; }
    public Screen Screen { get; private set; } = Screen.Home;

    /// <summary>The state at start, then the state after each save, in order.</summary>
    public IReadOnlyList<SavedState> Chain => _chain;

    /// <summary>The level Next plays.</summary>
    public int NextLevel => _levelNumber;

    /// <summary>Stores a value as the game does (SetInt or SetString, then Save): a value that
    /// is already there is no write.</summary>
    public void Set(string key, object value)
    {
        if (Stored.Values.TryGetValue(key, out var old) && old.Equals(value)) return;
        Stored = Stored.With(key, value);
        _chain.Add(Stored);
    }

    public void OpenList()
    {
        _levelCount = Int(SettingsKeys.LevelCount, SettingsKeys.LevelCountDefaultOnOpen);
        if (_levelCount == SettingsKeys.LevelCountRecount)
        {
            _levelCount = 0;
            Set(SettingsKeys.LevelCount, SettingsKeys.LevelCountRecount);
        }
        if (!_listBuilt)
        {
            var recounting = !_recounted && Int(SettingsKeys.LevelCount, SettingsKeys.LevelCountDefaultOnBuild) == SettingsKeys.LevelCountRecount;
            _levelToNext = Enumerable.Range(1, Levels).Where(l => Stars(l) <= 2).ToList();
            if (recounting)
            {
                _levelCount = Enumerable.Range(1, Levels).Count(l => Stars(l) >= 1);
                Set(SettingsKeys.LevelCount, _levelCount);
                _recounted = true;
            }
            _listBuilt = true;
        }
        Screen = Screen.List;
    }

    public void CloseList() => Screen = Screen.Home;

    public void BackToTheList() => Screen = Screen.List;

    /// <summary>The game screen opens on a level (from its tile, or Next).</summary>
    public void StartLevel(int level)
    {
        Playing = level;
        _found = 0;
        Screen = Screen.Level;
    }

    /// <summary>The level being played.</summary>
    public int Playing { get; private set; }

    /// <summary>The level played to its end with this many finds (3 to 5; fewer than 5 is the early finish).</summary>
    public void Win(int finds)
    {
        var level = Playing;
        finds = Math.Max(finds, _found);
        var stars = finds - 2;
        var best = Stars(level);
        // Only a level's first win raises the completion count.
        if (best <= 0) Set(SettingsKeys.LevelCount, ++_levelCount);
        if (best < stars) Set(SettingsKeys.Level(level), stars);
        var at = _levelToNext.IndexOf(level);
        var i = 0;
        if (at >= 0)
        {
            i = at;
            if (finds == Differences) _levelToNext.RemoveAt(at);
            else i = at + 1;
        }
        _levelNumber = _levelToNext.Count > 0 ? _levelToNext[i >= _levelToNext.Count ? 0 : i] : level + 1 > Levels ? 1 : level + 1;
        Screen = Screen.Result;
    }

    /// <summary>A consent answer: null closes the dialog unanswered.</summary>
    public void Consent(int? typeOfAds)
    {
        if (typeOfAds is { } answer) Set(SettingsKeys.TypeOfAds, answer);
        if (Screen == Screen.Consent) Screen = Screen.Home;
    }

    /// <summary>A rewarded video watched to the end pays one magnifier.</summary>
    public void EarnMagnifier() => Set(SettingsKeys.Magnifier, Magnifiers + 1);

    /// <summary>A magnifier spent finds the lowest-numbered difference still unfound.</summary>
    public void SpendMagnifier()
    {
        Set(SettingsKeys.Magnifier, Magnifiers - 1);
        _found++;
    }

    public void Rate()
    {
        Set(SettingsKeys.GoRate, SettingsKeys.FlagSet);
        _rated = true;
    }

    public void Mute()
    {
        _muted = !_muted;
        Set(SettingsKeys.SoundState, _muted ? SettingsKeys.FlagSet : 0);
    }

    public int Stars(int level) => Int(SettingsKeys.Level(level), SettingsKeys.LevelStarsDefault);

    /// <summary>A whole number as the game reads it: the stored one, or the caller's default.</summary>
    public int Int(string key, int fallback) => Stored.Int(key) ?? fallback;
}
