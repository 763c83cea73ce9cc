using DoubleTake.Soak.Driving;

namespace DoubleTake.Soak.Play;

/// <summary>
/// Seeded random play: given the screen and the dump, the next move. Each visit of a screen gets a
/// few moves that stay on it (finds, misses, languages, a mute switch, a back key to see what it
/// does) and then one that leads on, so the soak always gets somewhere. Levels follow a plan drawn
/// at their banner (<see cref="LevelPlan"/>).
/// </summary>
public sealed partial class Player(Random random)
{
    /// <summary>Chance that a screen visit presses the back key once to see what it does.</summary>
    private const double BackProbe = 0.12;

    /// <summary>Chance that a visit begins with the back key.</summary>
    private const double BackOnArrival = 0.1;

    private Screen _visited = Screen.Unknown;
    private int _innerLeft;
    private LevelProgress? _level;

    /// <summary>The plan of the level being played; null between levels.</summary>
    public LevelProgress? Level => _level;

    public Move Choose(Screen screen, GameView view)
    {
        if (screen != _visited)
        {
            _visited = screen;
            _innerLeft = random.Next(0, 4);
            if (screen == Screen.Banner) _level = new LevelProgress(LevelPlan.Draw(random));
            // The back key at the very start of a visit, on every screen but the running level
            // (where it is the plan's way out) and those that move on by themselves (which press
            // it at random frames of their own).
            if (screen != Screen.Play && !ScreenReader.MovesOnItself(screen) && Chance(BackOnArrival)) return Move.Back(MoveKind.Probe);
        }
        var move = screen switch
        {
            Screen.Home => Home(view),
            Screen.List => List(view),
            Screen.Play => Playing(view),
            Screen.Result => Result(view),
            Screen.Missed => Chance(0.5) ? Move.Back(MoveKind.Exit) : Move.Click("ShowMissed"),
            Screen.Consent => Consent(),
            Screen.Languages => Languages(),
            Screen.Magnifier => Magnifier(),
            Screen.OtherGames => OtherGames(),
            Screen.Interstitial => Chance(0.6) ? Move.Click("AdClose") : Move.Back(MoveKind.Exit),
            Screen.Video => Video(),
            _ => Between(view),
        };
        if (move.Kind == MoveKind.Inner) _innerLeft--;
        return move;
    }

    /// <summary>Whether this visit may still make a move that stays.</summary>
    private bool Linger => _innerLeft > 0;

    private bool Chance(double p) => random.NextDouble() < p;

    private T OneOf<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];

    /// <summary>A screen that moves on by itself (a tween, a wait, an animation): mostly let it, now
    /// and then press the back key or a button in the middle of it.</summary>
    private Move Between(GameView view)
    {
        if (Chance(0.2)) return new Move("back", MoveKind.Probe, [Move.Line("frames", random.Next(0, 12)), "back"]);
        if (Chance(0.06))
        {
            var buttons = view.Nodes.Where(n => n.Clickable is not null && MidTweenButtons.Contains(n.Name)).Select(n => n.Name).ToList();
            if (buttons.Count > 0) return Move.Click(OneOf(buttons), MoveKind.Probe);
        }
        return Move.Wait(0.1 + 0.3 * random.NextDouble());
    }

    /// <summary>Buttons worth pressing while a screen is still moving; none of them spends or earns.</summary>
    private static readonly HashSet<string> MidTweenButtons =
    [
        "ShowLanguages", "ShowGDPR", "CloseLevels", "Nextplay", "Replay", "MainButton", "ShowMissed", "NextBoolClick",
        "btn0", "btn1", "btn2", "btn3", "btn4", "btn3_0", "btn3_1", "btn3_2", "btn3_3", "btn3_4", "StartBT",
    ];

    private Move Video()
    {
        var roll = random.NextDouble();
        if (roll < 0.25) return Move.Click("AdSkip");
        if (roll < 0.4) return Move.Back(MoveKind.Exit);
        // Played to its end: it ends by itself after its length.
        return Move.Wait(0.5);
    }
}
