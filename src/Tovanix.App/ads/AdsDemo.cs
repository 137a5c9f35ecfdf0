using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>The rewarded video of the engine maker's ad network, shown when a runner dies or restarts.</summary>
public sealed class AdsDemo : Component
{
    public static AdsDemo? u;

    public string gameId = "";
    public string mySurfacingId = "rewardedVideo";
    public bool testMode = true;

    public void ShowRewardedVideo()
    {
    }
}
