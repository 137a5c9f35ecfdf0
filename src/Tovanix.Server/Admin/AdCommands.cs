namespace Tovanix.Server.Admin;

/// <summary>House ads and push notifications from the command line.</summary>
internal static class AdCommands
{
    public static async Task<int> ListAsync(AdminContext c)
    {
        if (!c.Count(0))
            return c.UsageError("house-ads takes no arguments");
        c.Out.WriteLine("id\tcolour\ttitle\tlink");
        foreach (var ad in await HouseAds.ListAsync(c.Store))
            c.Out.WriteLine($"{ad.Id}\t{ad.Colour}\t{ad.Title}\t{ad.Link}");
        return 0;
    }

    public static async Task<int> AddAsync(AdminContext c) =>
        c.Count(3)
            ? c.Report(await HouseAds.AddAsync(c.Store, c.Args[0], c.Args[1], c.Args[2]))
            : c.UsageError("house-ad-add takes TITLE COLOUR LINK");

    public static async Task<int> RemoveAsync(AdminContext c) =>
        c.Count(1) && AdminContext.TryId(c.Args[0], out var id)
            ? c.Report(await HouseAds.RemoveAsync(c.Store, id))
            : c.UsageError("house-ad-remove takes ID");

    public static async Task<int> PushAsync(AdminContext c)
    {
        if (c.Args.Length == 0)
            return c.UsageError("push takes TEXT");
        return c.Report(await PushNotices.SendAsync(c.Store, string.Join(' ', c.Args)));
    }

    public static async Task<int> DevicesAsync(AdminContext c)
    {
        var (devices, permitted) = await PushNotices.CountDevicesAsync(c.Store);
        c.Out.WriteLine($"{devices} device(s) registered, {permitted} allow notifications");
        return 0;
    }
}
