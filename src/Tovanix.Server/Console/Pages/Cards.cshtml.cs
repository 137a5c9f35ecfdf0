/*
 * Shows the cards grouped by catalogue and takes the forms that change, remove or add one. The get
 * handler reads the cards once, sorts them as the request asks and then splits them; the post
 * handlers go through Actions and redirect with the outcome.
 */
using Microsoft.AspNetCore.Mvc;
using Tovanix.Server.Storage;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class CardsModel : ConsolePage
{
    public IReadOnlyList<(string Service, IReadOnlyList<CardRow> Cards)> Catalogues { get; private set; } = [];
    public TableSort Sort { get; private set; } = null!;

    public async Task OnGetAsync()
    {
        Sort = new TableSort(Request, "position");
        var cards = await Store.ReadAsync(s => s.ListCardsAsync(null));
        // The whole list is sorted before it is split. Where keeps the order, so one sort serves
        // all catalogues.
        var sorted = Sort.Apply(cards, new Dictionary<string, Func<CardRow, IComparable?>>
        {
            ["position"] = c => c.Position, ["price"] = c => c.Price,
        });
        // Built from the known services rather than from the cards, so a catalogue without cards
        // still appears with an empty list, and a card whose Service matches none of them is not
        // shown.
        Catalogues = Accounts.CardServices.All
            .Select(service => (service.Catalogue, (IReadOnlyList<CardRow>)sorted.Where(c => c.Service == service.Catalogue).ToList()))
            .ToList();
    }

    public async Task<IActionResult> OnPostSaveAsync(long id, string? amount, string? price) =>
        Done(await Actions.UpdateCardAsync(id, amount?.Trim() ?? "", price?.Trim() ?? ""));

    public async Task<IActionResult> OnPostRemoveAsync(long id) => Done(await Actions.RemoveCardAsync(id));

    public async Task<IActionResult> OnPostAddAsync(string? service, string? amount, string? price) =>
        Done(await Actions.AddCardAsync(service ?? "", amount?.Trim() ?? "", price?.Trim() ?? ""));
}
