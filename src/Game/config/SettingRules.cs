using DoubleTake.Platform.Services;
namespace DoubleTake.Game.Config;

/// <summary>What a configured value may look like. A value that breaks its rule is refused
/// whole: the game never passes on a value it did not recognise as safe.</summary>
internal enum SettingKind
{
    /// <summary>An advert unit or game identifier: visible ASCII characters, no spaces.</summary>
    Identifier,

    /// <summary>A store package identifier: ASCII letters, digits, dots and underscores.</summary>
    Package,

    /// <summary>An http or https address with a host.</summary>
    Address,

    /// <summary>An http or https address to which the game appends its own query.</summary>
    AddressWithoutQuery,
}

internal static class SettingRules
{
    /// <summary>Null when the value may be used, else why it is refused.</summary>
    public static string? Refusal(SettingKind kind, string value) => kind switch
    {
        SettingKind.Identifier => value.Length > 0 && value.All(c => c is > ' ' and <= '~')
            ? null : "an identifier is visible ASCII characters without spaces",
        SettingKind.Package => SafeUrlOpener.IsPackageId(value)
            ? null : "a package identifier holds only letters, digits, dots and underscores",
        SettingKind.Address => SafeUrlOpener.IsWebAddress(value)
            ? null : "not an http or https address",
        SettingKind.AddressWithoutQuery => !SafeUrlOpener.IsWebAddress(value) ? "not an http or https address"
            : value.Contains('?') || value.Contains('#') ? "the game adds the query itself: give the address without '?' or '#'"
            : null,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
