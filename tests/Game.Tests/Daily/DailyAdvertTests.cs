using DoubleTake.Game.Config;
using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Game.Tests.Host;
using Xunit;

namespace DoubleTake.Game.Tests.Daily;

/// <summary>The rectangle advert stands over the next level's preview on a level's result; on the
/// daily result the streak stands there, and the rectangle keeps away.</summary>
public class DailyAdvertTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rectangle_comes_after_a_levels_win_but_not_over_the_daily_streak(bool daily)
    {
        var ads = new RecordingAdNetwork { InterstitialFills = false };
        var game = new GameHost(services: s => s with
        {
            Ads = ads, Config = GameSettings.Defaults, DailyPuzzles = new FakeDailyMaker(), Today = () => new DateOnly(2026, 4, 2),
        });

        if (daily) game.WinDaily(5);
        else game.Win(4, 5);
        game.Wait(1);

        Assert.Equal(!daily, ads.Banner(GameSettings.Defaults.RetancleBannerID!).Visible);
        Assert.Equal(daily, game.Shown("dailyPanel"));
    }
}
