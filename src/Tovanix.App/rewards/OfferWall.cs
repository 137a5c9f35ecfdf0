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

    /// <summary>Shown instead of the win panel when the reward did not come through, or the offer's link did not open.</summary>
    public SceneObject? refusedPanel;
    public Label? refusedText;

    public const string LinkNotOpened = "Could not open the link";

    /// <summary>The wall's offer list as <see cref="Web"/> holds it now.</summary>
    protected abstract string[]? OfferList(Web web);

    /// <summary>The coins one accepted claim credits, as sent to the wallet.</summary>
    protected abstract string Reward { get; }

    /// <summary>The name a tile's object gets: its tap operation and its number.</summary>
    protected abstract string TileName(int index);

    protected override void OnStart() => BuildTiles();

    protected override void OnFrame()
    {
        if (TotalCoin is not null && HomeManager.h is { } h && Presence.IsPresent(h) && h.myCoinsLabel is { } home)
            TotalCoin.Text = home.Text;
    }

    private void BuildTiles()
    {
        if (Web.w is not { } web || !Presence.IsPresent(web))
        {
            Game.Log.Write($"{GetType().Name}: no tiles: Web.w is absent");
            return;
        }
        var list = OfferList(web);
        if (list is null) return;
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

    /// <summary>The claim answer <paramref name="s"/> for the tile whose link is <paramref name="link"/>.</summary>
    public void getDataAfterFetch(string s, string link) => getDataAfterFetch(s, link, "");

    /// <summary>The claim answer for offer <paramref name="tableName"/>; a claim whose reward cannot come is given back to the server.</summary>
    public void getDataAfterFetch(string s, string link, string tableName)
    {
        if (!AnswerReader.TryInteger(s, out var left))
        {
            Game.Log.Write($"{GetType().Name}: claim answer not used: not an integer");
            return;
        }
        if (left <= 0)
        {
            limitPanel?.SetActive(true);
            return;
        }
        // Only an offer that really opened earns its reward; the device opens http and https only.
        if (!Game.Device.OpenAddress(link))
        {
            PrizeGate.Refuse(this, LinkNotOpened, refusedPanel, refusedText);
            Release(tableName);
            return;
        }
        // On Web, like the requests: closing the wall would stop a routine of its own, and the reward with it.
        RoutineHost().StartRoutine(CheckWAitTimer(tableName), nameof(CheckWAitTimer));
    }

    /// <summary>Credits the wall's reward 5 seconds after the link opened, then shows the win panel.</summary>
    public IEnumerator CheckWAitTimer() => CheckWAitTimer("");

    private IEnumerator CheckWAitTimer(string tableName)
    {
        yield return Wait.Seconds(RewardDelaySeconds);
        if (Web.w is not { } web || !Presence.IsPresent(web))
        {
            Game.Log.Write($"{GetType().Name}: reward not sent: Web.w is absent");
            yield break;
        }
        web.FetchCoin(Reward, answer =>
        {
            // A claim whose reward was not taken would otherwise use up the offer for the day.
            if (!answer.IsAccepted) Release(tableName);
            PrizeGate.Answer(this, answer, winPanel, refusedPanel, refusedText);
        });
    }

    private void Release(string tableName)
    {
        if (tableName.Length == 0) return;
        if (Web.w is { } web && Presence.IsPresent(web)) web.ReleaseClaim(tableName);
        else Game.Log.Write($"{GetType().Name}: claim {tableName} not released: Web.w is absent");
    }

    private Component RoutineHost() => Web.w is { } web && Presence.IsPresent(web) ? web : this;

    protected static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
