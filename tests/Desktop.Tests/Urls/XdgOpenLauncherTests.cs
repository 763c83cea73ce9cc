using DoubleTake.Desktop.Urls;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.Desktop.Tests.Urls;

/// <summary>The desktop's opener, started for real: one that is missing or that ends with a failure
/// status (xdg-open with no browser to hand the address to) is told to the caller.</summary>
public sealed class XdgOpenLauncherTests
{
    [Theory]
    [InlineData("double-take-no-such-opener")]
    [InlineData("false")]
    public void An_opener_that_is_missing_or_fails_is_told(string program)
    {
        using var failed = new ManualResetEventSlim();
        new XdgOpenLauncher(NullLogger.Instance, program).Launch("https://doubletake.example.org/privacy", failed.Set);

        Assert.True(failed.Wait(TimeSpan.FromSeconds(30)), $"{program} failed and nobody was told");
    }
}
