/*
 * Supplies OfferWall with the install offers held by Web, their reward and tile names like
 * "Installontap1"; building and claiming stay in the base.
 */
namespace Tovanix.App;

/// <summary>The install wall: apps to install, 50 coins each.</summary>
public sealed class InstallEarnMore : OfferWall
{
    public static InstallEarnMore? i;

    protected override void OnCreate() => i = this;

    protected override string[]? OfferList(Web web) => web.installDataLinks;

    protected override string Reward => "50";

    protected override string TileName(int index) => nameof(PrefabScript.Installontap) + Number(index);
}
