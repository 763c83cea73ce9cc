/*
 * Checks which addresses the opener hands to the launcher and which it refuses. Each test builds
 * an opener over a recording launcher, a journal and a log, calls Open, and then compares what was
 * launched with what was journalled and logged. The journal takes the address as asked, whether or
 * not it is opened.
 */
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Tests.Logging;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Platform.Tests.Services;

public sealed class SafeUrlOpenerTests
{
    /// <summary>
    /// The fixed 9 is the number that the journal stamps on its entries, seen again in the expected
    /// UrlEvent.
    /// </summary>
    private readonly Journal _journal = new(() => 9);
    private readonly ListLogger _log = new();
    private readonly List<string> _launched = new();

    private SafeUrlOpener Opener(string storePage = SafeUrlOpener.DefaultStorePage) =>
        new(new RecordingLauncher(_launched), _journal, _log, storePage);

    /// <summary>
    /// Web addresses come out normalised: scheme and host in lower case, and a slash added to a
    /// bare host. A store link becomes the store page with the same id.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("HTTPS://Example.org/a?b=c", "https://example.org/a?b=c")]
    [InlineData("market://details?id=com.maker.game_2", "https://play.google.com/store/apps/details?id=com.maker.game_2")]
    public void Web_addresses_and_store_links_are_opened(string asked, string opened)
    {
        Opener().Open(asked);

        Assert.Equal([opened], _launched);
        Assert.Equal(new UrlEvent(9, asked), Assert.Single(_journal.Urls));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The upper-case store link is refused although an upper-case web scheme is accepted, so the
    /// store prefix is matched by case. An id with an extra parameter, a slash, a space or a
    /// non-ASCII letter is refused whole, not trimmed to its valid part.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("https://")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\nsecond")]
    [InlineData("market://details?id=")]
    [InlineData("market://details?id=com.maker.game&referrer=x")]
    [InlineData("market://details?id=com.maker/../game")]
    [InlineData("market://details?id=com.maker game")]
    [InlineData("market://details?id=com.mäker")]
    [InlineData("market://search?q=games")]
    [InlineData("MARKET://details?id=com.maker")]
    public void Anything_else_is_refused_with_a_warning_but_still_recorded(string asked)
    {
        Opener().Open(asked);

        Assert.Empty(_launched);
        Assert.Equal(asked, Assert.Single(_journal.Urls).Url);
        Assert.Single(_log.At(LogLevel.Warning));
    }

    [Fact]
    public void The_store_page_comes_from_the_setting()
    {
        Opener("https://store.example/app").Open("market://details?id=org.maker.puzzle");
        Assert.Equal(["https://store.example/app?id=org.maker.puzzle"], _launched);
    }

    [Theory]
    [InlineData("market://details")]
    [InlineData("https://store.example/app?id=")]
    [InlineData("not a url")]
    public void A_store_page_setting_that_is_not_a_plain_web_address_is_rejected(string storePage)
    {
        // The setting is checked on construction, before Open is called.
        Assert.Throws<ArgumentException>(() => Opener(storePage));
    }

    /// <summary>
    /// Stands in for the system's launcher, so that no browser starts and the exact text can be
    /// compared.
    /// </summary>
    private sealed class RecordingLauncher(List<string> launched) : IUrlLauncher
    {
        public void Launch(string url) => launched.Add(url);
    }
}
