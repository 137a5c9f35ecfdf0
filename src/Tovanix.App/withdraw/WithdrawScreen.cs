using System.Globalization;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The gift-card withdraw screen: five catalogues as rows of card tiles, the picked card with its detail
/// input, and the message panel. A confirmed withdraw is debited and reported as a success only once the
/// server has accepted it; while one is on its way, another confirmation is turned away. Every showing
/// reads the catalogues and the balance again, so no price or balance line is older than the visit.
/// </summary>
public sealed class WithdrawScreen : Component
{
    public Template? PaytmPrefab;
    public Template? GooglePayPrefab;
    public Template? PaypalPrefab;
    public Template? FreefirePrefab;
    public Template? AmazonPrefab;
    public List<string> paytmList = [];
    public List<string> gpaylist = [];
    public List<string> paypalList = [];
    public List<string> freefireList = [];
    public List<string> amazonList = [];
    public SceneObject? PaytmParent;
    public SceneObject? GpayParent;
    public SceneObject? PaypalParent;
    public SceneObject? FreefireParent;
    public SceneObject? AmazonParent;
    public Label? balCoins;
    public SceneObject? SelectedCard;
    public Label? selectedcardText;
    public string selectedCardName = "";
    public string selectedCardAmt = "";
    public string selectedCardBuyAmt = "";
    public InputField? withdrawDetails;
    public SceneObject? NotificationPanel;
    public Label? notificationText;
    public InputField? selectedCardLabel;
    public static WithdrawScreen? w;

    // The price of the request waiting for the server's answer; null when none is.
    private int? pendingPrice;

    public const int MinDetailLength = 3;

    /// <summary>A withdraw request has been sent and its answer has not arrived.</summary>
    public bool IsWithdrawOutstanding => pendingPrice is not null;

    private bool started;

    protected override void OnCreate() => w = this;

    protected override void OnStart()
    {
        started = true;
        ReadAgain();
    }

    // The first showing is the start; each later one reads again.
    protected override void OnEnable()
    {
        if (started) ReadAgain();
    }

    private void ReadAgain()
    {
        if (!Web.TryGet(this, nameof(ReadAgain), out var web)) return;
        // A card picked on an earlier visit carries that visit's price.
        SelectedCard?.SetActive(false);
        web.PaytmCardList();
        web.PaypalCardList();
        web.GpayList();
        web.amazonList();
        web.freeFireList();
        // The last balance known at once, then the server's own (Web writes it here when it answers).
        if (balCoins is not null) balCoins.Text = WithdrawMessages.Balance(web.myCoins);
        web.FetchCoin("0");
    }

    public void setPaytmCard() => Fill(CardService.Paytm, paytmList, PaytmPrefab, PaytmParent);
    public void setPaypalCard() => Fill(CardService.Paypal, paypalList, PaypalPrefab, PaypalParent);
    public void setGpayCard() => Fill(CardService.Gpay, gpaylist, GooglePayPrefab, GpayParent);
    public void setAmazonCard() => Fill(CardService.Amazon, amazonList, AmazonPrefab, AmazonParent);
    public void setFreeFireCard() => Fill(CardService.FreeFire, freefireList, FreefirePrefab, FreefireParent);

