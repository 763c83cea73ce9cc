using DoubleTake.Soak.Checks;
using DoubleTake.Soak.Driving;
using DoubleTake.Soak.Play;

namespace DoubleTake.Soak;

/// <summary>
/// The soak: starts the real program on a followed script, and until the levels asked for have
/// been played, reads each dump, lets the seeded player choose a move, sends it and checks what
/// came back. A move meant to lead on must change the screen within the limit; when it does not,
/// the back key and then every shown button are tried in turn, and only when none leads on is the
/// screen stuck (which ends the soak, as there is no way on).
/// </summary>
public sealed partial class SoakRun
{
    private const int KeptMoves = 40;

    private readonly SoakOptions _options;
    private readonly GameProcess _game;
    private readonly Player _player;
    private readonly TextWriter? _progress;
    private readonly string _folder;
    private readonly Queue<string> _lastMoves = new();
    private GameView _view = null!;
    private Screen _screen = Screen.Unknown;
    private bool _stopped;

    private SoakRun(SoakOptions options, GameProcess game, string folder, TextWriter? progress)
    {
        _options = options;
        _folder = folder;
        _game = game;
        _progress = progress;
        _player = new Player(new Random(options.Seed));
        Completion = new Completion(Breach);
        Magnifiers = new Magnifiers(Breach);
        Promises = new Promises(Breach);
    }

    public SoakFigures Figures { get; } = new();
    public List<Breach> Breaches { get; } = new();
    public Completion Completion { get; }
    public Magnifiers Magnifiers { get; }
    public Promises Promises { get; }
    public Memory Memory { get; } = new();
    public TimeSpan WallTime { get; private set; }

    public static SoakRun Run(SoakOptions options, TextWriter? progress = null)
    {
        var folder = options.Folder ?? Directory.CreateTempSubdirectory("double-take-soak-").FullName;
        var launch = new GameLaunch(options.Program ?? ProgramLocation.Default, folder, options.Seed, options.Window, []);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var game = GameProcess.Start(launch);
        var run = new SoakRun(options, game, folder, progress);
        run.Play();
        run.WallTime = clock.Elapsed;
        if (run.Memory.Judged && !run.Memory.Flat)
            run.Breach(BreachKind.Memory, $"resident memory of the last {run.Memory.Compared} levels {run.Memory.LastMeanKb / 1024:F1} MiB, of the first {run.Memory.FirstMeanKb / 1024:F1} MiB ({run.Memory.Change:+0.0%;-0.0%})");
        return run;
    }

    public bool Passed => Breaches.Count == 0;

    private void Play()
    {
        try
        {
            Step(["frames 1"], "the start");
            while (!_stopped && Figures.LevelsPlayed < _options.Levels) Do(_player.Choose(_screen, _view));
            var status = _game.Finish();
            if (!_stopped && status != 0) Breach(BreachKind.Crash, $"the game ended with status {status} at the end of the script:\n{_game.ErrorTail()}");
        }
        catch (GameEnded ended)
        {
            Breach(BreachKind.Crash, $"{ended.Message} (status {ended.ExitCode?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}) after {string.Join(", ", _lastMoves)}:\n{ended.Errors}");
        }
    }

    private void Do(Move move)
    {
        SoakFigures.Add(Figures.Moves, move.Name);
        var from = _screen;
        var startedAt = _view.Time;
        Remember($"{from}: {move.Name}");
        NoteSpending(move.Commands);
        var covered = CoveredByAdvert(move);
        Step(move.Commands, move.Name);
        if (LanguageKeys.Contains(move.Name) && !covered) Promises.LanguageChosen(move.Name, _view);
        switch (move.Kind)
        {
            case MoveKind.Exit:
                var ledOn = LeadsOn(from, startedAt, _options.LeadOnSeconds);
                if (move.Name == "back") Figures.Back(from, ledOn);
                if (!ledOn) Rescue(from, move, covered);
                break;
            case MoveKind.Probe:
                // Half a second to show what the key (or a press in the middle of a move) does.
                var moved = LeadsOn(from, startedAt, 0.5);
                if (move.Name == "back") Figures.Back(from, moved);
                break;
        }
    }

