using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Input;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Scene.Focus;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Pad;

/// <summary>
/// The panels and views beyond the main path, at a handheld's 1280 x 800 in the landscape layout, with
/// the gamepad alone (the directions, A and B) and with the keyboard alone (Tab, Enter and Escape):
/// each is reached from where the game opens it by moving the focus there and pressing, and then used.
/// The screen it opens from is reached with the mouse first; from there on no click is made.
/// </summary>
public class PadAloneTests
{
    public enum Hands
    {
        Pad,
        Keys,
    }

    /// <summary>Each case: the settings, how the screen it opens from is reached, then what is done
    /// with the focus alone (a name is a button to reach and press, "back" the back key) and what must
    /// hold at the end.</summary>
    private static readonly Dictionary<string, (Action<GameHost> Before, string[] Steps, Action<GameHost> After)> Cases = new()
    {
        ["the missed differences, and back to the result"] = (
            game => game.Win(6, 3),
            ["ShowMissed", "ShowMissed"],
            game => Assert.True(game.Shown("win") && game.Shown("Nextplay") && !game.Shown("missedMarker"), "the result screen did not come back")),
        ["the missed differences, left with the back key"] = (
            game => game.Win(6, 3),
            ["ShowMissed", "back"],
            game => Assert.True(game.Shown("win") && !game.Shown("picture1"), "the back key did not leave the missed differences")),
        ["the daily result, and home"] = (
            game =>
            {
                game.OpenList();
                game.Click("CloseLevels");
                game.Wait(1);
                game.WinDaily(5);
                Assert.True(game.Shown("dailyPanel"));
            },
            ["MainButton"],
            game => Assert.True(game.Shown("StartBT") || game.Shown("All_Levels"), "Main did not leave the daily result")),
        ["the rating prompt: five stars, then Rate"] = (
            game => game.Win(2, 5),
            ["ClickStars5", "GoRate"],
            game =>
            {
                Assert.Equal(1, game.Stored("gorate"));
                Assert.Single(game.Urls.Opened);
            }),
        ["a game of the more games panel, then closed"] = (
            _ => { },
            ["ShowPanel", "GoKesmo", "back"],
            game =>
            {
                Assert.Contains(game.Urls.Opened, url => url.Contains("kesmo", StringComparison.OrdinalIgnoreCase));
                Assert.False(game.Shown("HidePanel"));
            }),
        ["the featured game of the home screen"] = (
            _ => { },
            ["ClickBt"],
            game => Assert.Single(game.Urls.Opened)),
        ["a language chosen on its panel, then closed"] = (
            _ => { },
            ["ShowLanguages", "russia", "back"],
            game =>
            {
                Assert.Equal("russia", game.Settings.GetString("language", ""));
                Assert.False(game.Shown("HideLanguages"));
                Assert.Equal("Начало", game.Text("StartBT"));
            }),
    };

    public static TheoryData<string, Hands> Situations()
    {
        var data = new TheoryData<string, Hands>();
        foreach (var name in Cases.Keys)
            foreach (var hands in Enum.GetValues<Hands>())
                data.Add(name, hands);
        return data;
    }

    [Theory]
    [MemberData(nameof(Situations))]
    public void Reached_and_used_without_the_mouse(string situation, Hands hands)
    {
        var (before, steps, after) = Cases[situation];
        var settings = new MemorySettingsStore([new("level1", 3), new("level2", 3), new("level3", 2), new("levelCount", 4)]);
        var game = new GameHost(settings, width: 1280, height: 800, byShape: true,
            services: s => s with { DailyPuzzles = new FakeDailyMaker(), Today = () => new DateOnly(2026, 4, 2) });
        before(game);
        // The first press only shows the focus.
        if (hands == Hands.Pad) game.Wake();
        else game.Key("Tab");
        foreach (var step in steps)
        {
            if (step == "back")
            {
                if (hands == Hands.Pad) game.Pad(PadButton.B, frames: 3);
                else game.Back();
            }
            else
            {
                Reach(game, step, hands);
                if (hands == Hands.Pad) game.Pad(PadButton.A, frames: 3);
                else game.Key("Enter");
            }
            game.Wait(1.5);
        }
        after(game);
    }

    /// <summary>Moves the focus onto the shown button of that name: with Tab from stop to stop, or with
    /// the d-pad, each time the way that leads most nearly towards it and not yet tried from where the
    /// focus stands. On the pictures, Tab and X go over to the buttons.</summary>
    private static void Reach(GameHost game, string name, Hands hands)
    {
        var target = game.Scene.AllNodes().FirstOrDefault(n => n.Name == name && game.Scene.ClickReaches(n));
        Assert.True(target is not null, $"no {name} a click would reach");
        var tried = new HashSet<(Node?, FocusDirection)>();
        var path = new List<string>();
        for (var step = 0; step < 60; step++)
        {
            var pad = game.Built.Pad!;
            if (pad.Navigator.Focused == target) return;
            path.Add(pad.Navigator.Focused?.Name ?? "nothing");
            if (pad.OnPictures)
            {
                if (hands == Hands.Pad) game.Pad(PadButton.X);
                else game.Key("Tab");
                continue;
            }
            if (hands == Hands.Keys)
            {
                game.Key("Tab");
                continue;
            }
            var from = pad.Navigator.Focused;
            var towards = from is null ? System.Numerics.Vector2.Zero : game.Scene.ScreenBox(target!).Centre - game.Scene.ScreenBox(from).Centre;
            var ways = Enum.GetValues<FocusDirection>().Where(d => !tried.Contains((from, d)))
                .OrderByDescending(d => System.Numerics.Vector2.Dot(Unit(d), towards)).ToList();
            Assert.True(ways.Count > 0, $"the d-pad found no way to {name}: {string.Join(" > ", path)}");
            tried.Add((from, ways[0]));
            game.Pad(ways[0] switch
            {
                FocusDirection.Up => PadButton.Up,
                FocusDirection.Down => PadButton.Down,
                FocusDirection.Left => PadButton.Left,
                _ => PadButton.Right,
            });
        }
        Assert.Fail($"the focus never reached {name}: {string.Join(" > ", path)}");
    }

    private static System.Numerics.Vector2 Unit(FocusDirection d) => d switch
    {
        FocusDirection.Up => new(0, -1),
        FocusDirection.Down => new(0, 1),
        FocusDirection.Left => new(-1, 0),
        _ => new(1, 0),
    };
}