    /// <summary>Replaces a service's tiles with its catalogue as last answered (a catalogue is read again on every visit).</summary>
    private void Fill(CardService service, List<string> list, Template? template, SceneObject? container)
    {
        if (template is null || container is null)
        {
            Game.Log.Write($"WithdrawScreen: no {service.Key} cards: template or container is not wired");
            return;
        }
        foreach (var old in container.Children.Where(static c => !c.IsDestroyRequested).ToArray())
        {
            old.SetActive(false);
            Game.Destroy(old);
        }
        if (list.Count < 2) return;
        int made = 0;
        // A last amount without its price is no card.
        for (int k = 0; k + 1 < list.Count; k += 2)
        {
            if (!AnswerReader.TryInteger(list[k + 1], out var price))
            {
                Game.Log.Write($"WithdrawScreen: {service.Key} card {list[k]} skipped: price \"{list[k + 1]}\" is not a number");
                continue;
            }
            var tile = Game.Templates.Copy(template, default, System.Numerics.Quaternion.Identity, container);
            tile.Name = nameof(GiftCard.onGiftCardSelected) + service.Key + (++made).ToString(CultureInfo.InvariantCulture);
            if (tile.GetComponent<GiftCard>() is not { } card)
            {
                Game.Log.Write($"WithdrawScreen: the {service.Key} template has no GiftCard");
                Game.Destroy(tile);
                return;
            }
            if (card.CardAmtLabel is not null) card.CardAmtLabel.Text = service.Label(list[k]);
            if (card.BuyAmtLabel is not null) card.BuyAmtLabel.Text = list[k + 1];
            card.BuyAmount = price;
            card.cardname = service.CardName;
        }
    }

    /// <summary>Opens the picked card: its description and the detail its service needs.</summary>
    public void setSelectedCardOpen(string amt, string buy, string cardname)
    {
        NotificationPanel?.SetActive(false);
        SelectedCard?.SetActive(true);
        selectedCardAmt = amt;
        selectedCardBuyAmt = buy;
        selectedCardName = cardname;
        if (selectedcardText is not null) selectedcardText.Text = "You Selected " + cardname + " Card of " + amt + " for " + buy + " Coins";
        if (selectedCardLabel is not null) selectedCardLabel.Placeholder = cardname == "paypal" ? "Enter Paypal id" : "Enter Contact Number";
    }

    /// <summary>Confirms the picked card: checks the balance and the detail, then sends the request.</summary>
    public void purchaseCard()
    {
        if (IsWithdrawOutstanding)
        {
            Notify(WithdrawMessages.StillSending);
            return;
        }
        if (!Web.TryGet(this, nameof(purchaseCard), out var web)) return;
        if (withdrawDetails is null)
        {
            Game.Log.Write("WithdrawScreen.purchaseCard: withdrawDetails is not wired");
            return;
        }
        bool priced = int.TryParse(selectedCardBuyAmt, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price);
        if (!priced || web.myCoins < price || withdrawDetails.Text.Length < MinDetailLength)
        {
            Notify(WithdrawMessages.NotEnoughCoins);
            return;
        }
        pendingPrice = price;
        Notify(WithdrawMessages.Sending);
        web.WithdrawNow();
    }

    /// <summary>What became of the last withdraw request: accepted, refused with a reason, or failed.</summary>
    public void OnWithdrawAnswer(WithdrawAnswer answer)
    {
        if (pendingPrice is not int price)
        {
            Game.Log.Write("WithdrawScreen: a withdraw answer came with no request outstanding");
            return;
        }
        pendingPrice = null;
        switch (answer.Outcome)
        {
            case AnswerOutcome.Accepted:
                Accepted(price);
                break;
            case AnswerOutcome.Refused:
                Notify(WithdrawMessages.Refused(answer.Reason));
                break;
            case AnswerOutcome.NetworkFailure:
                Notify(WithdrawMessages.NoConnection);
                break;
            default:
                Notify(WithdrawMessages.ServerTrouble);
                break;
        }
    }

    private void Accepted(int price)
    {
        Game.Log.Write("Success");
        if (!Web.TryGet(this, nameof(Accepted), out var web)) return;
        // The server links this debit to the request it has just accepted.
        web.FetchCoin("-" + price.ToString(CultureInfo.InvariantCulture));
        Notify(WithdrawMessages.Success);
        if (balCoins is not null) balCoins.Text = WithdrawMessages.Balance(web.myCoins - price);
        if (withdrawDetails is not null) withdrawDetails.Text = "";
    }

    private void Notify(string message)
    {
        if (notificationText is not null) notificationText.Text = message;
        NotificationPanel?.SetActive(true);
    }
}
