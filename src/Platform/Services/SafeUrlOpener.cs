using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Platform.Services;

/// <summary>
/// Opens the addresses the game asks for, but only safe ones. Every request is first recorded in
/// the journal, as asked. Then: http and https addresses with a host go on as they are;
/// a store link <c>market://details?id=PACKAGE</c> (PACKAGE of ASCII letters, digits, '_' and '.')
/// becomes the store's web page for that package, <c>STOREPAGE?id=PACKAGE</c>, since a desktop has
/// no store app; anything else (other schemes, files, malformed links) is refused with a warning.
/// An address the desktop then could not open is kept until the game takes it, to tell the player.
/// </summary>
public sealed class SafeUrlOpener : IUrlOpener
{
    public const string DefaultStorePage = "https://play.google.com/store/apps/details";
    public const string StoreLinkPrefix = "market://details?id=";

    private readonly IUrlLauncher _launcher;
    private readonly Journal _journal;
    private readonly ILogger _log;
    private readonly string _storePage;
    private readonly ConcurrentQueue<string> _unopened = new();

    /// <param name="storePage">The web address of the store's app page, without the query (a setting).</param>
    public SafeUrlOpener(IUrlLauncher launcher, Journal journal, ILogger logger, string storePage = DefaultStorePage)
    {
        if (!IsWebAddress(storePage, out _) || storePage.Contains('?') || storePage.Contains('#'))
            throw new ArgumentException($"the store page must be an http or https address without a query, not '{storePage}'", nameof(storePage));
        _launcher = launcher;
        _journal = journal;
        _log = logger;
        _storePage = storePage;
    }

    public void Open(string url)
    {
        _journal.Url(url ?? "");
        var target = Resolve(url, out var reason);
        if (target is null)
        {
            _log.LogWarning("refused to open {Url}: {Reason}", url, reason);
            return;
        }
        _launcher.Launch(target, () => _unopened.Enqueue(target));
    }

    public bool TryTakeUnopened([NotNullWhen(true)] out string? url) => _unopened.TryDequeue(out url);

    /// <summary>The address to hand to the desktop, or null with the reason it is refused.</summary>
    public string? Resolve(string? url, out string? reason)
    {
        reason = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return null;
        }
        if (url.StartsWith(StoreLinkPrefix, StringComparison.Ordinal))
        {
            var package = url[StoreLinkPrefix.Length..];
            if (IsPackageId(package)) return _storePage + "?id=" + package;
            reason = "the store link does not name a package";
            return null;
        }
        if (IsWebAddress(url, out var uri)) return uri!.AbsoluteUri;
        reason = "only http, https and store links are opened";
        return null;
    }

    /// <summary>A package identifier: letters, digits, dots and underscores only.</summary>
    public static bool IsPackageId(string package) =>
        package.Length > 0 && package.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.');

    /// <summary>An absolute http or https address with a host and no spaces or control characters.</summary>
    public static bool IsWebAddress(string url) => IsWebAddress(url, out _);

    private static bool IsWebAddress(string url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0
        // Control characters and spaces are no part of a link the game builds; refuse rather than escape them.
        && !url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c));
}
