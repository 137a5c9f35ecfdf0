using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>The interstitial loader of the social-network ad client; it sits on Web.AdManager.</summary>
public sealed class InterstitialAdScene : Component
{
    public Label? statusLabel;

    public void LoadInterstitial()
    {
        if (statusLabel is not null) statusLabel.Text = "Loading interstitial ad...";
    }
}
