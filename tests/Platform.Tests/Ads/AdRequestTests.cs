/*
 * Checks that a request's builder keeps extras in order without duplicates, and that a finished
 * request stays as it was built.
 */
using DoubleTake.Platform.Ads;
using Xunit;

namespace DoubleTake.Platform.Tests.Ads;

public sealed class AdRequestTests
{
    [Fact]
    public void A_request_keeps_its_extras_in_order_and_a_repeated_key_once()
    {
        var request = new AdRequest.Builder().AddExtra("npa", "0").AddExtra("tag", "x").AddExtra("npa", "1").Build();

        // The repeated key takes the last value but keeps its first position: npa=0, tag=x, npa=1
        // becomes npa=1, tag=x.
        Assert.Equal([new("npa", "1"), new("tag", "x")], request.Extras.ToArray());
        Assert.Equal("1", request.Extras["npa"]);
        Assert.False(request.Extras.ContainsKey("other"));
        Assert.Equal("AdRequest(npa=1, tag=x)", request.ToString());
    }

    [Fact]
    public void A_built_request_does_not_change_when_its_builder_goes_on()
    {
        var builder = new AdRequest.Builder();
        var empty = builder.Build();
        // The same builder goes on after its first Build, so extras shared between the two would
        // show up in the empty request.
        var withConsent = builder.AddExtra("npa", "1").Build();

        Assert.Empty(empty.Extras);
        Assert.Equal("AdRequest()", empty.ToString());
        Assert.Single(withConsent.Extras);
    }
}
