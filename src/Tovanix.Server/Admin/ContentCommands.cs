using System.Globalization;
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Admin;

/// <summary>Offer tiles, their images and the gift-card catalogues.</summary>
internal static class ContentCommands
{
    public static async Task<int> OffersAsync(AdminContext c)
    {
        var offers = await c.Store.ReadAsync(s => s.ListOffersAsync(null));
        c.Out.WriteLine("id\ttile\timage\tlink");
        foreach (var group in offers.GroupBy(o => o.Wall))
        {
            var n = 0;
            foreach (var o in group)
                c.Out.WriteLine($"{o.Id}\t{o.Wall}{++n}\t{o.Image}\t{o.Link}");
        }
        return 0;
    }

    public static async Task<int> AddOfferAsync(AdminContext c)
    {
        if (!c.Count(3) || c.Args[0] is not ("t" or "i"))
            return c.UsageError("offer-add takes t|i IMAGE LINK");
        if (!AdminContext.IsListSafe(c.Args[1]) || !AdminContext.IsListSafe(c.Args[2]))
            return c.Fail("image and link must not hold \"|\" or \",\"");
        var id = await c.Store.WriteAsync(s => s.AddOfferAsync(c.Args[0], c.Args[1], c.Args[2]));
        c.Out.WriteLine($"offer {id} added");
        return 0;
    }

    public static async Task<int> RemoveOfferAsync(AdminContext c)
    {
        if (!c.Count(1) || !AdminContext.TryId(c.Args[0], out var id))
            return c.UsageError("offer-remove takes ID");
        return await c.Store.WriteAsync(s => s.RemoveOfferAsync(id))
            ? c.Report(Outcome.Ok($"offer {id} removed"))
            : c.Fail($"no offer {id}");
    }

    public static async Task<int> SetImageAsync(AdminContext c)
    {
        if (!c.Count(2))
            return c.UsageError("image-set takes NAME FILE.png");
        var name = c.Args[0];
        if (name.Length is 0 or > 64 || !name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' or '.'))
            return c.Fail("image names use letters, digits, '-', '_' and '.'");
        var data = await File.ReadAllBytesAsync(c.Args[1]);
        var type = data.AsSpan().StartsWith(new byte[] { 0x89, 0x50, 0x4E, 0x47 }) ? "image/png"
            : data.AsSpan().StartsWith(new byte[] { 0xFF, 0xD8, 0xFF }) ? "image/jpeg"
            : null;
        if (type is null || data.Length > 2 * 1024 * 1024)
            return c.Fail("the file must be a PNG or JPEG image of at most 2 MB");
        await c.Store.WriteAsync(async s =>
        {
            await s.SetImageAsync(name, type, data);
            return 0;
        });
        c.Out.WriteLine($"image {name} stored; use /earn/tiles/{name} as a tile image");
        return 0;
    }

    public static async Task<int> CardsAsync(AdminContext c)
    {
        if (c.Args.Length > 1 || c.Args.Length == 1 && CardServices.ByCatalogue(c.Args[0]) is null)
            return c.UsageError("cards takes an optional SERVICE: paytm, paypal, gpay, amazon or freefire");
        var cards = await c.Store.ReadAsync(s => s.ListCardsAsync(c.Args.Length == 1 ? c.Args[0] : null));
        c.Out.WriteLine("id\tservice\tamount\tprice");
        foreach (var card in cards)
            c.Out.WriteLine($"{card.Id}\t{card.Service}\t{card.Amount}\t{card.Price}");
        return 0;
    }

    public static async Task<int> AddCardAsync(AdminContext c)
    {
        if (!c.Count(3) || CardServices.ByCatalogue(c.Args[0]) is null)
            return c.UsageError("card-add takes SERVICE AMOUNT PRICE");
        if (!AdminContext.IsListSafe(c.Args[1]) || c.Args[1].Length > 16)
            return c.Fail("the amount is at most 16 characters without \"|\" or \",\"");
        if (!long.TryParse(c.Args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var price) || price is <= 0 or > int.MaxValue)
            return c.Fail("the price is a whole number of coins above 0");
        // One price per amount: a withdraw request names its card by service and amount only.
        var id = await c.Store.WriteAsync(async s =>
            (await s.ListCardsAsync(c.Args[0])).Any(card => card.Amount == c.Args[1]) ? 0 : await s.AddCardAsync(c.Args[0], c.Args[1], price));
        if (id == 0)
            return c.Fail($"{c.Args[0]} already has a card of {c.Args[1]}; remove it first (card-remove ID)");
        c.Out.WriteLine($"card {id} added");
        return 0;
    }

    public static async Task<int> RemoveCardAsync(AdminContext c)
    {
        if (!c.Count(1) || !AdminContext.TryId(c.Args[0], out var id))
            return c.UsageError("card-remove takes ID");
        return await c.Store.WriteAsync(s => s.RemoveCardAsync(id))
            ? c.Report(Outcome.Ok($"card {id} removed"))
            : c.Fail($"no card {id}");
    }
}
