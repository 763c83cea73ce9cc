using DoubleTake.Soak.Driving;

namespace DoubleTake.Soak.Play;

public sealed partial class Player
{
    private static readonly string[] VideoResults = ["finished", "skipped", "failed"];

    private static readonly string[] LanguageKeys = ["english", "japan", "france", "germany", "italia", "russia", "china", "spain", "portugal"];

    private Move Home(GameView view)
    {
        if (Linger)
        {
            var roll = random.NextDouble();
            if (roll < 0.3) return Move.Click("SoundSymbol", MoveKind.Inner);
            if (roll < 0.4) return AdWords.Change(random);
            if (roll < 0.4 + BackProbe) return Move.Back(MoveKind.Probe);
            if (roll < 0.6) return Move.Click(OneOf(["ClickBt", "Rate", "MoreGame"]), MoveKind.Inner);
        }
        var exit = random.NextDouble();
        if (exit < 0.12) return Move.Click("ShowLanguages");
        if (exit < 0.22) return Move.Click("ShowGDPR");
        if (exit < 0.28) return Move.Click("ShowPanel");
        return Move.Click("StartBT");
    }

    /// <summary>Where the list's content was at the last look: a list still gliding after a drag
    /// takes a tap as the stop of its glide, never as a tile's tap.</summary>
    private double? _listAt;

    private Move List(GameView view)
    {
        var at = view.Shown("transformLevels")?.Rect.Y;
        if (at != _listAt)
        {
            _listAt = at;
            return new Move("wait", MoveKind.Inner, ["wait 0.2"]);
        }
        if (Linger)
        {
            var roll = random.NextDouble();
            if (roll < 0.35) return Scroll(view);
            if (roll < 0.45) return AdWords.Change(random);
        }
        var exit = random.NextDouble();
        if (exit < 0.06) return Move.Click("CloseLevels");
        if (exit < 0.12) return Move.Back(MoveKind.Exit);
        if (exit < 0.17) return Move.Click("ShowMagnifierAds");
        if (exit < 0.21) return Move.Click("ShowLanguages");
        if (exit < 0.25) return Move.Click("ShowGDPR");
        var tiles = Spots.VisibleTiles(view);
        return tiles.Count > 0 ? Move.Click(OneOf(tiles)) : Scroll(view);
    }

    /// <summary>A drag of the level list up or down by a random amount.</summary>
    private Move Scroll(GameView view)
    {
        // A list still folding or unfolding has no room to drag in.
        if (view.Shown("_levels") is not { Rect.Height: > 100 } list) return new Move("wait", MoveKind.Inner, ["wait 0.1"]);
        var x = list.Rect.CentreX;
        var from = list.Rect.Y + list.Rect.Height * (0.2 + 0.6 * random.NextDouble());
        var to = Math.Clamp(from + (random.NextDouble() - 0.5) * 1400, list.Rect.Y + 5, list.Rect.Y + list.Rect.Height - 5);
        return new Move("scroll", MoveKind.Inner, [Move.Line("drag", x, from, x, to, 0.1 + 0.3 * random.NextDouble()), "wait 0.5"]);
    }

    private Move Consent()
    {
        if (Linger && Chance(0.1)) return Move.Click("SeelistadProviders", MoveKind.Inner);
        if (Linger && Chance(BackProbe)) return Move.Back(MoveKind.Probe);
        return Move.Click(OneOf(["YesButton", "NoButton", "NotEuropeanButton", "HideGDPR"]));
    }

    private Move Languages()
    {
        if (Linger && Chance(0.85)) return Move.Click(OneOf(LanguageKeys), MoveKind.Inner);
        if (Linger && Chance(BackProbe)) return Move.Back(MoveKind.Probe);
        return Move.Click("HideLanguages");
    }

    /// <summary>The magnifier panel: a video asked for (the networks set to end it one way or
    /// another first), then the panel closed.</summary>
    private Move Magnifier()
    {
        if (Linger)
        {
            var roll = random.NextDouble();
            if (roll < 0.2) return AdWords.Change(random);
            if (roll < 0.75)
            {
                // Each video asked for ends one of the three ways; now and then the video network has
                // none ready, so the advert network's rewarded video plays instead (if it has loaded).
                var result = OneOf(VideoResults);
                var commands = new List<string> { "ads videoResult=" + result };
                if (Chance(0.3)) commands.Add("ads rewardedVideo=" + (Chance(0.5) ? "none" : "ready"));
                commands.Add("click ShowRewardedVideo");
                return new Move("ShowRewardedVideo " + result, MoveKind.Inner, commands);
            }
            if (roll < 0.75 + BackProbe) return Move.Back(MoveKind.Probe);
        }
        return Move.Click("HideMagnifierAds");
    }

    private Move OtherGames()
    {
        if (Linger && Chance(0.15)) return Move.Click("Go" + OneOf(["Zarvo", "Pellam", "Ondrik", "Kesmo", "Ulvaro", "Tesmir"]), MoveKind.Inner);
        if (Linger && Chance(BackProbe)) return Move.Back(MoveKind.Probe);
        return Move.Click("HidePanel");
    }
}
