/*
 * Gives OfferWall its visit offers from Web, the reward and tile names such as "ontap1"; the base
 * class does the rest.
 */
namespace Tovanix.App;

/// <summary>The visit wall: offers to visit, 100 coins each.</summary>
public sealed class EarnMorePanel : OfferWall
{
    public static EarnMorePanel? e;

    protected override void OnCreate() => e = this;

    protected override string[]? OfferList(Web web) => web.dataLinks;

    protected override string Reward => "100";

    protected override string TileName(int index) => nameof(PrefabScript.ontap) + Number(index);
}
