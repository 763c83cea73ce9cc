using DoubleTake.Game.Tests.Host;
using Xunit;

namespace DoubleTake.Game.Tests.Ads;

/// <summary>The note that thanks the player for an answer passes over the home screen without taking its clicks.</summary>
public class ConsentToastTests
{
    [Fact]
    public void The_buttons_under_the_thank_you_note_stay_clickable_while_it_shows()
    {
        var game = new GameHost(firstStart: true);
        game.Click("NoButton");
        game.Frames(30);
        Assert.True(game.Shown("tex"));

        game.Click("MoreGame");
        Assert.Single(game.Urls.Opened);
        game.Click("ShowPanel");
        Assert.True(game.Shown("panelMoreGames"));
    }
}
