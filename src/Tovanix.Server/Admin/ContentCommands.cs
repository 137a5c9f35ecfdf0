/*
 * Handles the admin commands for offer tiles, tile images and gift cards. Each method checks the
 * number and form of its arguments and answers a mistake with the usage text and exit code 2.
 * Changes then go to the context's OperatorActions, which applies the full rules and writes the
 * audit line, and Report turns the outcome into exit code 0 or 1. Listings read the store directly
 * and print tab-separated rows under a header.
 */
namespace Tovanix.Server.Admin;

/// <summary>Offer tiles, their images and the gift-card catalogues.</summary>
internal static class ContentCommands
{
    public static async Task<int> OffersAsync(AdminContext c)
    {
        var offers = await c.Store.ReadAsync(s => s.ListOffersAsync(null));
        c.Out.WriteLine("id\ttile\timage\tlink");
        // Groups keep the order in which their wall first appears, and tiles keep the store's
        // order within them.
        foreach (var group in offers.GroupBy(o => o.Wall))
        {
            // Numbering restarts for each wall, giving t1, t2 and then i1. This is a tile's
            // position, not its id: offer-remove takes the id column, and positions move when a
            // tile goes.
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
        return c.Report(await c.Actions.AddOfferAsync(c.Args[0], c.Args[1], c.Args[2]));
    }

    public static async Task<int> RemoveOfferAsync(AdminContext c)
    {
        // TryId accepts plain digits above zero, so "0", "-3" and "+3" all end in the usage error.
        if (!c.Count(1) || !AdminContext.TryId(c.Args[0], out var id))
            return c.UsageError("offer-remove takes ID");
        return c.Report(await c.Actions.RemoveOfferAsync(id));
    }

    public static async Task<int> SetImageAsync(AdminContext c)
    {
        if (!c.Count(2))
            return c.UsageError("image-set takes NAME FILE.png");
        if (!OperatorActions.IsImageName(c.Args[0]))
            return c.Fail("image names use letters, digits, '-', '_' and '.'");
        var file = new FileInfo(c.Args[1]);
        if (!file.Exists)
            return c.Fail($"no file {c.Args[1]}");
        // Tested on the file's length so that an oversized file is not read into memory. The
        // action checks the size again on the bytes, together with the image type.
        if (file.Length > OperatorActions.MaxImageBytes)
            return c.Fail("the file must be a PNG or JPEG image of at most 2 MB");
        return c.Report(await c.Actions.SetImageAsync(c.Args[0], await File.ReadAllBytesAsync(file.FullName)));
    }

    public static async Task<int> CardsAsync(AdminContext c)
    {
        // No argument is fine, as && binds tighter than ||: the service is looked up only when
        // exactly one was given.
        if (c.Args.Length > 1 || c.Args.Length == 1 && Accounts.CardServices.ByCatalogue(c.Args[0]) is null)
            return c.UsageError("cards takes an optional SERVICE: paytm, paypal, gpay, amazon or freefire");
        var cards = await c.Store.ReadAsync(s => s.ListCardsAsync(c.Args.Length == 1 ? c.Args[0] : null));
        c.Out.WriteLine("id\tservice\tamount\tprice");
        foreach (var card in cards)
            c.Out.WriteLine($"{card.Id}\t{card.Service}\t{card.Amount}\t{card.Price}");
        return 0;
    }

    public static async Task<int> AddCardAsync(AdminContext c)
    {
        if (!c.Count(3) || Accounts.CardServices.ByCatalogue(c.Args[0]) is null)
            return c.UsageError("card-add takes SERVICE AMOUNT PRICE");
        // Amount and price are passed on as typed; the action parses the price and words the
        // refusal.
        return c.Report(await c.Actions.AddCardAsync(c.Args[0], c.Args[1], c.Args[2]));
    }

    public static async Task<int> SetCardAsync(AdminContext c)
    {
        if (!c.Count(3) || !AdminContext.TryId(c.Args[0], out var id))
            return c.UsageError("card-set takes ID AMOUNT PRICE");
        return c.Report(await c.Actions.UpdateCardAsync(id, c.Args[1], c.Args[2]));
    }

    public static async Task<int> RemoveCardAsync(AdminContext c)
    {
        if (!c.Count(1) || !AdminContext.TryId(c.Args[0], out var id))
            return c.UsageError("card-remove takes ID");
        return c.Report(await c.Actions.RemoveCardAsync(id));
    }
}
