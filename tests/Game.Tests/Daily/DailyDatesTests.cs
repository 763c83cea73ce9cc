/*
 * Checks that DailyDates.Parse accepts real days written as yyyy-MM-dd and gives null otherwise,
 * as for 2026-02-29, since 2026 is no leap year.
 */
using DoubleTake.Game.Daily;
using Xunit;

namespace DoubleTake.Game.Tests.Daily;

public class DailyDatesTests
{
    [Theory]
    [InlineData("2000-01-01", true)]
    [InlineData("2200-12-31", true)]
    [InlineData("2026-02-29", false)]
    [InlineData("2026-3-14", false)]
    [InlineData("14.03.2026", false)]
    [InlineData(" 2026-03-14", false)]
    [InlineData("", false)]
    public void Dates_are_read_in_one_form_only(string text, bool valid) =>
        Assert.Equal(valid, DailyDates.Parse(text) is not null);
}
