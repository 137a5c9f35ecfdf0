/*
 * Serves read-only content in plain text, apart from the tile images, which go out as bytes.
 * Single values come from the settings through RulesCache, so they follow its refresh; offers,
 * cards and images are read from the store on each request. Lists are flattened with "|" and the
 * reader tells fields apart by position. A health route sits outside the /earn group.
 */
using System.Text;
using Tovanix.Server.Accounts;
using Tovanix.Server.Hosting;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Endpoints;

/// <summary>Configuration and content the app fetches at start: ad units, offer tiles, links, texts, prize values, catalogues.</summary>
internal static class ContentEndpoints
{
    public static IEndpointRouteBuilder MapContent(this IEndpointRouteBuilder app)
    {
        var earn = app.MapGroup("/earn");
        earn.MapPost("/FacebookAdUnits.php", (RulesCache r) => Setting(r, SettingKeys.AdUnits));
        earn.MapGet("/homeLinks.php", (RulesCache r) => Setting(r, SettingKeys.HomeLinks));
        earn.MapGet("/pp.php", (RulesCache r) => Setting(r, SettingKeys.PrivacyPolicy));
        earn.MapGet("/hide1.php", (RulesCache r) => Setting(r, SettingKeys.Visibility));
        earn.MapPost("/share.php", (RulesCache r) => Setting(r, SettingKeys.ShareText));
        earn.MapPost("/gcoin.php", (RulesCache r) => Setting(r, SettingKeys.RunnerAward));
        earn.MapPost("/boxcoin.php", (RulesCache r) => Setting(r, SettingKeys.BoxRunnerAward));
        // The last argument picks the wall whose offers are listed; the two routes share
        // everything else.
        earn.MapGet("/bannersRefer.php", (HttpRequest q, IStore s, ServerOptions o) => Offers(q, s, o, "t"));
        earn.MapGet("/InstallbannersRefer.php", (HttpRequest q, IStore s, ServerOptions o) => Offers(q, s, o, "i"));
        earn.MapGet("/tiles/{name}", TileImage);
        // Adds one route per card service, named after its catalogue. Catalogue names must be
        // unique, because two equal POST routes make the request ambiguous and it fails.
        foreach (var service in CardServices.All)
            earn.MapPost($"/{service.Catalogue}.php", (IStore s) => Catalogue(s, service.Catalogue));
        app.MapGet("/healthz", () => Plain.Text("ok"));
        return app;
    }

    private static async Task<IResult> Setting(RulesCache rules, string key) => Plain.Text((await rules.GetAsync()).Text(key));

    private static async Task<IResult> Offers(HttpRequest request, IStore store, ServerOptions options, string wall)
    {
        var offers = await store.ReadAsync(s => s.ListOffersAsync(wall));
        // Without a configured PublicUrl the scheme and host of the request are used. PublicUrl
        // should not end in a slash, since the stored image paths begin with one.
        var publicUrl = options.PublicUrl ?? $"{request.Scheme}://{request.Host}";
        var text = new StringBuilder();
        foreach (var offer in offers)
        {
            // The separator goes before every offer but the first. Each offer adds an image and a
            // link, so two offers give image|link|image|link, and none gives an empty answer.
            if (text.Length > 0)
                text.Append('|');
            // Tile images kept by this server are stored by path and answered on the host the app reached.
            var image = offer.Image.StartsWith('/') ? publicUrl + offer.Image : offer.Image;
            text.Append(image).Append('|').Append(offer.Link);
        }
        return Plain.Text(text.ToString());
    }

    private static async Task<IResult> Catalogue(IStore store, string catalogue)
    {
        var cards = await store.ReadAsync(s => s.ListCardsAsync(catalogue));
        // Each card adds an amount and a price, so three cards make six parts.
        return Plain.Text(string.Join('|', cards.Select(c => $"{c.Amount}|{c.Price}")));
    }

    private static async Task<IResult> TileImage(string name, IStore store)
    {
        // Overlong names are turned away before the store is read, with the same 404 as an unknown
        // image: 64 characters are looked up, 65 are not.
        if (name.Length > 64)
            return Plain.Text("no such image", StatusCodes.Status404NotFound);
        var image = await store.ReadAsync(s => s.GetImageAsync(name));
        return image is { } found
            ? TypedResults.Bytes(found.Data, found.ContentType)
            : Plain.Text("no such image", StatusCodes.Status404NotFound);
    }
}
