using Xunit;
using static DoubleTake.Game.Tests.Ads.AdvertGame;

namespace DoubleTake.Game.Tests.Ads;

/// <summary>
/// The advert network's rewarded video as the control keeps it: loaded at the start, reloaded
/// after every close, paying out through the hub. The control is asked directly, on the real
/// scene; the magnifier panel's way to it is tested with the hints.
/// </summary>
public class RewardedVideoTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Every_close_loads_the_next_video_and_only_a_watched_one_pays_out(bool watched, int granted)
    {
        var game = new AdvertGame();
        var control = game.Game.Built.AllPanel.admobControl;
        var grants = 0;
        control.rewardGranted = () => grants++;
        Assert.True(control.isRewardedVideoLoaded());

        control.ShowRewardedVideo();
        Assert.False(control.isRewardedVideoLoaded());
        game.Ads.Rewarded.End(watched);

        Assert.Equal(granted, grants);
        Assert.Equal(2, game.Ads.Loads(RewardedUnit).Count());
        Assert.True(control.isRewardedVideoLoaded());
    }

    [Fact]
    public void A_reload_that_fails_is_not_retried_until_the_next_close()
    {
        var game = new AdvertGame();
        game.Ads.RewardedFills = false;
        var control = game.Game.Built.AllPanel.admobControl;
        control.ShowRewardedVideo();
        game.Ads.Rewarded.End(rewarded: true);
        Assert.False(control.isRewardedVideoLoaded());

        game.Game.Wait(5);
        Assert.Equal(2, game.Ads.Loads(RewardedUnit).Count());
    }

    [Fact]
    public void Without_networks_every_advert_operation_does_nothing_and_nothing_is_loaded()
    {
        var game = new Host.GameHost();
        var control = game.Built.AllPanel.admobControl;
        control.ShowRewardedVideo();
        control.ShowInads();
        Assert.False(control.isRewardedVideoLoaded());
        Assert.DoesNotContain(game.Logs.Log.Lines, l => l.Message.StartsWith("requesting width", StringComparison.Ordinal));
    }
}
