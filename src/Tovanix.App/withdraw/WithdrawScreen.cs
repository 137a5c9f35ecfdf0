using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>The gift-card withdraw screen: the five catalogues and the picked card.</summary>
public sealed class WithdrawScreen : Component
{
    public List<string> paytmList = [];
    public List<string> gpaylist = [];
    public List<string> paypalList = [];
    public List<string> freefireList = [];
    public List<string> amazonList = [];
    public string selectedCardName = "";
    public string selectedCardAmt = "";
    public InputField? withdrawDetails;
    public static WithdrawScreen? w;

    protected override void OnCreate() => w = this;

    public void setPaytmCard() { }
    public void setPaypalCard() { }
    public void setGpayCard() { }
    public void setAmazonCard() { }
    public void setFreeFireCard() { }

    /// <summary>What became of the last withdraw request: accepted, refused with a reason, or failed.</summary>
    public void OnWithdrawAnswer(WithdrawAnswer answer) { }
}
