/*
 * Shows the house ads and the push device counts, and takes the forms that add or remove an ad or
 * send a notification. The post handlers pass their values to Actions and end in Done, which
 * redirects and shows the outcome on the next page.
 */
using Microsoft.AspNetCore.Mvc;
using Tovanix.Server.Storage;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class AdsModel : ConsolePage
{
    public IReadOnlyList<HouseAdRow> HouseAds { get; private set; } = [];
    public long Devices { get; private set; }
    public long Permitted { get; private set; }

    public async Task OnGetAsync()
    {
        HouseAds = await Actions.ListHouseAdsAsync();
        (Devices, Permitted) = await Actions.CountPushDevicesAsync();
    }

    /// <summary>
    /// A field left blank binds as null, so it is turned into an empty string for the action to
    /// judge.
    /// </summary>
    public async Task<IActionResult> OnPostAddAsync(string? title, string? colour, string? link) =>
        Done(await Actions.AddHouseAdAsync(title ?? "", colour ?? "", link ?? ""));

    public async Task<IActionResult> OnPostRemoveAsync(long id) => Done(await Actions.RemoveHouseAdAsync(id));

    public async Task<IActionResult> OnPostPushAsync(string? text) => Done(await Actions.SendPushAsync(text ?? ""));
}
