namespace Tovanix.App.Tests.OfferWalls;

/// <summary>What tells the two offer walls apart, so each test runs on both.</summary>
public sealed record Wall(string Name, string ListPath, string TapName, string TableLetter, string Reward)
{
    public static readonly Wall Visit = new("EarnMorePanel", "/earn/bannersRefer.php", "ontap", "t", "100");
    public static readonly Wall Install = new("InstallEarnMore", "/earn/InstallbannersRefer.php", "Installontap", "i", "50");

    public static TheoryData<Wall> Both => new() { Visit, Install };

    public string[]? ListOf(Web web) => this == Visit ? web.dataLinks : web.installDataLinks;

    public override string ToString() => Name;
}
