/*
 * Freezes GetUtcNow at one instant; timers and timestamps still follow the system clock.
 */
namespace Ironshift.Tests.Storage;

internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public static readonly FixedClock LeapDay = new(new DateTimeOffset(2024, 2, 29, 23, 59, 58, TimeSpan.Zero));

    public override DateTimeOffset GetUtcNow() => now;
}
