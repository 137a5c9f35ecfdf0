using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>The install wall: receives the answer to a tile's claim.</summary>
public sealed class InstallEarnMore : Component
{
    public static InstallEarnMore? i;

    protected override void OnCreate() => i = this;

    /// <summary>The claim answer <paramref name="s"/> for the tile whose link is <paramref name="link"/>.</summary>
    public void getDataAfterFetch(string s, string link)
    {
    }
}
