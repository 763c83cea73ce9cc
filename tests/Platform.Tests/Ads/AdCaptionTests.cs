/*
 * Checks the tagline, play and skip words drawn over the simulated adverts. Each test builds an
 * AdStage, usually with a words function on its layer, loads and shows adverts, runs frames and
 * reads the labels from the scene tree. The function gets the kind of word and the promoted game,
 * so every expected text names the game and shows whose words were used.
 */
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Scene;
using Xunit;

namespace DoubleTake.Platform.Tests.Ads;

/// <summary>The words over the house adverts' pictures come from the layer's words, for the game
/// each advert promotes, in the room its shape of art leaves for them, and follow a change of words
/// on the adverts already up.</summary>
public sealed class AdCaptionTests
{
    /// <summary>
    /// Gives a different text for each pair of word and game, so a mix-up of either fails the
    /// comparison.
    /// </summary>
    private static string Words(AdWord word, PromotedGame game) => word switch
    {
        AdWord.Tagline => "tagline of " + game.Name,
        AdWord.Play => "play " + game.Name,
        _ => "skip " + game.Name,
    };

    private static AdStage Stage(params string[] words)
    {
        // With no latency, an advert loaded now is up after the next frame. The stage has already
        // attached its layer and run a frame when the words are set.
        var stage = new AdStage(["latency=0", .. words]);
        stage.Layer.Words = Words;
        return stage;
    }

    /// <summary>
    /// Null means that the advert, the named node or its label is missing or hidden; an empty
    /// string means a shown label without words.
    /// </summary>
    private static string? TextIn(Node? advert, string name) => advert?.Find(name, shownOnly: true)?.Label?.Text;

    [Fact]
    public void Each_advert_shows_the_tagline_and_the_play_words_of_the_game_it_promotes_inside_its_picture()
    {
        var stage = Stage();
        // The three adverts are created and loaded in the order of AdStage.Games, and the expected
        // games below rest on that order.
        var banner = stage.Ads.CreateBanner("banner", stage.Ads.AnchoredAdaptiveBannerSize(720), AdPosition.Bottom);
        var rectangle = stage.Ads.CreateBanner("rectangle", AdSize.MediumRectangle, AdPosition.Bottom);
        banner.LoadAd(AdStage.Request());
        rectangle.LoadAd(AdStage.Request());
        var interstitial = stage.Ads.CreateInterstitial("unit");
        interstitial.LoadAd(AdStage.Request());
        stage.Frames(1);
        // The interstitial is shown only after the frame that answers its load.
        interstitial.Show();
        stage.Frames(1);

        // The games take turns: Zarvo on the banner, Pellam on the rectangle, Ondrik full screen.
        foreach (var (advert, game) in new[] { ("AdBanner", "Zarvo"), ("AdRectangle", "Pellam"), ("AdInterstitial", "Ondrik") })
        {
            var node = stage.Scene.Root.Find(advert);
            Assert.Equal("tagline of " + game, TextIn(node, AdCaptions.TaglineName));
            Assert.Equal("play " + game, TextIn(node, AdCaptions.PlayName));
            // The caption's parent serves as the picture, so the bounds hold for the art itself
            // and not for the whole advert.
            var picture = stage.Scene.ScreenBox(node!.Find(AdCaptions.TaglineName)!.Parent!);
            foreach (var name in new[] { AdCaptions.TaglineName, AdCaptions.PlayName })
            {
                // Compared in screen coordinates, since the two nodes have different parents;
                // touching an edge counts as inside.
                var words = stage.Scene.ScreenBox(node.Find(name)!);
                Assert.True(words.X >= picture.X && words.Right <= picture.Right && words.Y >= picture.Y && words.Bottom <= picture.Bottom,
                    $"{advert}'s {name} lies outside its picture");
            }
        }
    }

    [Fact]
    public void A_click_on_the_words_opens_the_store_as_a_click_on_the_picture_does()
    {
        var stage = Stage();
        var banner = stage.Ads.CreateBanner("banner", stage.Ads.AnchoredAdaptiveBannerSize(720), AdPosition.Bottom);
        banner.LoadAd(AdStage.Request());
        stage.Frames(1);
        stage.Click(AdCaptions.PlayName);
        stage.Click(AdCaptions.TaglineName);
        // Both clicks must count, one per caption. This is the first advert loaded, so it promotes
        // the first game, Zarvo; only the end of the address is checked.
        Assert.Equal(2, stage.Urls.Count);
        Assert.All(stage.Urls, url => Assert.EndsWith("com.maker.zarvo", url));
    }

    [Fact]
    public void New_words_show_on_the_adverts_already_up_at_the_next_frame()
    {
        var stage = Stage("video=ready");
        var banner = stage.Ads.CreateBanner("banner", stage.Ads.AnchoredAdaptiveBannerSize(720), AdPosition.Bottom);
        banner.LoadAd(AdStage.Request());
        stage.Videos.Initialize("game");
        stage.Frames(1);
        // The video comes second after the banner and so promotes Pellam: both networks draw on
        // one rotation of games.
        stage.Videos.Show(SimulatedVideoNetwork.VideoPlacement, _ => { });
        stage.Frames(1);
        Assert.Equal("skip Pellam", stage.Shown("AdSkip")!.Label!.Text);

        // Only the function is replaced; nothing is loaded or shown again. The enum names in
        // capitals give texts the first function could not, such as SKIP Pellam.
        stage.Layer.Words = (word, game) => word.ToString().ToUpperInvariant() + " " + game.Name;
        stage.Frames(1);
        Assert.Equal("SKIP Pellam", stage.Shown("AdSkip")!.Label!.Text);
        Assert.Equal("TAGLINE Pellam", TextIn(stage.Shown("AdVideo"), AdCaptions.TaglineName));
        // The banner lies under the video, yet its words must change too.
        Assert.Equal("PLAY Zarvo", TextIn(stage.Scene.Root.Find("AdBanner"), AdCaptions.PlayName));
    }

    [Fact]
    public void Without_words_the_pictures_carry_none_and_the_skip_button_says_skip()
    {
        // Built directly, not through the helper, so that the layer has no words function.
        var stage = new AdStage("latency=0", "video=ready");
        stage.Videos.Initialize("game");
        stage.Frames(1);
        stage.Videos.Show(SimulatedVideoNetwork.VideoPlacement, _ => { });
        stage.Frames(1);
        Assert.Equal("Skip", stage.Shown("AdSkip")!.Label!.Text);
        // The tagline node is still there and shown, with empty text; a missing node would give
        // null here.
        Assert.Equal("", TextIn(stage.Shown("AdVideo"), AdCaptions.TaglineName));
    }
}
