/*
 * Gathers the figures for the health page: activity and refusals over the last hour and day,
 * database size, waiting requests, blocked players and the running version. OnGetAsync fills the
 * properties from two sources, the store and the RefusalCounter service. The version is read from
 * the assembly once, when the type is first used.
 */
using System.Reflection;
using Tovanix.Server.Hosting;
using Tovanix.Server.Storage;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class HealthModel : ConsolePage
{
    /// <summary>
    /// Null until OnGetAsync has run, as is Day.
    /// </summary>
    public ActivityCounts Hour { get; private set; } = null!;
    public ActivityCounts Day { get; private set; } = null!;
    public IReadOnlyDictionary<string, long> RefusedHour { get; private set; } = new Dictionary<string, long>();
    public IReadOnlyDictionary<string, long> RefusedDay { get; private set; } = new Dictionary<string, long>();
    public DateTimeOffset CountingSince { get; private set; }
    public long DatabaseBytes { get; private set; }
    public string StoreKind { get; private set; } = "";
    public long Pending { get; private set; }
    public int Blocked { get; private set; }

    /// <summary>
    /// Split at "+", so "1.4.0+3fa9c27be1" gives Release "1.4.0" and Build "3fa9c27b".
    /// </summary>
    private static readonly string[] Version =
        (typeof(HealthModel).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown").Split('+');

    /// <summary>The program's version, and the start of the commit it was built from.</summary>
    public static string Release => Version[0];
    /// <summary>
    /// Math.Min keeps the range inside a part shorter than eight characters. Without a "+" there is
    /// no second part, and the build is "unknown".
    /// </summary>
    public static string Build => Version.Length > 1 ? Version[1][..Math.Min(8, Version[1].Length)] : "unknown";

    public async Task OnGetAsync()
    {
        // Taken once, so both windows end at the same moment: 3,600,000 ms is an hour and
        // 86,400,000 ms a day.
        var now = NowMs;
        (Hour, Day, DatabaseBytes, Pending, Blocked) = await Store.ReadAsync(async s => (
            await s.ActivitySinceAsync(now - 3_600_000),
            await s.ActivitySinceAsync(now - 86_400_000),
            await s.DatabaseBytesAsync(),
            (await s.ListWaitingTotalsAsync()).Sum(t => t.Requests),
            (await s.ListBlockedKeysAsync()).Count));
        // Refusals are counted by this service and not in the store, so CountingSince goes with
        // them to show from when the counts run.
        var refusals = Service<RefusalCounter>();
        RefusedHour = refusals.Within(TimeSpan.FromHours(1));
        RefusedDay = refusals.Within(TimeSpan.FromDays(1));
        CountingSince = refusals.Since;
        StoreKind = Store.Kind;
    }
}
