/*
 * Builds a raw SDL key event in unmanaged memory, decodes it with SdlEventWatch and passes it
 * through EventFrames into an InputState, so each row checks the whole path from SDL's bytes to a
 * binding name. A second test needs no event: it asks GamepadReader which prompt marks a
 * controller's name gives.
 */
using System.Runtime.InteropServices;
using DoubleTake.Desktop.Input;
using DoubleTake.Platform.Input;
using Xunit;

namespace DoubleTake.Desktop.Tests.Input;

/// <summary>The keys of the focus as SDL reports them reach the game by the names its bindings use,
/// and a controller's name tells which marks its prompts show.</summary>
public class PadKeysTests
{
    /// <summary>
    /// SDL sets this bit in the keycode of a key that types no character, so the left arrow,
    /// scancode 0x50, arrives as 0x40000050.
    /// </summary>
    private const int Scancode = 1 << 30;

    /// <summary>
    /// Either shift bit gives Tab its prefix, but '=' with shift is already Plus, and Enter keeps
    /// its bare name.
    /// </summary>
    [Theory]
    [InlineData(9, 0, "Tab")]
    [InlineData(9, 0x0001, "Shift+Tab")]
    [InlineData(9, 0x0002, "Shift+Tab")]
    [InlineData(Scancode | 0x50, 0x0001, "Shift+Left")]
    [InlineData(Scancode | 0x52, 0, "Up")]
    [InlineData('+', 0, "Plus")]
    [InlineData('=', 0x0001, "Plus")]
    [InlineData('-', 0, "Minus")]
    [InlineData(Scancode | 0x57, 0, "Plus")]
    [InlineData(13, 0x0001, "Enter")]
    public void A_key_from_SDL_reaches_the_game_by_its_binding_name(int sym, short modifiers, string name)
    {
        var e = Marshal.AllocHGlobal(56);
        try
        {
            // AllocHGlobal does not clear the memory, so stale bytes could otherwise be decoded as
            // part of the event.
            for (var i = 0; i < 56; i++) Marshal.WriteByte(e, i, 0);
            Marshal.WriteInt32(e, 0, 0x300);
            Marshal.WriteInt32(e, 20, sym);
            Marshal.WriteInt16(e, 24, modifiers);
            var frames = new EventFrames();
            frames.Add(SdlEventWatch.Decode(e)!.Value);
            var input = new InputState();
            frames.Next().ApplyTo(input);
            Assert.Equal([name], input.KeysPressed);
        }
        finally
        {
            Marshal.FreeHGlobal(e);
        }
    }

    [Theory]
    [InlineData("PS4 Controller", PadGlyphs.Shapes)]
    [InlineData("Sony DualSense Wireless Controller", PadGlyphs.Shapes)]
    [InlineData("Xbox Series X Controller", PadGlyphs.Letters)]
    [InlineData("Nintendo Switch Pro Controller", PadGlyphs.Letters)]
    [InlineData(null, PadGlyphs.Letters)]
    public void A_PlayStation_pad_shows_shapes_and_every_other_pad_letters(string? name, PadGlyphs glyphs) =>
        Assert.Equal(glyphs, GamepadReader.GlyphsOf(name));
}
