/*
 * Checks where GetKeys puts the difference buttons when the level file is usable, and what it
 * leaves alone. Most tests pack one or two levels through LevelFixture, call GetKeys and compare
 * both pictures' buttons with the expected position and clickable state. Reading a second level on
 * the same fixture shows what carries over, since the reader changes only the buttons that have an
 * entry. The last tests cover the current culture and a reader whose button lists are wrong.
 */
using System.Globalization;
using System.Numerics;
using DoubleTake.Game.Level;
using Xunit;
using static DoubleTake.Game.Tests.Level.LevelFixture;

namespace DoubleTake.Game.Tests.Level;

/// <summary>How a good level file places the difference buttons.</summary>
public sealed class ReadJsonPlacementTests
{
    [Fact]
    public void Five_entries_make_all_ten_buttons_clickable_with_both_halves_at_one_spot()
    {
        // The fixture starts with the buttons non-clickable at their previous positions, so both
        // the move and the switch to clickable must come from this read.
        var level = new LevelFixture();
        level.Level(100, Objects(Good(0), Good(1), Good(2), Good(3), Good(4)));

        level.Reader.GetKeys();

        for (var i = 0; i < ButtonsPerPicture; i++) level.AssertPair(i, Spot(i), clickable: true);
        Assert.Empty(level.Log.Lines);
    }

    [Fact]
    public void Three_entries_leave_buttons_three_and_four_as_the_previous_level_left_them()
    {
        var level = new LevelFixture();
        level.Level(1, Objects(Good(0), Good(1), Good(2), Good(3), Good(4)));
        level.Reader.GetKeys();
        // Imitates a difference that was already used up in level 1, which gives buttons 3 and 4
        // different states before the next read.
        level.Controller.btn[4].Button!.Clickable = false;
        level.Controller.btn3[4].Button!.Clickable = false;

        level.Level(2, Objects(Member("a", "\"-1_-2\""), Member("b", "\"-3_-4\""), Member("c", "\"-5_-6\"")));
        level.Reader.GetKeys();

        level.AssertPair(0, new(-1, -2), clickable: true);
        level.AssertPair(1, new(-3, -4), clickable: true);
        level.AssertPair(2, new(-5, -6), clickable: true);
        // Level 2 has no entry 3 or 4, so both keep level 1's positions, (40, -80) and (50, -100),
        // and each keeps its own clickable state. The read neither resets nor re-enables them.
        level.AssertPair(3, Spot(3), clickable: true);
        level.AssertPair(4, Spot(4), clickable: false);
    }

    [Fact]
    public void A_level_with_no_file_fails_before_any_button_changes()
    {
        var level = new LevelFixture();
        level.Level(1, Objects(Good(0), Good(1), Good(2), Good(3), Good(4)));
        level.Reader.GetKeys();
        // Makes the state uneven, so that a read which re-enabled the buttons before failing would
        // show up in the snapshot comparison.
        level.Controller.btn[1].Button!.Clickable = false;
        var before = level.Snapshot();

        // A null text packs nothing and only makes 2 the current level, so the lookup of its path
        // finds no file.
        level.Level(2, null);
        var failure = Assert.Throws<LevelDataException>(level.Reader.GetKeys);

        Assert.Equal("Jsons/level2", failure.Path);
        Assert.Equal(before, level.Snapshot());
    }

    /// <summary>
    /// Both levels hold the same two pairs of key and value. Only their order differs, so the
    /// member at index i drives button i, and sorting by key would break the swapped case.
    /// </summary>
    [Fact]
    public void Entry_order_not_key_text_decides_which_difference_moves()
    {
        var inOrder = new LevelFixture();
        inOrder.Level(3, Objects(Member("p", "\"1_2\""), Member("q", "\"3_4\"")));
        var swapped = new LevelFixture();
        swapped.Level(3, Objects(Member("q", "\"3_4\""), Member("p", "\"1_2\"")));

        inOrder.Reader.GetKeys();
        swapped.Reader.GetKeys();

        inOrder.AssertPair(0, new(1, 2), clickable: true);
        inOrder.AssertPair(1, new(3, 4), clickable: true);
        swapped.AssertPair(0, new(3, 4), clickable: true);
        swapped.AssertPair(1, new(1, 2), clickable: true);
    }

