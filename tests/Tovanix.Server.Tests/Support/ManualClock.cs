namespace Tovanix.Server.Tests.Support;

/// <summary>A clock the test moves by hand, for day roll-overs and claim windows.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
