using System.Numerics;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace DoubleTake.Game.Daily;

/// <summary>
/// The home screen's Daily button. A press opens the day's puzzle at once when it is made;
/// otherwise the puzzle is made on a worker thread while the home screen keeps running, a small
/// ring of stars beside the button filling as it goes, and it opens when ready if the player is
/// still on the home buttons (else the next press opens it at once). A puzzle that cannot be
/// made leaves the home screen as it was, with one log line, and the button can be pressed again.
/// It lives on the never-hidden root, so the making is followed whichever screen is shown.
/// </summary>
public sealed class DailyButton : GameComponent
{
    public const int RingStars = 12;

    /// <summary>Seconds of one pulse of the star the ring fills next.</summary>
    public const double PulseSeconds = 0.6;

    /// <summary>Opens the puzzle once it is made.</summary>
    public required IGameFlow flow { get; init; }

    public required SoundControl soundControl { get; init; }

    /// <summary>The ring's lit and unlit stars.</summary>
    public Picture? fullStar;
    public Picture? emptyStar;

    public Node button = null!;
    public Node ring = null!;
    public NodeWith<Image>[] ringStars = [];

    /// <summary>None: this build has no daily puzzles, and the button is not shown.</summary>
    public IDailyPuzzleMaker? maker { get; init; }

    /// <summary>The date whose puzzle is the day's.</summary>
    public Func<DateOnly> today { get; init; } = DailyDates.LocalToday;

    /// <summary>A scripted run waits for the worker at the next frame, so that a script sees the
    /// puzzle at the same frame in every run, in the window and headless alike.</summary>
    public bool waitForWorker { get; init; }

    public ILogger logger { get; init; } = NullLogger.Instance;

    private Making? _making;
    private DailyPuzzle? _ready;
    private Opening _opening;

    /// <summary>What happens when the making ends: a press of the button opens the puzzle only if
    /// the player is still on the home buttons; the command line's date opens it whatever is shown.</summary>
    private enum Opening
    {
        None,
        IfStillHome,
        Always,
    }

    /// <summary>Whether a puzzle is being made now (the ring is shown).</summary>
    public bool IsMaking => _making is not null;

    /// <summary>How far the making has got, 0 to 1; 0 when nothing is being made.</summary>
    public double Progress => _making?.Value ?? 0;

    protected override void Start()
    {
        button.SetShown(maker is not null);
        ring.Hide();
    }

    /// <summary>What the button does.</summary>
    public void DailyBT()
    {
        if (maker is null) return;
        soundControl.ClickSound();
        Request(Opening.IfStillHome);
    }

    /// <summary>Has the day's puzzle made, to be opened whatever is shown once it is (the flow
    /// asks when it opens a puzzle not made yet: the command line's date).</summary>
    public void Request() => Request(Opening.Always);

    /// <summary>The puzzle of that date, when it has been made.</summary>
    public DailyPuzzle? ReadyPuzzle(DateOnly date) => _ready is { } puzzle && puzzle.Date == date ? puzzle : null;

    private void Request(Opening opening)
    {
        if (maker is null) return;
        var date = today();
        if (ReadyPuzzle(date) is not null)
        {
            flow.Open(LevelChoice.Daily(date));
            return;
        }
        if (opening > _opening) _opening = opening;
        if (_making is { } making)
        {
            // The day changed while the last one was made: it is stopped, and the day's is made
            // once it has ended, so two makings never write the cache at once.
            if (making.Date != date) making.Cancel();
            return;
        }
        Begin(date);
    }

    private void Begin(DateOnly date)
    {
        _making = new Making(maker!, date);
        ShowRing(0);
    }

    protected override void Update()
    {
        if (_making is not { } making) return;
        if (waitForWorker) making.Wait();
        if (!making.Task.IsCompleted)
        {
            ShowRing(making.Value);
            return;
        }
        _making = null;
        if (_opening != Opening.None && making.Date != today())
        {
            Begin(today());
            return;
        }
        ring.Hide();
        var opening = _opening;
        _opening = Opening.None;
        if (!making.Task.IsCompletedSuccessfully)
        {
            var reason = making.Task.Exception?.GetBaseException().Message ?? "it was stopped";
            logger.LogError("The daily puzzle of {Date} could not be made: {Reason}", DailyDates.Text(making.Date), reason);
            return;
        }
        var puzzle = making.Task.Result;
        _ready = puzzle;
        if (puzzle.NotKept is { } notKept)
            logger.LogWarning("The daily puzzle of {Date} is not kept for the next time: {Reason}", puzzle.DateText, notKept);
        if (puzzle.FromCache)
            logger.LogInformation("The daily puzzle of {Date} came from the cache in {Milliseconds:0} ms", puzzle.DateText, puzzle.Took.TotalMilliseconds);
        else
            logger.LogInformation("The daily puzzle of {Date} was made in {Seconds:0.00} s ({Theme}, seed {Seed} of the day)",
                puzzle.DateText, puzzle.Took.TotalSeconds, puzzle.Theme, puzzle.SeedOfDay);
        // A player who has gone on elsewhere meanwhile is not pulled away; the next press opens it.
        if (opening == Opening.Always || (opening == Opening.IfStillHome && KeyShortcuts.Reachable(Scene, button))) flow.Open(LevelChoice.Daily(puzzle.Date));
    }

    /// <summary>The stars up to the progress are lit; the next one pulses, so the ring is seen to be alive.</summary>
    private void ShowRing(double progress)
    {
        ring.Show();
        var lit = (int)Math.Floor(progress * RingStars);
        var pulse = 0.8f + 0.35f * (float)Math.Abs(Math.Sin(Math.PI * Scene.Clock.Time / PulseSeconds));
        for (var i = 0; i < ringStars.Length; i++)
        {
            ringStars[i].Visual.Picture = i < lit ? fullStar : emptyStar;
            ringStars[i].Node.Scale = i == lit ? new Vector2(pulse, pulse) : Vector2.One;
        }
    }

    /// <summary>One making on a worker thread, with the progress the worker reports.</summary>
    private sealed class Making : IProgress<double>
    {
        private readonly CancellationTokenSource _cancel = new();
        private double _value;

        public Making(IDailyPuzzleMaker maker, DateOnly date)
        {
            Date = date;
            // A thread of its own rather than the pool's: a long piece of work, which the maker may
            // run at a lower priority than the frame loop without touching the pool's threads.
            Task = System.Threading.Tasks.Task.Factory.StartNew(() => maker.Make(date, this, _cancel.Token), _cancel.Token,
                TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        public DateOnly Date { get; }
        public Task<DailyPuzzle> Task { get; }
        public double Value => Volatile.Read(ref _value);

        public void Report(double value) => Volatile.Write(ref _value, Math.Clamp(value, 0, 1));

        public void Cancel() => _cancel.Cancel();

        /// <summary>Waits for the worker; its failure is seen when the task is read.</summary>
        public void Wait() => ((IAsyncResult)Task).AsyncWaitHandle.WaitOne();
    }
}
