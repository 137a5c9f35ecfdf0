using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>The rewarded-video loader of the social-network ad client; it sits on Web's own object.</summary>
public sealed class RewardedVideoAdScene : Component
{
    public Label? statusLabel;

    public void LoadRewardedVideo()
    {
        if (statusLabel is not null) statusLabel.Text = "Loading rewardedVideo ad...";
    }
}
