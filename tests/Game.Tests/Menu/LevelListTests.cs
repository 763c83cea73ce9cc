/*
 * Checks the level list through a GameHost whose settings store is filled beforehand with stars
 * and a completion count. The first tests cover what the list builds from that store: tiles,
 * percentage, recount and the levels left to offer. The next ones send pointer input frame by
 * frame and tell a tap, which opens a level, from a drag or a glide, which does not. The last
 * shows that a win raises the stored count even when the list was never opened.
 */
using System.Numerics;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Menu;

/// <summary>The level list: its tiles, the completion line and its recount, taps against drags.</summary>
public class LevelListTests
{
    /// <summary>
    /// Turns typed pairs into the object-valued entries the store takes. A key left out is absent
    /// from the store, which the tests use as a case different from 0 or -1.
    /// </summary>
    private static MemorySettingsStore Stored(params (string Key, int Value)[] entries) =>
        new(entries.Select(e => new KeyValuePair<string, object>(e.Key, e.Value)));

    [Fact]
    public void Every_tile_shows_its_own_number_thumbnail_and_best_stars_even_when_made_while_the_list_is_shown()
    {
        // Values outside 0 to 3 are stored on purpose: 7 must fill three stars and -1 none. Level
        // 99 has no entry and must look like a level never won.
        var game = new GameHost(Stored(("level2", 2), ("level5", 7), ("level7", -1), ("level100", 3)));
        game.OpenList();

        foreach (var (level, full) in new[] { (1, 0), (2, 2), (5, 3), (7, 0), (99, 0), (100, 3) })
        {
            var tile = game.Node("level" + level);
            Assert.Equal(level.ToString(), tile.Find("number")!.Label!.Text);
            Assert.Equal($"Sprites/{level}_1", tile.Find("thumbnail")!.Renderer!.Picture!.Path);
            // The pictures are compared in order, so level 2 with two stars must give full, full,
            // empty and not merely two full ones somewhere.
            var stars = Enumerable.Range(0, 3).Select(i => tile.Find("star" + i)!.Renderer!.Picture!.Path);
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i < full ? "Sprites/ui/star_full" : "Sprites/ui/star_empty"), stars);
        }
        Assert.Equal(100, game.Node("transformLevels").Children.Count);
    }

    [Fact]
    public void A_fresh_install_shows_zero_marks_the_count_for_a_recount_and_recounts_after_the_last_tile()
    {
        var game = new GameHost();
        game.Click("StartBT");
        Assert.Equal("Completion: 0%", game.Text("completion"));
        Assert.Equal(-1, game.Stored("levelCount"));

        // The two steps bracket the recount: the count is still marked with -1 after 95 frames and
        // has become 0 by frame 105, for a list of 100 tiles.
        game.Frames(95);
        Assert.Equal(-1, game.Stored("levelCount"));
        game.Frames(10);
        Assert.Equal(0, game.Stored("levelCount"));
        Assert.True(game.Built.AllPanel.isSetCompletion);
    }

    [Theory]
    // stored count (null: absent), stored stars of levels 1 to 4, completion shown after the build
    [InlineData(null, new[] { 1, 3, 0, 2 }, 3)]
    [InlineData(-1, new[] { 0, 0, 0, 0 }, 0)]
    [InlineData(12, new[] { 1, 3, 0, 2 }, 12)]
    public void The_recount_counts_levels_won_at_least_once_and_only_when_the_count_is_marked(int? count, int[] stars, int shown)
    {
        // Index 0 belongs to level 1. A null count adds no levelCount entry, so that case starts
        // with the key absent.
        var entries = stars.Select((s, i) => ($"level{i + 1}", s)).ToList();
        if (count is { } c) entries.Add(("levelCount", c));
        var game = new GameHost(Stored(entries.ToArray()));
        game.OpenList();

        Assert.Equal($"Completion: {shown}%", game.Text("completion"));
        Assert.Equal(shown, game.Stored("levelCount"));
        Assert.Equal(shown, game.Run.AllPanel._levelCount);
        // Levels with three stars drop out of levelToNext: stars 1, 3, 0, 2 leave out level 2
        // alone. This holds for the stored count of 12 too, where no recount takes place. Testing
        // l > 4 first keeps the index inside the four-element array.
        Assert.Equal(Enumerable.Range(1, 100).Where(l => l > 4 || stars[l - 1] <= 2), game.Built.AllPanel.levelToNext);
    }

    [Fact]
    public void A_tap_on_a_tile_at_rest_plays_its_level_with_the_click()
    {
        var game = new GameHost();
        game.OpenList();
        // Counted after the list is open, so the sounds of opening it are not taken for the tile's
        // click.
        var clicks = game.Sounds.Count();
        game.Click("level5");
        Assert.Equal(clicks + 1, game.Sounds.Count());
        Assert.Equal(5, game.Run.AllPanel.levelNumber);
        game.Wait(0.4);
        Assert.True(game.Shown("Game"));
        Assert.Equal("Sprites/5_1", game.Node("picture1").Image!.Picture!.Path);
    }

    /// <summary>
    /// The number is how long the pointer rests, still held, before it is lifted. A flick lifts at
    /// once; the other case has no speed left at the release, yet must not count as a tap.
    /// </summary>
    public static TheoryData<string, double> Drags => new()
    {
        { "a quick flick", 0 },
        { "a drag held still before the release", 0.5 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_of_the_list_never_opens_a_level(string _, double holdStill)
    {
        var game = new GameHost();
        game.OpenList();
        // Taken before the drag, because the tile moves away with the list while the pointer's
        // path must stay fixed on the screen.
        var tile = game.Scene.ScreenBox(game.Node("level8")).Centre;
        var before = game.Node("transformLevels").AnchoredPosition;
        game.Drag(tile, tile - new Vector2(0, 150), 0.2, holdStill);
        game.Wait(1);

        // Shows that the list did move; without this the test would also pass if the drag had
        // never reached it.
        Assert.NotEqual(before, game.Node("transformLevels").AnchoredPosition);
        Assert.False(game.Shown("Game"));
        Assert.True(game.Shown("transformLevels"));
    }

    /// <summary>
    /// The tolerance lies between the cases: (3, 6) is about 6.7 pixels out and still opens, while
    /// 14 pixels out does not, even though the pointer returns to where it started.
    /// </summary>
    public static TheoryData<string, Vector2[], bool> Presses => new()
    {
        // what the press does, the pointer's places after the press (screen pixels from it, one
        // frame each, the last where it is lifted), whether the tile's level opens
        { "held still", [Vector2.Zero, Vector2.Zero], true },
        { "a wobble within the tap's tolerance", [new(0, 4), new(3, 6), new(0, 5)], true },
        { "a small drag that came back before the lift", [new(0, -14), new(0, -6), Vector2.Zero], false },
        { "all of the travel in the frame of the lift", [new(0, -30)], false },
        { "a drag", [new(0, -50), new(0, -100), new(0, -150)], false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_on_a_tile_plays_its_level_only_when_it_never_travelled_past_a_taps_tolerance(string _, Vector2[] path, bool opens)
    {
        var game = new GameHost();
        game.OpenList();
        var at = game.Scene.ScreenBox(game.Node("level8")).Centre;
        var input = game.Scene.Input;
        // The press gets a frame of its own before the path begins, so a path with one entry puts
        // all its travel into the frame of the lift.
        input.SetPointer(at, held: true, wasHeld: false);
        game.Frames(1);
        for (var i = 0; i < path.Length; i++)
        {
            var lifted = i == path.Length - 1;
            input.SetPointer(at + path[i], held: !lifted, wasHeld: true);
            game.Frames(1);
        }
        game.Wait(1);

        Assert.Equal(opens, game.Shown("Game"));
        // levelNumber stays 0 when no level was opened, so 0 here means the press had no effect.
        Assert.Equal(opens ? 8 : 0, game.Run.AllPanel.levelNumber);
        Assert.Equal(!opens, game.Shown("transformLevels"));
    }

    [Fact]
    public void A_tap_while_the_list_still_glides_does_nothing_and_the_wheel_scrolls_it()
    {
        var game = new GameHost();
        game.OpenList();
        var tile = game.Scene.ScreenBox(game.Node("level8")).Centre;
        game.Drag(tile, tile - new Vector2(0, 300), 0.1);
        // The box of level11 is read after the drag, so the tap lands where the tile is now and is
        // refused because of the glide, not because it missed.
        game.ClickAt(game.Scene.ScreenBox(game.Node("level11")).Centre);
        game.Wait(0.5);
        Assert.False(game.Shown("Game"));

        // The list must be at rest before its place is noted, or leftover glide would add to the
        // wheel's travel. Two steps of -1 move it by 240, so 120 each.
        game.Wait(3);
        var resting = game.Node("transformLevels").AnchoredPosition;
        game.Wheel(tile, -2);
        Assert.Equal(resting.Y - 240, game.Node("transformLevels").AnchoredPosition.Y, 3);
    }

    [Theory]
    // stored count (null: absent), stored stars of levels 1 and 2, count after a first win of level 9
    [InlineData(2, 3, 1, 3)]
    [InlineData(-1, 3, 1, 3)]
    [InlineData(null, 0, 0, 1)]
    public void A_level_opened_without_the_list_raises_the_stored_completion_count(int? count, int first, int second, int after)
    {
        var entries = new List<(string, int)> { ("level1", first), ("level2", second) };
        if (count is { } c) entries.Add(("levelCount", c));
        var game = new GameHost(Stored(entries.ToArray()));
        // The list is never opened here. Marked with -1, the count still ends at 3: levels 1 and 2
        // have stars and level 9 adds one. With no stars and no count it ends at 1.
        game.Win(9, 3);
        Assert.Equal(after, game.Stored("levelCount"));
    }
}
