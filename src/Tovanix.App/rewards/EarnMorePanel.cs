using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>The visit wall: receives the answer to a tile's claim.</summary>
public sealed class EarnMorePanel : Component
{
    public static EarnMorePanel? e;

    protected override void OnCreate() => e = this;

    /// <summary>The claim answer <paramref name="s"/> for the tile whose link is <paramref name="link"/>.</summary>
    public void getDataAfterFetch(string s, string link)
    {
    }
}
