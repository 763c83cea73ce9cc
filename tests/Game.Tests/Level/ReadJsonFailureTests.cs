/*
 * Runs ReadJson.GetKeys against level texts that are broken, incomplete or too long, one table row
 * per situation. Each row builds a fresh LevelFixture, packs its text as level 7 and reads once.
 * The row then says how many leading buttons must have moved and whether the read throws. A fault
 * in the file's structure or in a member name leaves the buttons untouched, whereas a bad entry
 * stops the read only after the entries before it were applied. One case stands outside the table
 * because its text would not survive the test runner.
 */
using DoubleTake.Game.Level;
using Microsoft.Extensions.Logging;
using Xunit;
using static DoubleTake.Game.Tests.Level.LevelFixture;

namespace DoubleTake.Game.Tests.Level;

/// <summary>Every row of the failure table: what fails, what stays applied, what is logged.</summary>
public sealed class ReadJsonFailureTests
{
    /// <summary>
    /// The assertions spell the path out as "Jsons/level7", so changing this number means changing
    /// those texts too.
    /// </summary>
    private const int LevelNumber = 7;

    /// <summary>Level text (null: no file packed), entries applied, and for a failure a piece of its reason.</summary>
    public static TheoryData<string, string?, int, string?> Cases => new()
    {
        { "no file at the path", null, 0, "no text resource" },
        { "empty text", "", 0, "not JSON" },
        { "cut-off text", "{\"data\":{\"objects\":{", 0, "not JSON" },
        { "root is a string", "\"data\"", 0, "the root is a string" },
        { "root is a number", "5", 0, "the root is a number" },
        { "root is a boolean", "true", 0, "the root is a boolean" },
        { "root is null", "null", 0, "the root is null" },
        { "root is an array", "[" + "{\"data\":{}}" + "]", 0, "the root is an array" },
        { "data is a string", "{\"data\":\"objects\"}", 0, "\"data\" is a string" },
        { "data is a number", "{\"data\":1}", 0, "\"data\" is a number" },
        { "data is a boolean", "{\"data\":false}", 0, "\"data\" is a boolean" },
        { "data is null", "{\"data\":null}", 0, "\"data\" is null" },
        { "objects is a string", "{\"data\":{\"objects\":\"1_2\"}}", 0, "\"objects\" is a string" },
        { "objects is a number", "{\"data\":{\"objects\":3}}", 0, "\"objects\" is a number" },
        { "objects is a boolean", "{\"data\":{\"objects\":true}}", 0, "\"objects\" is a boolean" },
        { "objects is null", "{\"data\":{\"objects\":null}}", 0, "\"objects\" is null" },
        { "objects is an array", "{\"data\":{\"objects\":[\"1_2\"]}}", 0, "\"objects\" is an array" },
        { "no data member", "{\"objects\":{" + Good(0) + "}}", 0, null },
        { "no objects member", "{\"data\":{\"spots\":{" + Good(0) + "}}}", 0, null },
        { "objects empty", Objects(), 0, null },
        { "entry without _", Entries(Member("third", "\"30\"")), 2, "entry 2 (\"third\"): the value \"30\" has no \"_\"" },
        { "entry with a number value", Entries(Member("third", "30")), 2, "entry 2 (\"third\")" },
        { "entry x not a number", Entries(Member("third", "\"a_5\"")), 2, "x \"a\"" },
        { "entry y not a number", Entries(Member("third", "\"5_b\"")), 2, "y \"b\"" },
        { "entry with an empty y", Entries(Member("third", "\"5_\"")), 2, "y \"\"" },
        { "entry with a decimal comma", Entries(Member("third", "\"1,5_2\"")), 2, "x \"1,5\"" },
        { "entry with NaN", Entries(Member("third", "\"NaN_1\"")), 2, "not a finite decimal number" },
        // The value is its JSON text as written, so escapes are not decoded: the backslashes stay.
        { "entry with an escaped digit", Entries(Member("third", "\"\\u0031_2\"")), 2, "x \"\\u0031\"" },
        { "entry with escaped quotes", Entries(Member("third", "\"1\\\"_2\\\"\"")), 2, "x \"1\\\"" },
        { "entry with an object value", Entries(Member("third", "{\"x\":\"1_2\"}")), 2, "entry 2 (\"third\")" },
        { "entry with an array value", Entries(Member("third", "[1,2]")), 2, "entry 2 (\"third\")" },
        { "entry with a null value", Entries(Member("third", "null")), 2, "entry 2 (\"third\")" },
        // Half of a surrogate pair cannot be a name: the file is unreadable as a whole.
        { "lone surrogate as the only key", Objects(Member("\\ud800", "\"1_2\"")), 0, "a member name in \"objects\" (member 0) is not valid text" },
        { "lone surrogate in a later entry's key", Objects(Good(0), Member("\\ud800", "\"1_2\"")), 0, "a member name in \"objects\" (member 1) is not valid text" },
        { "lone low surrogate in an entry's key", Objects(Member("a\\udc00", "\"1_2\"")), 0, "a member name in \"objects\" (member 0) is not valid text" },
        { "lone surrogate in a root member's name", "{\"\\ud800\":1,\"data\":{\"objects\":{" + Good(0) + "}}}", 0, "a member name in the root is not valid text" },
        { "lone surrogate in a data member's name", "{\"data\":{\"\\ud800\":1,\"objects\":{" + Good(0) + "}}}", 0, "a member name in \"data\" is not valid text" },
        // A coordinate many screens from its picture is not a placement.
        { "entry with the largest float as x", Entries(Member("third", "\"3.4028235e38_1\"")), 2, "x \"3.4028235e38\" of the value \"3.4028235e38_1\" is farther than 10000" },
        { "entry with the lowest float as y", Entries(Member("third", "\"1_-3.4028235e38\"")), 2, "y \"-3.4028235e38\"" },
        { "entry just beyond the farthest coordinate", Entries(Member("third", "\"10000.01_0\"")), 2, "farther than 10000 from the picture's centre" },
        { "more entries than buttons", Objects(Good(0), Good(1), Good(2), Good(3), Good(4), Good(5)), 5, "entry 5 (\"spot5\") has no difference button" },
        // The reader keeps one entry past the buttons; the members after it still count.
        { "a bad entry past the one too many", Objects(Good(0), Good(1), Good(2), Good(3), Good(4), Good(5), Member("spot6", "\"x\"")), 5, "entry 5 (\"spot5\") has no difference button" },
        { "a lone surrogate in a key past the one too many", Objects(Good(0), Good(1), Good(2), Good(3), Good(4), Good(5), Member("\\ud800", "\"1_2\"")), 0, "a member name in \"objects\" (member 6) is not valid text" },
        { "a kept key repeated after the one too many", Objects(Good(0), Good(1), Good(2), Good(3), Good(4), Good(5), Good(6), Member("spot0", "\"a_5\"")), 0, "entry 0 (\"spot0\")" },
        { "fewer entries than buttons", Objects(Good(0), Good(1), Good(2)), 3, null },
    };

