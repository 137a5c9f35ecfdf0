using Tovanix.Server.Storage;

namespace Tovanix.Server.WebConsole.Pages;

/// <summary>The confirmation pages of a payout decision: the request, its player, and whether it can still be decided.</summary>
public abstract class DecisionPage : ConsolePage
{
    public QueuedWithdraw? Row { get; private set; }
    public UserRow? Player { get; private set; }

    protected async Task<bool> LoadAsync(long id)
    {
        (Row, Player) = await Store.ReadAsync(async s =>
        {
            var row = await s.GetQueuedWithdrawAsync(id);
            return (row, row is null ? null : await s.FindUserByIdAsync(row.Request.UserId));
        });
        return Row is not null && Player is not null;
    }
}
