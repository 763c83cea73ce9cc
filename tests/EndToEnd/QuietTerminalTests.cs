using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>A player's terminal stays quiet: information goes to the log file only, and the sound
/// libraries' own complaints about a missing device are not printed at all.</summary>
public sealed class QuietTerminalTests : IClassFixture<XServer>
{
    private readonly XServer _x;

    public QuietTerminalTests(XServer x) => _x = x;

    [Fact]
    public void A_start_without_a_sound_device_prints_no_information_and_nothing_of_the_sound_libraries()
    {
        // A sound card that does not exist, through ALSA only: no device, on any machine.
        var environment = new Dictionary<string, string?> { ["ALSA_CARD"] = "NoSuchCard", ["ALSOFT_DRIVERS"] = "alsa", ["ALSOFT_LOGLEVEL"] = null };
        var run = GameProgram.RunPrepared(_x.RequireDisplay(), "wait 1\nquit\n",
            folder => environment["XDG_STATE_HOME"] = Path.Combine(folder, "state"), environment, "--screen", "540x960");
        Assert.True(run.ExitCode == 0, run.ToString());

        Assert.DoesNotContain("ALSA lib", run.Stderr);
        Assert.DoesNotContain("[ALSOFT]", run.Stderr);
        Assert.DoesNotContain("info:", run.Stderr);
        var log = File.ReadAllLines(run.PathOf("state/double-take/double-take.log"));
        Assert.Contains(log, line => line.Contains(" information "));
        Assert.Single(log, line => line.Contains(" warning audio: no audio device"));
    }
}