    private static readonly HashSet<string> LanguageKeys = ["english", "japan", "france", "germany", "italia", "russia", "china", "spain", "portugal"];

    /// <summary>Waits in small steps until the screen is no longer <paramref name="from"/>.</summary>
    private bool LeadsOn(Screen from, double since, double limit)
    {
        while (_screen == from)
        {
            if (_view.Time - since >= limit - 1e-6) return false;
            Step(["wait 0.1"], $"waiting on {from}");
            if (_stopped) return true;
        }
        Figures.LongestLeadOn = Math.Max(Figures.LongestLeadOn, _view.Time - since);
        return true;
    }

    /// <summary>A move meant to lead on did not: is there any way on at all?</summary>
    private void Rescue(Screen from, Move dead, bool covered)
    {
        SoakFigures.Add(Figures.DeadExits, $"{from} {dead.Name}");
        Evidence($"dead-exit-{Figures.DeadExits.Values.Sum()}", $"{from}: {dead.Name} did not lead on");
        var tried = new List<string>();
        var candidates = new List<string> { "back" };
        candidates.AddRange(_view.Nodes.Where(n => n.Clickable == true).Select(n => "click " + n.Name).Distinct());
        foreach (var command in candidates)
        {
            if (_screen != from) return;
            tried.Add(command);
            var since = _view.Time;
            NoteSpending([command]);
            Step([command], "rescue " + command);
            if (LeadsOn(from, since, _options.LeadOnSeconds))
            {
                SoakFigures.Add(Figures.Rescues, $"{from} {dead.Name}: {command}");
                // A press that landed on an advert over the button is the advert's, not a fault of the game.
                if (!covered) Breach(BreachKind.DeadExit, $"{from}: {dead.Name} did not lead on within {_options.LeadOnSeconds} s; {command} did. The last moves: {string.Join(", ", _lastMoves)}");
                return;
            }
        }
        Breach(BreachKind.Stuck, $"{from} did not lead on within {_options.LeadOnSeconds} s after {dead.Name}, nor after any of: {string.Join(", ", tried)}; " +
            $"the last moves: {string.Join(", ", _lastMoves)}");
        _stopped = true;
    }

    /// <summary>Whether the button a move clicks has a banner or rectangle advert over its centre.</summary>
    private bool CoveredByAdvert(Move move)
    {
        var clicked = move.Commands.FirstOrDefault(c => c.StartsWith("click ", StringComparison.Ordinal));
        if (clicked is null || _view.Shown(clicked["click ".Length..]) is not { } node || node.Path.StartsWith("Canvas/ads/", StringComparison.Ordinal)) return false;
        return Spots.AdvertBoxes(_view).Any(a => a.Contains(node.Rect.CentreX, node.Rect.CentreY));
    }

    /// <summary>The magnifier button spends one at once when one is owned and the level screen takes the press.</summary>
    private void NoteSpending(IEnumerable<string> commands)
    {
        if (commands.Contains("click UseMag") && _screen is Screen.Play or Screen.Banner && _view.SettingInt("magnifier") > 0) Magnifiers.Spending();
    }

    /// <summary>Keeps the dump of the moment in the soak's folder, with the moves that led there.</summary>
    private void Evidence(string name, string what)
    {
        var path = Path.Combine(_folder, name + ".txt");
        File.WriteAllText(path, $"{what}\nat dump {Figures.Steps} of {GameProcess.TranscriptName}\nlast moves: {string.Join(", ", _lastMoves)}\n{_view.Text}\n");
    }

    private void Remember(string move)
    {
        _lastMoves.Enqueue(move);
        if (_lastMoves.Count > KeptMoves) _lastMoves.Dequeue();
    }

    private void Breach(BreachKind kind, string what)
    {
        Breaches.Add(new Breach(kind, Figures.LevelsPlayed + 1, _view?.Frame ?? 0, what));
        if (_view is not null) Evidence($"breach-{Breaches.Count}", what);
    }

    /// <summary>Where the game kept its data and log, and the soak its evidence.</summary>
    public string Folder => _folder;
}
