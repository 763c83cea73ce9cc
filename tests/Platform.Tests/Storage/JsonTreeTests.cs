/*
 * Feeds text to JsonTree.Parse and checks either the tree that comes back or the exception thrown.
 * Broken syntax and too deep nesting fail inside Parse with a JsonFormatException. A lone
 * surrogate passes Parse and fails only when that name or text is read. Whether a number fits 32
 * bits is decided later too, by TryGetInt32, which answers false rather than throwing.
 */
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Platform.Tests.Storage;

/// <summary>The reader of the settings and the configuration: strict JSON, comments only when
/// asked for, and a text that is no whole Unicode found out when it is read.</summary>
public class JsonTreeTests
{
    public static TheoryData<string, string> NotJson => new()
    {
        { "nothing at all", "" },
        { "only space", " \n\t " },
        { "an object never closed", "{\"a\": 1" },
        { "a trailing comma in an object", "{\"a\": 1,}" },
        { "a trailing comma in an array", "[1, 2,]" },
        { "single quotes", "{'a': 1}" },
        { "a name without quotes", "{a: 1}" },
        { "a missing colon", "{\"a\" 1}" },
        { "items without a comma", "[1 2]" },
        { "two values", "true false" },
        { "text after the value", "{} x" },
        { "a misspelt word", "nul" },
        { "a leading zero", "01" },
        { "a point without digits", "1." },
        { "a sign alone", "-" },
        { "an exponent without digits", "1e" },
        { "a plus sign", "+1" },
        { "a line break inside a text", "\"a\nb\"" },
        { "an unknown escape", "\"\\x\"" },
        { "a short unicode escape", "\"\\u12\"" },
        { "a text never closed", "\"abc" },
        { "a comment where none is allowed", "// note\n{}" },
        { "too deep", new string('[', JsonTree.MaxDepth + 1) + new string(']', JsonTree.MaxDepth + 1) },
    };

    [Theory]
    [MemberData(nameof(NotJson))]
    public void A_text_that_is_not_strict_json_is_refused(string what, string text)
    {
        var e = Assert.Throws<JsonFormatException>(() => JsonTree.Parse(text));
        // The exception must also carry a message; the case's label is shown if it does not.
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    [Fact]
    public void Values_nest_and_keep_their_order_and_a_later_member_wins()
    {
        var root = JsonTree.Parse(" {\"a\": [1, -2.5e3, \"x\\n\\u00e9\\ud83d\\ude00\", true, false, null, {}], \"b\": {\"c\": 7}, \"a\": 3} ");

        Assert.Equal(JsonKind.Object, root.Kind);
        // Members keeps both entries named "a" in written order; only the lookup by name below
        // settles on the later one, 3, over the array.
        Assert.Equal(["a", "b", "a"], root.Members.Select(m => m.Name));
        var items = root.Members[0].Value.Items;
        Assert.Equal([JsonKind.Number, JsonKind.Number, JsonKind.String, JsonKind.True, JsonKind.False, JsonKind.Null, JsonKind.Object], items.Select(i => i.Kind));
        Assert.Equal("x\né😀", items[2].GetString());
        Assert.True(root.TryGetProperty("a", out var last) && last.TryGetInt32(out var three) && three == 3);
        Assert.True(root.Members[1].Value.TryGetProperty("c", out var c) && c.TryGetInt32(out var seven) && seven == 7);
        Assert.False(root.TryGetProperty("z", out _));
        // The deepest nesting allowed still reads.
        JsonTree.Parse(new string('[', JsonTree.MaxDepth) + new string(']', JsonTree.MaxDepth));
    }

    /// <summary>
    /// 2147483648 is one past int.MaxValue. 1.0 and 1e2 are whole in value but refused for their
    /// form, and a quoted 5 is a string. Each refusal also leaves 0 in the out value.
    /// </summary>
    [Theory]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("-2147483648", true, int.MinValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData("1.0", false, 0)]
    [InlineData("1e2", false, 0)]
    [InlineData("\"5\"", false, 0)]
    public void Only_a_whole_number_in_range_written_plainly_is_a_32_bit_number(string text, bool whole, int expected)
    {
        // Tuple items are evaluated left to right, so value is already set by the call when it is
        // read as the second item.
        Assert.Equal((whole, expected), (JsonTree.Parse(text).TryGetInt32(out var value), value));
    }

    [Fact]
    public void Comments_are_skipped_when_allowed()
    {
        var root = JsonTree.Parse("// the game's settings\n{ /* ids */ \"a\": \"b\" // end\n}", allowComments: true);
        Assert.Equal("b", Assert.Single(root.Members).Value.GetString());
        // Allowing comments does not excuse one left open, even after a complete value.
        Assert.Throws<JsonFormatException>(() => JsonTree.Parse("{} /* never closed", allowComments: true));
    }

    [Fact]
    public void A_lone_surrogate_parses_and_throws_when_it_is_read()
    {
        // The doubled backslashes hand the parser six-character escapes, so the JSON text itself
        // holds no broken UTF-16; the halves appear only once the escapes are decoded.
        var root = JsonTree.Parse("{\"\\ud800\": \"\\udc00x\", \"ok\": \"fine\"}");
        Assert.Throws<InvalidOperationException>(() => root.Members[0].Name);
        Assert.Throws<InvalidOperationException>(() => root.Members[0].Value.GetString());
        Assert.Equal("fine", root.Members[1].Value.GetString());
        // Looking up a lone surrogate finds nothing and does not throw, although the first member
        // is written with that very name.
        Assert.False(root.TryGetProperty("\ud800", out _));
    }
}
