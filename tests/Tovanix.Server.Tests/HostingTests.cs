/*
 * Checks that LogThrottle limits entries per address and, once a minute has passed, reports how
 * many it held back.
 */
using Tovanix.Server.Hosting;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

public class HostingTests
{
    [Fact]
    public void One_address_writes_a_few_error_entries_a_minute_and_the_rest_are_counted()
    {
        var clock = new ManualClock(ServerApp.Noon);
        var throttle = new LogThrottle(clock, perMinute: 3);

        var written = Enumerable.Range(0, 100).Count(_ => throttle.Allow("10.0.0.1", out long _));
        Assert.Equal(3, written);
        Assert.True(throttle.Allow("10.0.0.2", out var none)); // another address is not held back
        Assert.Equal(0, none);

        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(throttle.Allow("10.0.0.1", out var suppressed));
        // Of 100 attempts 3 were written, so 97 were suppressed.
        Assert.Equal(97, suppressed);
    }
}
