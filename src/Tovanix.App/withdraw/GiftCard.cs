using System.Globalization;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>One gift card on the withdraw screen: its labelled amount, its price and its service.</summary>
public sealed class GiftCard : Component
{
    public Label? CardAmtLabel;
    public Label? BuyAmtLabel;
    public int BuyAmount;
    public string cardname = "";

    /// <summary>Opens this card on the withdraw screen.</summary>
    public void onGiftCardSelected()
    {
        var screen = WithdrawScreen.w;
        if (!Presence.IsPresent(screen))
        {
            Game.Log.Write("onGiftCardSelected: WithdrawScreen.w is absent");
            return;
        }
        screen.setSelectedCardOpen(CardAmtLabel?.Text ?? "", BuyAmount.ToString(CultureInfo.InvariantCulture), cardname);
    }
}
