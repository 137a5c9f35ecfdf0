/*
 * Holds the path part of the addresses that Web sends its requests to. Web joins a constant with a
 * host, through BackendAddress or SecondHostAddress, as it starts a request, so an entry carries
 * no host and begins with a slash. One path can serve several requests that differ only in their
 * form fields or in what is done with the answer.
 */
namespace Tovanix.App;

/// <summary>The fixed endpoint paths; all but the install ping lie on the backend host.</summary>
public static class EndpointPaths
{
    public const string FetchProfile = "/earn/FetchProfile.php";
    public const string FetchCoin = "/earn/FetchCoin.php";
    public const string FetchGame = "/earn/FetchGame.php";
    public const string FetchBoxGame = "/earn/FetchBoxGame.php";
    public const string FetchDailyWin = "/earn/FetchDailyWin.php";
    public const string ResetCount = "/earn/ResetCount.php";
    public const string FetchReferCode = "/earn/FetchReferCode.php";
    public const string Share = "/earn/share.php";
    public const string Spin = "/earn/spin.php";
    public const string BoxGame = "/earn/boxgame.php";
    /// <summary>
    /// Shared by the spin, scratch and math turn counts, which send the caller's TName and store
    /// the answer in different places.
    /// </summary>
    public const string FetchValues = "/earn/fetchValues.php";
    public const string GameCoin = "/earn/gcoin.php";
    public const string BoxCoin = "/earn/boxcoin.php";
    public const string Impression = "/earn/imp.php";
    public const string AdUnits = "/earn/FacebookAdUnits.php";
    public const string Banners = "/earn/bannersRefer.php";
    public const string InstallBanners = "/earn/InstallbannersRefer.php";
    public const string HomeLinks = "/earn/homeLinks.php";
    public const string PrivacyPolicy = "/earn/pp.php";
    public const string Visibility = "/earn/hide1.php";
    public const string FetchValuesDaily = "/earn/fetchValuesDaily.php";
    /// <summary>
    /// Web also sends this ahead of a new FetchValuesDaily claim when an earlier release of the
    /// same offer went unanswered.
    /// </summary>
    public const string ReleaseClaim = "/earn/ReleaseClaim.php";
    public const string Paypal = "/earn/paypal.php";
    public const string Paytm = "/earn/paytm.php";
    public const string Gpay = "/earn/gpay.php";
    public const string FreeFire = "/earn/freefire.php";
    public const string Amazon = "/earn/amazon.php";
    public const string StoreWithdraw = "/earn/StoreWithdraw.php";
    public const string FetchTrans = "/earn/FetchTrans.php";

    /// <summary>On the second host.</summary>
    public const string InstallPing = "/Quorvel/userRateData.php";
}
