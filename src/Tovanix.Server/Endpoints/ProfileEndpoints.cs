/*
 * Maps the profile routes: three under /earn, and the install ping under a path of its own. Every
 * handler follows the same steps: read the fields, answer 400 if FormInput kept an error,
 * otherwise call Profiles and return its outcome. The field called Email holds a device id for
 * registration and the install ping, and a user key for the other two.
 */
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Endpoints;

/// <summary>Registration, the referral code, the ad impression record and the install ping.</summary>
internal static class ProfileEndpoints
{
    public static IEndpointRouteBuilder MapProfile(this IEndpointRouteBuilder app)
    {
        var earn = app.MapGroup("/earn");
        earn.MapPost("/FetchProfile.php", FetchProfile);
        earn.MapPost("/FetchReferCode.php", FetchReferCode);
        earn.MapPost("/imp.php", Impression);
        app.MapPost("/Quorvel/userRateData.php", InstallPing);
        return app;
    }

    private static async Task<IResult> FetchProfile(HttpRequest request, Profiles profiles)
    {
        var form = FormInput.Of(request);
        var deviceId = form.Text("Email", FormInput.KeyLength);
        // The code is optional but its field is not: an empty ReferCode is accepted, a missing one
        // is answered with 400.
        var referCode = form.Text("ReferCode", 32, allowEmpty: true);
        return form.Error is { } error ? Plain.Bad(error) : Plain.From(await profiles.FetchOrCreateAsync(deviceId, referCode));
    }

    private static async Task<IResult> FetchReferCode(HttpRequest request, Profiles profiles)
    {
        var form = FormInput.Of(request);
        var key = form.Text("Email", FormInput.KeyLength);
        return form.Error is { } error ? Plain.Bad(error) : Plain.From(await profiles.ReferCodeAsync(key));
    }

    private static async Task<IResult> Impression(HttpRequest request, Profiles profiles)
    {
        var form = FormInput.Of(request);
        var key = form.Text("Email", FormInput.KeyLength);
        return form.Error is { } error ? Plain.Bad(error) : Plain.From(await profiles.RecordImpressionAsync(key));
    }

    private static async Task<IResult> InstallPing(HttpRequest request, Profiles profiles)
    {
        var form = FormInput.Of(request);
        var deviceId = form.Text("Email", FormInput.KeyLength);
        // Must fit a 32-bit integer. A failed read returns 0, but the error check below keeps that
        // 0 from being recorded.
        var data = form.Integer("Data");
        return form.Error is { } error ? Plain.Bad(error) : Plain.From(await profiles.RecordInstallPingAsync(deviceId, data));
    }
}
