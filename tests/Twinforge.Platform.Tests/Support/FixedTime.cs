/*
 * Answers every UTC time query with the instant given at construction.
 */
namespace Twinforge.Platform.Tests.Support;

internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
