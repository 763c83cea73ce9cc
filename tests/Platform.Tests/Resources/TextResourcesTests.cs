/*
 * Checks how FileResources turns a path without an extension into text. Each test writes files
 * under Jsons in a temporary folder, loads them through a new reader, and looks at the text and,
 * where it matters, the failure: a refused file gives null and a reason that names it.
 */
using System.Text;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Tests.Storage;
using Xunit;

namespace DoubleTake.Platform.Tests.Resources;

/// <summary>The level files and tables the game reads as text: the names a text is looked for
/// under, the encoding it must be in and the most it may take.</summary>
public sealed class TextResourcesTests : IDisposable
{
    private readonly TempFolder _own = new();
    private readonly ListLogger _log = new();

    public void Dispose() => _own.Dispose();

    private FileResources Resources => new([_own.Path], _log);

    [Fact]
    public void A_text_may_take_4_MiB_and_not_a_byte_more()
    {
        // The letter a is one byte in UTF-8, so the character count equals the file size and the
        // two files sit exactly on either side of the limit.
        const int cap = (int)ResourceLimits.MaxTextBytes;
        _own.Write("Jsons/full.json", new string('a', cap));
        _own.Write("Jsons/over.json", new string('a', cap + 1));

        Assert.Equal(cap, Resources.LoadText("Jsons/full", out var none)!.Length);
        Assert.Null(none);
        Assert.Null(Resources.LoadText("Jsons/over", out var failure));
        Assert.Contains("over.json is larger than the 4 MiB a resource may take", failure);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(new[] { "a.json", "a.txt", "a" }, "a.json")]
    [InlineData(new[] { "a.txt", "a" }, "a.txt")]
    [InlineData(new[] { "a" }, "a")]
    public void Texts_try_json_then_txt_then_the_bare_path(string[] present, string expected)
    {
        // Each file contains its own name, so the returned text tells which candidate won.
        foreach (var name in present) _own.Write("Jsons/" + name, name);
        Assert.Equal(expected, Resources.LoadText("Jsons/a"));
    }

    [Fact]
    public void Texts_must_be_utf8_and_lose_a_byte_order_mark()
    {
        // In UTF-8, 0xE7 opens a three-byte sequence, but the next byte is a plain letter, so
        // decoding fails at offset 1.
        var latin1 = _own.Write("Jsons/latin1.json", new byte[] { (byte)'c', 0xE7, (byte)'a' });
        _own.Write("Jsons/bom.json", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"k\":\"日本\"}")]);

        Assert.Null(Resources.LoadText("Jsons/latin1", out var failure));
        Assert.Equal($"{latin1} is not UTF-8 text (byte 0xE7 at offset 1 does not decode)", failure);
        Assert.Equal("{\"k\":\"日本\"}", Resources.LoadText("Jsons/bom", out var none));
        Assert.Null(none);
    }
}
