namespace Tovanix.App;

/// <summary>What the withdraw screen tells the user.</summary>
public static class WithdrawMessages
{
    public const string NotEnoughCoins = "Not Enough Coins";
    public const string Success = "Success! you will get Reward Soon";
    public const string Sending = "Please Wait! sending your Request";
    public const string StillSending = "Please Wait! your last Request is still being Sent";
    public const string NoConnection = "Request Failed! check your Connection and try Again";
    public const string ServerTrouble = "Request Failed! please try Again Later";

    /// <summary>The server turned the request down; its reason is shown as it gave it.</summary>
    public static string Refused(string reason) =>
        reason.Length == 0 ? "Request Refused! no Coins were taken" : $"Request Refused! {reason}";

    public static string Balance(int coins) => "My Coins: " + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
