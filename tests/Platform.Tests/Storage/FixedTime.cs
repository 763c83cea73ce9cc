namespace DoubleTake.Platform.Tests.Storage;

/// <summary>A clock stopped at one moment, so the name an unusable file is moved to is known.</summary>
internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
