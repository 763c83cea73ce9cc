using System.Globalization;
using DoubleTake.Soak.Checks;
using DoubleTake.Soak.Driving;

namespace DoubleTake.Soak;

public sealed partial class SoakRun
{
    private bool _levelOpen;
    private int _level;

    /// <summary>Level plays begun: each start banner is one.</summary>
    public int Plays { get; private set; }

    /// <summary>Sends commands and a dump and checks everything the dump tells.</summary>
    private void Step(IReadOnlyList<string> commands, string after)
    {
        var view = _game.Step(commands);
        _view = view;
        Figures.Steps++;
        Figures.Frames = view.Frame;
        Figures.GameSeconds = view.Time;

        // The stars before a win are those known before this dump stored it.
        int? wonOver = _levelOpen && view.IsShown("win") ? Completion.Best(_level) : null;
        Completion.Observe(view);
        Magnifiers.Observe(view, after);
        Promises.Observe(view, after);
        FollowLevel(view, wonOver);

        var screen = ScreenReader.Read(view);
        if (screen != _screen) SoakFigures.Add(Figures.Screens, screen);
        _screen = screen;
    }

    /// <summary>A level begins with its start banner and ends with its result panel, or when the
    /// game screen goes without one (the back key).</summary>
    private void FollowLevel(GameView view, int? wonOver)
    {
        if (!_levelOpen)
        {
            if (!view.IsShown("Game") || !view.IsShown("startText")) return;
            _levelOpen = true;
            _level = LevelOf(view);
            Plays++;
            return;
        }
        if (view.IsShown("win") || view.IsShown("lose"))
        {
            var found = view.GameInt("count");
            if (view.IsShown("lose")) Figures.Losses++;
            else
            {
                if (found >= 5) Figures.Perfect++;
                else Figures.EarlyFinishes++;
                Completion.Won(Plays, _level, found, wonOver ?? Completion.Best(_level), view);
            }
            EndLevel();
        }
        else if (!view.IsShown("Game"))
        {
            Figures.Abandoned++;
            EndLevel();
        }
    }

    private void EndLevel()
    {
        _levelOpen = false;
        Figures.LevelsPlayed++;
        Memory.Sample(_game.ResidentKb());
        var every = _options.ProgressEvery;
        if (_progress is not null && every > 0 && Figures.LevelsPlayed % every == 0)
        {
            _progress.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {Figures.LevelsPlayed} levels, {Figures.GameSeconds:F0} s of game time, resident {Memory.Samples[^1] / 1024.0:F1} MiB, {Breaches.Count} breaches"));
            _progress.Flush();
        }
    }

    /// <summary>The level the bar shows, else the one the game says it plays.</summary>
    private static int LevelOf(GameView view) =>
        view.Shown("levelNumber")?.Text is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : view.GameInt("levelNumber");
}
