using DoubleTake.Reliability.Common;
using DoubleTake.Reliability.Fuzzing;
using Xunit;

namespace DoubleTake.Reliability.ShortForms;

/// <summary>
/// The short forms of the fuzzers, for every test run: a slice of the long form's cases (the same
/// seed, so a failure here is case N of the long form too). Each fails with the figures and every
/// breach in its message. The one-second rule is the long form's: here the slowest case is a figure
/// in the message, never a timed assertion (a read stuck for good still fails).
/// </summary>
public sealed class FuzzingTests : IDisposable
{
    private const int Seed = 1;
    private readonly WorkFolder _work = new("double-take-fuzz-test-");

    public void Dispose() => _work.Dispose();

    [Fact]
    public void Generated_level_files_end_in_a_placement_or_one_logged_refusal()
    {
        var figures = new LevelFuzzer(_work.Path, _work.Sub("failures")).Run(Seed, files: 1500);

        Assert.True(figures.Passed, figures.Report());
        Assert.Equal(3000, figures.Cases);
        Assert.True(figures.OutcomeTotal("accepted") > 300 && figures.OutcomeTotal("refused") > 1500, figures.Report());
    }

    [Fact]
    public void Odd_settings_files_are_read_or_set_aside_and_every_save_reads_back()
    {
        var figures = new SettingsFuzzer(_work.Path).Run(Seed, cases: 250);

        Assert.True(figures.Passed, figures.Report());
        Assert.Equal(250, figures.Cases);
        Assert.True(figures.OutcomeTotal("read") > 50 && figures.OutcomeTotal("set aside") > 50, figures.Report());
        Assert.True(figures.TallyOf("saves: written") > 500, figures.Report());
    }

    [Fact]
    public void Broken_level_pictures_are_empty_with_one_line_and_good_ones_decode()
    {
        var figures = new PictureFuzzer(_work.Path).Run(Seed, files: 250);

        Assert.True(figures.Passed, figures.Report());
        Assert.Equal(250, figures.Cases);
        Assert.True(figures.OutcomeTotal("no picture") > 100 && figures.OutcomeTotal("picture, decoded") > 20, figures.Report());
    }
}
