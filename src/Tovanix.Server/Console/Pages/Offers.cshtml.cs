/*
 * Shows the offers of both walls and the stored pictures, and takes the forms that change, remove
 * or add an offer or upload a picture. The post handlers trim text where stray spaces could slip
 * in, call Actions and redirect with the outcome. An upload is also checked for presence and size
 * here before it is read.
 */
using Microsoft.AspNetCore.Mvc;
using Tovanix.Server.Storage;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class OffersModel : ConsolePage
{
    public IReadOnlyList<OfferRow> Visit { get; private set; } = [];
    public IReadOnlyList<OfferRow> Install { get; private set; } = [];
    public IReadOnlyList<(string Name, string ContentType, long Bytes)> Images { get; private set; } = [];

    public async Task OnGetAsync()
    {
        var (offers, images) = await Store.ReadAsync(async s => (await s.ListOffersAsync(null), await s.ListImagesAsync()));
        // Wall "t" fills the visit list and "i" the install list; an offer with another value
        // would appear in neither.
        Visit = offers.Where(o => o.Wall == "t").ToList();
        Install = offers.Where(o => o.Wall == "i").ToList();
        Images = images;
    }

    public async Task<IActionResult> OnPostSaveAsync(long id, string? image, string? link) =>
        Done(await Actions.UpdateOfferAsync(id, image?.Trim() ?? "", link?.Trim() ?? ""));

    public async Task<IActionResult> OnPostRemoveAsync(long id) => Done(await Actions.RemoveOfferAsync(id));

    public async Task<IActionResult> OnPostAddAsync(string? wall, string? image, string? link) =>
        Done(await Actions.AddOfferAsync(wall ?? "", image?.Trim() ?? "", link?.Trim() ?? ""));

    public async Task<IActionResult> OnPostPictureAsync(string? name, IFormFile? file)
    {
        // A form sent without choosing a file binds as null, so this test has to come before
        // Length is read.
        if (file is null || file.Length == 0)
            return Done(Accounts.Outcome.Bad("choose a PNG or JPEG file"));
        // Checked before the copy below, which holds the whole file in memory; this keeps that
        // buffer within MaxImageBytes.
        if (file.Length > Admin.OperatorActions.MaxImageBytes)
            return Done(Accounts.Outcome.Bad("the file must be a PNG or JPEG image of at most 2 MB"));
        using var data = new MemoryStream();
        await file.CopyToAsync(data);
        return Done(await Actions.SetImageAsync(name?.Trim() ?? "", data.ToArray()));
    }
}
