/*
 * Checks which entries the advert journal gets, in what order, at which frame and with which
 * extras. Each test drives one placement through its life on an AdStage, then compares the
 * recorded entries. Requests carry the extras they were built with, and results carry a result
 * word.
 */
using DoubleTake.Platform.Ads;
using Xunit;

namespace DoubleTake.Platform.Tests.Ads;

public sealed class AdJournalTests
{
    /// <summary>Each placement's whole road, with the request built with or without the consent extra.</summary>
    public static TheoryData<string, bool> Roads => new()
    {
        { "banner", true }, { "banner", false },
        { "rectangle", true },
        { "interstitial", true }, { "interstitial", false },
        { "rewarded", true }, { "rewarded", false },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void A_request_carries_its_extras_and_every_other_entry_carries_none(string placement, bool npa)
    {
        var stage = new AdStage("latency=0.25");
        // The stage's constructor has already run one frame, so ten more put the request at frame
        // 11, and its answer at 11 + 15 = 26.
        stage.Frames(10);
        var request = AdStage.Request(npa);
        switch (placement)
        {
            case "banner" or "rectangle":
                // Both shapes come from the same call; the size decides whether the journal says
                // banner or rectangle.
                var banner = stage.Ads.CreateBanner("unit", placement == "banner" ? AdSize.Banner : AdSize.MediumRectangle, AdPosition.Bottom);
                banner.LoadAd(request);
                // The wait must cover the whole latency, so that the answer is recorded before the
                // calls that follow it.
                stage.Seconds(0.25);
                banner.Hide();
                banner.Show();
                banner.Destroy();
                break;
            case "interstitial":
                var interstitial = stage.Ads.CreateInterstitial("unit");
                interstitial.LoadAd(request);
                stage.Seconds(0.25);
                interstitial.Show();
                // Closing takes a player's click on the shown button, which writes closed; Destroy
                // then writes its own entry.
                stage.Click("AdClose");
                interstitial.Destroy();
                break;
            default:
                // The rewarded advert is one object held by the network: its unit is named at
                // loading, and it is not destroyed here.
                stage.Ads.RewardedVideo.LoadAd(request, "unit");
                stage.Seconds(0.25);
                stage.Ads.RewardedVideo.Show();
                // Long enough for the video to play out without a click, which brings the result,
                // the reward and the closing.
                stage.Seconds(5);
                break;
        }

        var entries = stage.Journal.Ads;
        Assert.All(entries, e => Assert.Equal(placement, e.Placement));
        var first = entries[0];
        Assert.Equal(("request", 11L), (first.Op, first.Frame));
        // A request without the consent extra has an empty collection, not null. Null is kept for
        // entries that cannot carry extras.
        Assert.Equal(npa ? [new("npa", "1")] : Array.Empty<KeyValuePair<string, string>>(), first.Extras!.ToArray());
        // The answer comes a quarter second (15 frames) later.
        Assert.Equal(26, entries[1].Frame);
        // The result entry is left out because it does carry an extra, its result word.
        Assert.All(entries.Skip(1).Where(e => e.Op != "result"), e => Assert.Null(e.Extras));
        // Hide and show are recorded for banners and rectangles alike; only the rewarded road has
        // a result and a reward.
        var expected = placement switch
        {
            "interstitial" => new[] { "request", "loaded", "show", "closed", "destroy" },
            "rewarded" => ["request", "loaded", "show", "result", "rewarded", "closed"],
            _ => ["request", "loaded", "hide", "show", "destroy"],
        };
        Assert.Equal(expected, entries.Select(e => e.Op));
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("skipped")]
    [InlineData("failed")]
    public void A_video_placement_journals_its_show_and_its_result_word(string result)
    {
        var stage = new AdStage("latency=0", "videoResult=" + result);
        stage.Videos.Initialize("game");
        stage.Frames(1);
        stage.Videos.Show("rewardedVideo", _ => { });
        // Waits for the video to end by itself; no button is clicked, so the outcome comes from
        // the videoResult word alone.
        stage.Seconds(5.1);

        // Neither starting the video network nor its becoming ready leaves an entry: the list
        // begins with the show.
        Assert.Equal(["rewardedVideo show", "rewardedVideo result"], stage.Entries());
        Assert.Null(stage.Journal.Ads[0].Extras);
        Assert.Equal([new("result", result)], stage.Journal.Ads[1].Extras!.ToArray());
    }
}
