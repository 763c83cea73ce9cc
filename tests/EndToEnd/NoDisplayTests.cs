/*
 * Runs the real program where it cannot draw, with no usable display or on an X server without
 * GLX, and expects exit status 4 and a readable reason on stderr.
 */
using Xunit;

namespace DoubleTake.EndToEnd;

public sealed class NoDisplayTests
{
    /// <summary>
    /// Null gives no display name, while :1999 names one where no server is expected; both must end
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":1999")]
    public void Without_a_display_the_program_says_how_to_get_one_and_exits_4(string? display)
    {
        var folder = Directory.CreateTempSubdirectory("double-take-e2e-").FullName;
        File.WriteAllText(Path.Combine(folder, "run.script"), "frames 1\nquit\n");
        var run = GameProgram.Start(folder,
            new[] { GameProgram.ProgramPath, "--script", "run.script", "--data-dir", Path.Combine(folder, "data") },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

        // .NET stack trace lines begin with "   at ", so the last check fails if an exception's
        // trace reaches the terminal.
        Assert.True(run.ExitCode == 4, run.ToString());
        Assert.Contains("xvfb-run", run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    [Fact]
    public void A_display_without_OpenGL_is_named_as_such_and_exits_4()
    {
        // The server itself runs, only GLX is off, so the message must blame OpenGL and not a
        // missing display.
        using var x = new XServer("-extension", "GLX");
        var run = GameProgram.Run(x.RequireDisplay(), "frames 1\nquit\n");

        Assert.True(run.ExitCode == 4, run.ToString());
        Assert.Contains("no working OpenGL", run.Stderr);
        Assert.DoesNotContain("No display found", run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
    }
}
