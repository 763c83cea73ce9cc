/*
 * Plays level 4 to its win in the headless program, sends the back key while a full-screen advert
 * is up, and reads the final dump. The script checks what is on screen step by step, and the dump
 * shows what the advert recorded and that the game state is still the win.
 */
using System.Text.Json;
using Xunit;

namespace DoubleTake.Desktop.Tests.Program;

/// <summary>The back key over a full-screen advert closes the advert and nothing else.</summary>
public class AdvertBackKeyTests
{
    /// <summary>
    /// Each row makes a different advert follow the win: without a video the interstitial shows and
    /// records "closed", while a ready video records "result".
    /// </summary>
    [Theory]
    [InlineData("interstitial=fill video=none", "AdInterstitial", "interstitial", "closed")]
    [InlineData("video=ready", "AdVideo", "video", "result")]
    public void The_back_key_closes_a_full_screen_advert_and_leaves_the_game_where_it_was(string ads, string overlay, string placement, string op)
    {
        using var program = new ProgramProcess();
        var result = program.RunWithInput($"""
            click NotEuropeanButton
            wait 3.7
            click btn0
            click btn1
            click btn2
            click btn3
            click btn4
            wait 2
            expect {overlay} shown
            back
            frames 2
            expect {overlay} hidden
            wait 1.5
            expect win shown
            expect Game shown
            dump -
            """, "--headless", "--script", "-", "--level", "4", "--ads", ads);

        // Checked before the output is parsed, so a failed script line is reported by its own
        // message.
        Assert.True(result.ExitCode == 0, result.Errors);
        var dump = JsonDocument.Parse(result.Output).RootElement;
        Assert.Contains(dump.GetProperty("ads").EnumerateArray(), e =>
            e.GetProperty("placement").GetString() == placement && e.GetProperty("op").GetString() == op);
        Assert.Equal("win", dump.GetProperty("game").GetProperty("state").GetString());
    }
}