    /// <summary>
    /// The applied count separates the two kinds of failure. With a bad third entry it is 2:
    /// entries 0 and 1 are placed, and the good entries 3 and 4 after it are not. With a lone
    /// surrogate in a name it is 0, even when that name is member 6, behind good ones. Repeating
    /// "spot0" with "a_5" also gives 0, because the last value takes over the first place and so
    /// entry 0 is the one that fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Read_applies_entries_up_to_the_failure_and_logs_it_once(string situation, string? json, int applied, string? reason)
    {
        _ = situation; // names the row in the test list
        var level = new LevelFixture();
        level.Level(LevelNumber, json);

        // A null reason marks a text that is short of data but not an error: a missing "data" or
        // "objects" member, an empty "objects", or fewer entries than buttons. These reads must
        // return normally and log nothing, while a "data" or "objects" that is present with the
        // wrong type must throw.
        if (reason is null)
        {
            level.Reader.GetKeys();
            Assert.Empty(level.Log.Lines);
        }
        else
        {
            // Assert.Throws accepts this exact exception type only, so a JSON or index exception
            // escaping from the reader would fail the row.
            var failure = Assert.Throws<LevelDataException>(level.Reader.GetKeys);
            Assert.Equal("Jsons/level7", failure.Path);
            Assert.Contains(reason, failure.Reason);
            // Single proves that the failure is logged once, not again at an outer level, and the
            // checks below tie that line to the same path and reason the exception carries.
            var line = Assert.Single(level.Log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("Jsons/level7", line.Message);
            Assert.Contains(failure.Reason, line.Message);
        }

        // Walks all five differences, not just the applied ones, so a button moved after the
        // failure is caught. For an applied count of 2, button 1 must sit at (20, -40) and be
        // clickable, while button 2 must still be at (-298, 202) and not clickable.
        for (var i = 0; i < ButtonsPerPicture; i++)
        {
            if (i < applied) level.AssertPair(i, Spot(i), clickable: true);
            else level.AssertPair(i, Previous(i), clickable: false);
        }
    }

    /// <summary>
    /// The entry before the broken one is good, yet it must not be applied: the text is checked as
    /// a whole before placement starts.
    /// </summary>
    [Fact]
    public void A_text_holding_half_a_surrogate_pair_fails_before_any_button_changes()
    {
        // Not a table row: the test runner would pass the lone surrogate on as a replacement character.
        var level = new LevelFixture();
        // Here the C# escape puts a real unpaired surrogate char into the text. The table rows use
        // a doubled backslash instead, which leaves plain ASCII that only turns into a surrogate
        // when the JSON name is decoded, and so they fail with a different reason.
        level.Level(LevelNumber, Objects(Good(0), Member("spot1", "\"1\ud800_2\"")));

        var failure = Assert.Throws<LevelDataException>(level.Reader.GetKeys);

        Assert.Equal("Jsons/level7", failure.Path);
        Assert.StartsWith("the text is not valid Unicode", failure.Reason);
        Assert.Contains(failure.Reason, Assert.Single(level.Log.Lines).Message);
        for (var i = 0; i < ButtonsPerPicture; i++) level.AssertPair(i, Previous(i), clickable: false);
    }

    /// <summary>Two good entries, then the given one at index 2, then two more good ones.</summary>
    private static string Entries(string third) => Objects(Good(0), Good(1), third, Good(3), Good(4));
}
