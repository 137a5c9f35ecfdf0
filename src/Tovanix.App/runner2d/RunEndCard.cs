using System.Globalization;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The card of an ended run under the restart prompt: the distance run, "Collect" for the runner award
/// (ready once the server has answered the spent chance, and only once), and the break screen.
/// </summary>
public sealed class RunEndCard : Component
{
    public HitObstacles? run;
    public Level? level;
    public SceneObject? card;
    public Label? scoreLabel;
    public Button? collectButton;
    public Label? collectLabel;

    protected override void OnFrame()
    {
        if (run is null || card is null) return;
        bool ended = run.Stopped;
        if (card.ActiveSelf != ended) card.SetActive(ended);
        if (!ended) return;
        if (scoreLabel is not null && level is not null)
            scoreLabel.Text = "Score " + ((int)level.getDistance()).ToString(CultureInfo.InvariantCulture);
        var gm = GameManager.gm;
        bool ready = Presence.IsPresent(gm) && gm.CanCollect;
        if (collectButton is not null) collectButton.Interactable = ready;
        if (collectLabel is not null) collectLabel.Text = CollectText(gm, ready);
    }

    private string CollectText(GameManager? gm, bool ready)
    {
        if (Presence.IsPresent(gm) && gm.AwardSent) return "Collected";
        // A chance the server never counted (no answer, an error) earns nothing to collect.
        if (!run!.ChanceSent || run.ChanceAnswered && !run.ChanceCounted) return "No Prize";
        if (!ready) return "Please wait...";
        var coins = Game.Store.GetString("gcoin");
        return coins.Length > 0 ? $"Collect +{coins}" : "Collect";
    }
}
