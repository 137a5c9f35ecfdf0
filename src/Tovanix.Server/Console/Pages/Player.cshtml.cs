/*
 * Shows one player: balance data, block, referrer, today's counters, ledger, withdraw requests and
 * referrals. OnGetAsync first gets the rules, which decide what day it is, then loads everything
 * in one store call, pages the ledger and finally sorts the two tables. The block and unblock
 * forms go through Actions, invalidate the BlockList and redirect back to the same player.
 */
using Microsoft.AspNetCore.Mvc;
using Tovanix.Server.Accounts;
using Tovanix.Server.Storage;

namespace Tovanix.Server.WebConsole.Pages;

public sealed class PlayerModel : ConsolePage
{
    public const int LedgerPage = 50;

    public sealed record CounterToday(string Name, int Used, int Limit);

    /// <summary>
    /// Set by OnGetAsync once the user is found; otherwise the answer is not found and the page is
    /// not rendered.
    /// </summary>
    public UserRow Player { get; private set; } = null!;
    public long CreatedMs { get; private set; }
    public BlockRow? Block { get; private set; }
    public UserRow? Referrer { get; private set; }
    public long EarnedToday { get; private set; }
    public long DailyCap { get; private set; }
    public IReadOnlyList<CounterToday> Counters { get; private set; } = [];
    public IReadOnlyList<LedgerRow> Ledger { get; private set; } = [];
    public long? Before { get; private set; }
    public long? Older { get; private set; }
    public IReadOnlyList<WithdrawRow> Withdraws { get; private set; } = [];
    public IReadOnlyDictionary<long, string> Reasons { get; private set; } = new Dictionary<long, string>();
    public IReadOnlyList<ReferralRow> Referrals { get; private set; } = [];
    public TableSort WithdrawSort { get; private set; } = null!;
    public TableSort LedgerSort { get; private set; } = null!;

    /// <summary>
    /// Sets which counters are shown and in what order, including those the player has no row for.
    /// </summary>
    private static readonly string[] CounterNames =
        [Counter.Game, Counter.BoxGame, Counter.SpinChance, Counter.BoxSpinChance, Counter.Spin, Counter.Scratch, Counter.Math, Counter.DailyWin];

    public async Task<IActionResult> OnGetAsync(long id, long? before)
    {
        // The day comes from the rules and not from the calendar date, and is compared below with
        // the days stored for counters and earnings.
        var rules = await Service<RulesCache>().GetAsync();
        var today = rules.Day(Clock.GetUtcNow());
        // The callback fills the properties itself and returns whether the user exists, so an
        // unknown id ends before the other queries.
        var found = await Store.ReadAsync(async s =>
        {
            var user = await s.FindUserByIdAsync(id);
            if (user is null)
                return false;
            Player = user;
            CreatedMs = await s.UserCreatedMsAsync(id);
            Block = await s.GetBlockAsync(id);
            Referrer = await s.FindReferrerAsync(id);
            var counters = (await s.ListCountersAsync(id)).ToDictionary(c => c.Name, c => c.Row);
            // A stored count holds for its own day alone. A row with Used 7 from an earlier day
            // shows 0, as does a counter with no row.
            Counters = CounterNames
                .Select(n => new CounterToday(n, counters.TryGetValue(n, out var c) && c.Day == today ? c.Used : 0, rules.Limit(n)))
                .ToList();
            // One entry more than a page, to learn whether older ones exist.
            Ledger = await s.ListLedgerPageAsync(id, before, LedgerPage + 1);
            Withdraws = await s.ListWithdrawsAsync(id, null, 200);
            Reasons = await s.GetRejectReasonsAsync(id);
            Referrals = await s.ListReferralsAsync(id);
            return true;
        });
        if (!found)
            return NotFound();
        // EarnedToday is stored with its day as well, so an amount from another day shows as 0.
        EarnedToday = Player.EarnDay == today ? Player.EarnedToday : 0;
        DailyCap = rules.DailyEarnCap;
        Before = before;
        // Must run before the sort below, while the entries are still in the order the store gave.
        // With 51 entries, 50 stay and Older is the id of the fiftieth; after a sort by amount,
        // the last row would be the wrong place to continue from.
        if (Ledger.Count > LedgerPage)
        {
            Ledger = Ledger.Take(LedgerPage).ToList();
            Older = Ledger[^1].Id;
        }
        // Reorders just the entries on this page. The prefixes "l" and "w" tell the sort settings
        // of the two tables apart within one request.
        LedgerSort = new TableSort(Request, "id", defaultDescending: true, prefix: "l");
        Ledger = LedgerSort.Apply(Ledger, new Dictionary<string, Func<LedgerRow, IComparable?>>
        {
            ["id"] = l => l.Id, ["amount"] = l => l.Amount, ["reason"] = l => l.Reason,
        }).ToList();
        WithdrawSort = new TableSort(Request, "id", defaultDescending: true, prefix: "w");
        Withdraws = WithdrawSort.Apply(Withdraws, new Dictionary<string, Func<WithdrawRow, IComparable?>>
        {
            ["id"] = w => w.Id, ["status"] = w => w.Status, ["card"] = w => w.CardName, ["price"] = w => w.Price,
        }).ToList();
        return Page();
    }

    public async Task<IActionResult> OnPostBlockAsync(long id, string? reason)
    {
        // A missing reason is passed on as an empty string for the action to judge.
        var outcome = await Actions.BlockAsync(id, reason ?? "");
        // Invalidated after the action and whatever its outcome. Doing it first would let the old
        // state be loaded again before the change is stored.
        Service<BlockList>().Invalidate();
        // A null page redirects to this same page, and the id in the route brings back the same
        // player.
        return Done(outcome, null, new { id });
    }

    public async Task<IActionResult> OnPostUnblockAsync(long id)
    {
        var outcome = await Actions.UnblockAsync(id);
        // Needed here as well, so that the lifted block is not kept in force by what BlockList
        // already holds.
        Service<BlockList>().Invalidate();
        return Done(outcome, null, new { id });
    }
}