    /// <summary>Level text and the positions of the first entries; the buttons after them stay untouched.</summary>
    public static TheoryData<string, string, Vector2[]> RepeatedKeys => new()
    {
        {
            "a repeated entry keeps its first place and takes its last value",
            Objects(Member("a", "\"1_1\""), Member("b", "\"2_2\""), Member("a", "\"3_3\"")),
            [new(3, 3), new(2, 2)]
        },
        {
            "the last data member is the one read",
            "{\"data\":{\"objects\":{\"a\":\"1_1\",\"b\":\"2_2\"}},\"data\":{\"objects\":{\"c\":\"7_7\"}}}",
            [new(7, 7)]
        },
        {
            "the last objects member is the one read",
            "{\"data\":{\"objects\":{\"a\":\"1_1\"},\"objects\":{\"b\":\"8_8\",\"c\":\"9_9\"}}}",
            [new(8, 8), new(9, 9)]
        },
    };

    /// <summary>
    /// A repeated key takes up one button, not two: a, b, a with values 1_1, 2_2, 3_3 places button
    /// 0 at (3, 3) and button 1 at (2, 2), and button 2 stays untouched. A repeated "data" or
    /// "objects" replaces the earlier one whole, without merging their entries.
    /// </summary>
    [Theory]
    [MemberData(nameof(RepeatedKeys))]
    public void Repeated_keys_count_once(string rule, string json, Vector2[] placed)
    {
        _ = rule; // names the row in the test list
        var level = new LevelFixture();
        level.Level(4, json);

        level.Reader.GetKeys();

        for (var i = 0; i < ButtonsPerPicture; i++)
        {
            if (i < placed.Length) level.AssertPair(i, placed[i], clickable: true);
            else level.AssertPair(i, Previous(i), clickable: false);
        }
    }

    /// <summary>
    /// The raw value goes into the JSON with its quotes, so a quote left on the text would spoil
    /// the first number.
    /// </summary>
    [Theory]
    [InlineData("\"10_-20_5\"", 10f, -20f)]
    [InlineData("\"-12.5_30\"", -12.5f, 30f)]
    public void The_value_text_is_the_string_without_its_double_quotes(string rawValue, float x, float y)
    {
        var level = new LevelFixture();
        level.Level(5, Objects(Member("only", rawValue)));

        level.Reader.GetKeys();

        level.AssertPair(0, new(x, y), clickable: true);
    }

    [Fact]
    public void Positions_read_the_same_under_a_locale_with_a_decimal_comma()
    {
        // The culture outlives the test on its thread, so it is saved here and put back in the
        // finally block even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Makes sure that the runtime has real German culture data; without it the test would
            // pass while proving nothing.
            Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
            var level = new LevelFixture();
            level.Level(6, Objects(Member("k", "\"1.5_2\"")));

            level.Reader.GetKeys();

            // Under German rules the point is a group separator, so parsing by the current culture
            // would read 1.5 as 15 and would accept "1,5".
            level.AssertPair(0, new(1.5f, 2f), clickable: true);
            Assert.Throws<LevelDataException>(() => new EntryPosition("k", "1,5_2"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_badly_wired_reader_is_a_builder_fault_that_changes_and_logs_nothing()
    {
        var level = new LevelFixture();
        level.Level(1, Objects(Good(0)));
        // The reader shares this list with the controller, so it now sees six nodes in btn3
        // against five in btn. Snapshot takes only the first five and is not disturbed by the
        // extra one.
        level.Controller.btn3.Add(new("not a button"));
        var before = level.Snapshot();

        // Wiring faults have their own exception type, which keeps them apart from the
        // LevelDataException of a bad file, and they leave no log line.
        Assert.Throws<InvalidOperationException>(level.Reader.GetKeys);
        level.Reader.btn = null!;
        Assert.Throws<InvalidOperationException>(level.Reader.GetKeys);

        Assert.Equal(before, level.Snapshot());
        Assert.Empty(level.Log.Lines);
    }
}
