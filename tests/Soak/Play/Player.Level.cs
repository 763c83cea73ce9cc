using DoubleTake.Soak.Driving;

namespace DoubleTake.Soak.Play;

public sealed partial class Player
{
    /// <summary>A level running: misses, a magnifier, a zoom and finds as the plan says, until the
    /// plan's end (the fifth find, an early finish or the back key).</summary>
    private Move Playing(GameView view)
    {
        var level = _level ??= new LevelProgress(LevelPlan.Draw(random));
        var plan = level.Plan;
        var count = view.GameInt("count");
        if (plan.Abandon && count >= plan.Finds) return Move.Back(MoveKind.Exit);
        if (plan.EarlyFinish && count >= plan.Finds && view.CanClick("NextBoolClick")) return Move.Click("NextBoolClick");
        if (level.Misses < plan.Misses && Chance(0.4) && Spots.Miss(view, random) is { } miss)
        {
            level.Misses++;
            return new Move("miss", MoveKind.Inner, [Move.Line("tap", miss.X, miss.Y)]);
        }
        if (plan.Magnifier && !level.MagnifierUsed && Chance(0.5))
        {
            level.MagnifierUsed = true;
            // With none left the button opens the magnifier panel; with one, it finds (the fifth find ends the level).
            var owned = view.SettingInt("magnifier");
            return Move.Click("UseMag", owned < 1 || count == Spots.Differences - 1 ? MoveKind.Exit : MoveKind.Inner);
        }
        if (plan.Zoom && !level.Zoomed && Chance(0.5) && Spots.Picture(view, 1 + random.Next(2)) is { } picture)
        {
            level.Zoomed = true;
            var x = picture.X + picture.Width * (0.2 + 0.6 * random.NextDouble());
            var y = picture.Y + picture.Height * (0.2 + 0.6 * random.NextDouble());
            return new Move("zoom", MoveKind.Inner,
                [Move.Line("wheel", x, y, random.Next(1, 6)), Move.Line("drag", x, y, x + random.Next(-150, 150), y + random.Next(-100, 100), 0.2)]);
        }
        var findable = Spots.Findable(view);
        // A zoomed picture may hide every difference left: back to the whole pictures.
        if (findable.Count == 0) return new Move("unzoom", MoveKind.Inner, ["key Home"]);
        return Move.Click(OneOf(findable), count == Spots.Differences - 1 ? MoveKind.Exit : MoveKind.Inner) with { Name = "find" };
    }

    /// <summary>The result screen: perhaps a look at the missed differences or the rating prompt,
    /// then Next, Replay or Main, by their buttons or their keys.</summary>
    private Move Result(GameView view)
    {
        var level = _level;
        if (view.Shown("ShowMissed") is { Clickable: true } && level is { MissedLooked: false } && Chance(0.35))
        {
            level.MissedLooked = true;
            return Move.Click("ShowMissed");
        }
        if (Linger)
        {
            var roll = random.NextDouble();
            if (roll < 0.15 && view.IsShown("rates"))
                return Move.Click(view.IsShown("go") && Chance(0.05) ? "GoRate" : "ClickStars" + random.Next(1, 6), MoveKind.Inner);
            if (roll < 0.15 + BackProbe) return Move.Back(MoveKind.Probe);
            if (roll < 0.35) return AdWords.Change(random);
        }
        var exit = random.NextDouble();
        var keys = Chance(0.2);
        if (exit < 0.5) return keys ? new Move("Nextplay", MoveKind.Exit, [OneOf(EnterKeys)]) : Move.Click("Nextplay");
        if (exit < 0.75) return keys ? new Move("Replay", MoveKind.Exit, ["key R"]) : Move.Click("Replay");
        return Move.Click("MainButton");
    }

    private static readonly string[] EnterKeys = ["key Enter", "key Space"];

    /// <summary>The level has ended or been left: the next one gets a fresh plan at its banner.</summary>
    public void LevelOver() => _level = null;
}
