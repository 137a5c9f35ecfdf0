using System.Collections;
using System.Globalization;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// What the two offer walls share: one tile per (image address, link) pair of the wall's offer list,
/// built once at start, a claim answer that opens the link, and the reward credited 5 seconds later.
/// </summary>
public abstract class OfferWall : Component
{
    /// <summary>Seconds between opening an offer's link and crediting its reward.</summary>
    public const float RewardDelaySeconds = 5f;

    public Template? prefab;
    public SceneObject? parent;
    public SceneObject? winPanel;
    public SceneObject? limitPanel;
    public Label? TotalCoin;
    private int count = 1;
    private bool tilesBuilt;

    // Seconds a tile waits for its claim's answer before it takes taps again (the answer may never come).
    private const double ClaimAnswerSeconds = 15;
    // Offers whose claim is under way, until when: one tap per claim, and none while its reward is pending.
    private readonly Dictionary<string, double> claiming = new();

    /// <summary>Shown instead of the win panel when the reward did not come through.</summary>
    public SceneObject? refusedPanel;
    public Label? refusedText;

    /// <summary>The wall's offer list as <see cref="Web"/> holds it now.</summary>
    protected abstract string[]? OfferList(Web web);

    /// <summary>The coins one accepted claim credits, as sent to the wallet.</summary>
    protected abstract string Reward { get; }

    /// <summary>The name a tile's object gets: its tap operation and its number.</summary>
    protected abstract string TileName(int index);

    protected override void OnStart() => BuildTiles();

    protected override void OnFrame()
    {
        // A wall opened before its offers arrived fills as soon as they do.
        if (!tilesBuilt && Presence.IsPresent(Web.w) && OfferList(Web.w) is not null) BuildTiles();
        if (TotalCoin is not null && Presence.IsPresent(HomeManager.h) && HomeManager.h.myCoinsLabel is { } home)
            TotalCoin.Text = home.Text;
    }

    private void BuildTiles()
    {
        if (!Web.TryGet(this, nameof(BuildTiles), out var web)) return;
        var list = OfferList(web);
        if (list is null) return;
        tilesBuilt = true;
        if (prefab is null || parent is null)
        {
            Game.Log.Write($"{GetType().Name}: no tiles: prefab or parent is not wired");
            return;
        }
        // A last image address without its link is no offer.
        for (int k = 0; k + 1 < list.Length; k += 2)
        {
            var tile = Game.Templates.Copy(prefab, default, System.Numerics.Quaternion.Identity, parent);
            var script = tile.GetComponent<PrefabScript>();
            if (script is null)
            {
                Game.Log.Write($"{GetType().Name}: the tile template has no PrefabScript");
                Game.Destroy(tile);
                return;
            }
            script.loadImageNow(list[k]);
            script.openLink = list[k + 1];
            script.myIndex = count;
            tile.Name = TileName(count);
            count++;
        }
    }

    /// <summary>Whether a claim for <paramref name="link"/> is under way, so that a second tap sends nothing.</summary>
    public bool IsClaiming(string link) => claiming.TryGetValue(link, out var until) && Game.Time.UnscaledNow < until;

    /// <summary>A tile sent a claim for <paramref name="link"/>.</summary>
    public void ClaimSent(string link) => claiming[link] = Game.Time.UnscaledNow + ClaimAnswerSeconds;

    /// <summary>The claim answer <paramref name="s"/> for the tile whose link is <paramref name="link"/>.</summary>
    public void getDataAfterFetch(string s, string link) => getDataAfterFetch(s, link, "");

    /// <summary>The claim answer for offer <paramref name="tableName"/>; a claim whose reward cannot come is given back to the server.</summary>
    public void getDataAfterFetch(string s, string link, string tableName)
    {
        claiming.Remove(link);
        if (!AnswerReader.TryInteger(s, out var left))
        {
            Game.Log.Write($"{GetType().Name}: claim answer not used: not an integer");
            return;
        }
        if (left <= 0)
        {
            winPanel?.SetActive(false);
            limitPanel?.SetActive(true);
            return;
        }
        // Only an offer that really opened earns its reward; the device opens http and https only.
        if (!LinkOpener.Open(Game, link))
        {
            // The player has been told; the claim would otherwise use up the offer for the day.
            Release(tableName);
            return;
        }
        claiming[link] = Game.Time.UnscaledNow + RewardDelaySeconds + 1;
        // On Web, like the requests: closing the wall would stop a routine of its own, and the reward with it.
        Web.RoutineHost(this).StartRoutine(CheckWAitTimer(tableName), nameof(CheckWAitTimer));
    }

    /// <summary>Credits the wall's reward 5 seconds after the link opened, then shows the win panel.</summary>
    public IEnumerator CheckWAitTimer() => CheckWAitTimer("");

    private IEnumerator CheckWAitTimer(string tableName)
    {
        yield return Wait.Seconds(RewardDelaySeconds);
        if (!Web.TryGet(this, nameof(CheckWAitTimer), out var web)) yield break;
        web.FetchCoin(Reward, answer =>
        {
            // A claim whose reward was not taken would otherwise use up the offer for the day.
            if (!answer.IsAccepted) Release(tableName);
            // A wall left meanwhile does not greet its next opening with an old win (PrizeGate looks).
            PrizeGate.Answer(this, answer, winPanel, refusedPanel, refusedText, () => limitPanel?.SetActive(false));
        });
    }

    private void Release(string tableName)
    {
        if (tableName.Length == 0) return;
        if (Web.TryGet(this, nameof(Release), out var web)) web.ReleaseClaim(tableName);
    }


    protected static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
