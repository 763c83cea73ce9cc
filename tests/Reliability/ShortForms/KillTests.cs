using DoubleTake.Reliability.Common;
using DoubleTake.Reliability.Kills;
using Xunit;

namespace DoubleTake.Reliability.ShortForms;

/// <summary>
/// The short form of the kill harness, for every test run: the real program (built next to the
/// tests) killed 30 times while it plays and saves, on three data folders side by side, with
/// every tenth run let run to its end. It fails with the figures and every breach in its message.
/// </summary>
public sealed class KillTests : IDisposable
{
    private readonly WorkFolder _work = new("double-take-kills-test-");

    public void Dispose() => _work.Dispose();

    [Fact]
    public void Killed_while_saving_the_game_restarts_on_a_whole_file_that_lost_nothing()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "double-take.dll");

        var figures = new KillHarness(program, _work.Path).Run(seed: 1, kills: 30, lanes: 3);

        Assert.True(figures.Passed, figures.Report());
        Assert.Equal(30, figures.TallyOf("kills"));
        Assert.True(figures.TallyOf("runs to the end") >= 3, figures.Report());
        Assert.True(figures.TallyOf("kills inside a save (temporary file left)") > 0, figures.Report());
        Assert.True(figures.TallyOf("saves found written") > 30, figures.Report());
    }
}
