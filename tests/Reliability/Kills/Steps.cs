using System.Globalization;
using DoubleTake.Game.Ads;
using DoubleTake.Game.Level;
using DoubleTake.Reliability.Common;

namespace DoubleTake.Reliability.Kills;

/// <summary>One thing a player does: the script lines that do it and what it does to the settings.</summary>
public sealed record Step(string Name, IReadOnlyList<string> Lines, Action<GameModel> Apply);

/// <summary>A kind of step, on the screens where it can be taken (and when <see cref="When"/>
/// holds), made for the model's state.</summary>
public sealed record StepKind(string Name, Screen[] On, int Weight, Func<Random, GameModel, Step> Make, Func<GameModel, bool>? When = null);

/// <summary>
/// The steps the kill harness plays, one line each. Every way the game saves is here: a win's two
/// writes, the language, the mute switch, the consent answer (at the first start and reopened),
/// a magnifier earned with a rewarded video and one spent in a level, the rating. A step that
/// saves something new is one more line: its screens, its script lines, its write into the model.
/// </summary>
public static class Steps
{
    /// <summary>The tiles in view when the list opens, which a click can reach without scrolling.</summary>
    private const int TilesInView = 12;

    /// <summary>Game time from a tile tap or Next to the end of the start banner, when finds count.</summary>
    private const string UntilPlay = "wait 4.2";

    private static readonly string[] Languages = ["germany", "english", "france", "japan", "italia"];

    /// <summary>Mostly early finishes with one star: a level won so is stored again when a later
    /// win finds more, so wins keep saving however often a folder's levels are played.</summary>
    private static readonly (int Finds, int Weight)[] FindsAndWeights = [(3, 2), (4, 1), (5, 1)];

    /// <summary>The consent dialog's buttons and the answer each stores (none: closed unanswered).
    /// Yes and No show a confirmation for three seconds.</summary>
    private static readonly (string Button, int? Answer)[] Answers =
    [
        ("YesButton", GDPRConsent.Personalised), ("NoButton", GDPRConsent.NonPersonalised),
        ("NotEuropeanButton", GDPRConsent.Personalised), ("HideGDPR", null),
    ];

    public static readonly StepKind[] Kinds =
    [
        new("mute", [Screen.Home], 2, (_, _) => new("mute switch", ["click SoundSymbol"], m => m.Mute())),
        new("language", [Screen.Home, Screen.List], 2, (r, _) => Language(r.Pick(Languages))),
        new("first consent", [Screen.Consent], 1, (r, _) => Consent(r.Pick(Answers), reopen: false)),
        new("consent", [Screen.Home, Screen.List], 1, (r, _) => Consent(r.Pick(Answers), reopen: true)),
        new("open the list", [Screen.Home], 3, (_, _) => new("open the list", ["click StartBT", "wait 2"], m => m.OpenList())),
        new("close the list", [Screen.List], 1, (_, _) => new("close the list", ["click CloseLevels", "wait 1"], m => m.CloseList())),
        new("earn a magnifier", [Screen.List], 1, (_, _) => new("magnifier earned",
            ["click ShowMagnifierAds", "click ShowRewardedVideo", "wait 6", "click HideMagnifierAds", "wait 0.5"], m => m.EarnMagnifier())),
        new("play a tile", [Screen.List], 6, (r, _) => Tile(r.Next(1, TilesInView + 1))),
        new("spend a magnifier", [Screen.Level], 1, (_, _) => new("magnifier spent", ["click UseMag", "wait 0.5"], m => m.SpendMagnifier()),
            m => m.Magnifiers > 0 && m.Found < 2),
        new("finish", [Screen.Level], 2, (r, _) => Finish(r.Pick(FindsAndWeights))),
        // Once per data folder, so it weighs enough to come at the first result screen, most often
        // in a lane's first run, which is let run to its end.
        new("rate", [Screen.Result], 20, (r, _) => new("rated", [$"click ClickStars{r.Next(1, 6)}", "click GoRate", "wait 2.5"], m => m.Rate()),
            m => !m.Rated),
        new("next", [Screen.Result], 4, (_, m) => new($"next: level {m.NextLevel}", ["click Nextplay", UntilPlay], g => g.StartLevel(g.NextLevel))),
        new("back to the list", [Screen.Result], 2, (_, _) => new("back to the list", ["click MainButton", "wait 2"], m => m.BackToTheList())),
    ];

    private static Step Language(string language) =>
        new($"language {language}", ["click ShowLanguages", $"click {language}", "click HideLanguages"],
            m => m.Set(SettingsKeys.LanguageKeyInitial, language));

    private static Step Consent((string Button, int? Answer) answer, bool reopen)
    {
        var lines = new List<string>();
        if (reopen) lines.Add("click ShowGDPR");
        lines.Add("click " + answer.Button);
        lines.Add(answer.Answer is null ? "wait 0.5" : "wait 3.5");
        return new($"consent: {answer.Button}", lines, m => m.Consent(answer.Answer));
    }

    private static Step Tile(int level) =>
        new($"tile {level}", [$"click level{level.ToString(CultureInfo.InvariantCulture)}", UntilPlay], m => m.StartLevel(level));

    /// <summary>Finds the first differences; fewer than five ends the level early (1 or 2 stars).
    /// Those a magnifier already found are not clickable any more, and a click on them does nothing.</summary>
    private static Step Finish(int finds)
    {
        var lines = Enumerable.Range(0, finds).Select(i => "click btn" + i.ToString(CultureInfo.InvariantCulture)).ToList();
        if (finds < 5) lines.Add("click NextBoolClick");
        lines.Add("wait 5");
        return new($"win with {finds - 2} stars", lines, m => m.Win(finds));
    }
}

/// <summary>A run's script and the states its saves pass through, in order.</summary>
public sealed record KillScript(string Text, IReadOnlyList<SavedState> Chain, IReadOnlyList<string> StepNames, IReadOnlyList<string> StepKinds)
{
    /// <summary>Writes the script will make, if it runs to its end.</summary>
    public int Saves => Chain.Count - 1;

    public static KillScript Make(Random random, SavedState start, int steps)
    {
        var model = new GameModel(start);
        var lines = new List<string>();
        var names = new List<string>();
        var kindNames = new List<string>();
        for (var n = 0; n < steps; n++)
        {
            var kinds = Steps.Kinds.Where(k => k.On.Contains(model.Screen) && (k.When?.Invoke(model) ?? true)).Select(k => (k, k.Weight)).ToList();
            var kind = random.Pick(kinds);
            var step = kind.Make(random, model);
            kindNames.Add(kind.Name);
            names.Add(step.Name);
            lines.Add("# " + step.Name);
            lines.AddRange(step.Lines);
            step.Apply(model);
        }
        lines.Add("quit");
        return new(string.Join('\n', lines) + "\n", model.Chain, names, kindNames);
    }
}
