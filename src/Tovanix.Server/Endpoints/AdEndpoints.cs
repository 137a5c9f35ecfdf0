/*
 * Maps three routes under /earn and answers them in plain text. The two push handlers read their
 * fields through FormInput, stop at its first error, and hand the values to PushDevices, whose
 * outcome Plain turns into a status code.
 */
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Endpoints;

/// <summary>The house ads the app's ad clients show, and push registration and polling.</summary>
internal static class AdEndpoints
{
    public static IEndpointRouteBuilder MapAds(this IEndpointRouteBuilder app)
    {
        var earn = app.MapGroup("/earn");
        earn.MapGet("/houseAds.php", HouseAdList);
        earn.MapPost("/pushRegister.php", Register);
        earn.MapPost("/pushPoll.php", Poll);
        return app;
    }

    private static async Task<IResult> HouseAdList(Storage.IStore store)
    {
        var ads = await store.ReadAsync(s => s.ListHouseAdsAsync());
        // Fields and ads share one separator, so a reader counts in threes: two ads make six
        // parts, and no ads make an empty answer.
        return Plain.Text(string.Join('|', ads.Select(a => $"{a.Title}|{a.Colour}|{a.Link}")));
    }

    private static async Task<IResult> Register(HttpRequest request, PushDevices devices)
    {
        var form = FormInput.Of(request);
        // The form field is named Email, but its value is used as the device id.
        var deviceId = form.Text("Email", FormInput.KeyLength);
        var appId = form.Text("AppId", 36);
        var permission = form.Text("Permission", 1);
        // Checked before the permission test, because a failed read returns empty text and would
        // otherwise be reported as a wrong value. "10" stops here for its length, "2" at the next
        // check.
        if (form.Error is { } error)
            return Plain.Bad(error);
        if (permission is not ("0" or "1"))
            return Plain.Bad("Permission: must be 0 or 1");
        return Plain.From(await devices.RegisterAsync(deviceId, appId, permission == "1"));
    }

    private static async Task<IResult> Poll(HttpRequest request, PushDevices devices)
    {
        var form = FormInput.Of(request);
        var token = form.Text("Token", 64);
        return form.Error is { } error ? Plain.Bad(error) : Plain.From(await devices.PollAsync(token));
    }
}
