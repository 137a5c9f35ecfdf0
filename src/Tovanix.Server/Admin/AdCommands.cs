/*
 * Handles the console commands for house ads and push notices. A handler checks its arguments
 * where it needs to, calls the matching method on c.Actions, and returns the int that Report or
 * UsageError gives, or 0 after printing a listing itself.
 */
namespace Tovanix.Server.Admin;

/// <summary>House ads and push notifications from the command line.</summary>
internal static class AdCommands
{
    public static async Task<int> ListAsync(AdminContext c)
    {
        if (!c.Count(0))
            return c.UsageError("house-ads takes no arguments");
        c.Out.WriteLine("id\tcolour\ttitle\tlink");
        foreach (var ad in await c.Actions.ListHouseAdsAsync())
            c.Out.WriteLine($"{ad.Id}\t{ad.Colour}\t{ad.Title}\t{ad.Link}");
        return 0;
    }

    public static async Task<int> AddAsync(AdminContext c) =>
        c.Count(3)
            ? c.Report(await c.Actions.AddHouseAdAsync(c.Args[0], c.Args[1], c.Args[2]))
            : c.UsageError("house-ad-add takes TITLE COLOUR LINK");

    /// <summary>
    /// The count is tested first, so Args[0] is read only when it exists.
    /// </summary>
    public static async Task<int> RemoveAsync(AdminContext c) =>
        c.Count(1) && AdminContext.TryId(c.Args[0], out var id)
            ? c.Report(await c.Actions.RemoveHouseAdAsync(id))
            : c.UsageError("house-ad-remove takes ID");

    /// <summary>
    /// Joins the arguments with single spaces, so the text needs no quotes, but unquoted runs of
    /// spaces shrink to one.
    /// </summary>
    public static async Task<int> PushAsync(AdminContext c) =>
        c.Args.Length > 0
            ? c.Report(await c.Actions.SendPushAsync(string.Join(' ', c.Args)))
            : c.UsageError("push takes TEXT");

    public static async Task<int> DevicesAsync(AdminContext c)
    {
        var (devices, permitted) = await c.Actions.CountPushDevicesAsync();
        c.Out.WriteLine($"{devices} device(s) registered, {permitted} allow notifications");
        return 0;
    }
}
