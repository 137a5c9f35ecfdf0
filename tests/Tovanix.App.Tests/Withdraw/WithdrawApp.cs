using System.Globalization;
using Tovanix.App.Scenes;
using Tovanix.App.Tests.Support;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.Withdraw;

/// <summary>
/// The withdraw screen opened from the home canvas against the scripted backend, with a balance the
/// server has answered and catalogues per service (by default two cards each: 10 for 1000, 100 for 10000).
/// </summary>
public sealed class WithdrawApp : IDisposable
{
    public const string DefaultCatalogue = "10|1000|100|10000";

    public WithdrawApp(int coins = 10000, Dictionary<string, string>? catalogues = null, IReadOnlyDictionary<string, string?>? settings = null)
    {
        App = new AppHarness(settings: settings);
        foreach (var service in CardService.All)
            App.Backend.Answer($"/earn/{service.Key}.php", catalogues?.GetValueOrDefault(service.Key) ?? DefaultCatalogue);
        App.Backend.Answer("/earn/FetchCoin.php", coins.ToString(CultureInfo.InvariantCulture));
        App.Game.Store.SetString("Email", "user-key-1");
        Web = App.AddWeb();
        Web.FetchCoin("0");
        RunUntilIdle();
        Assert.Equal(coins, Web.myCoins);
        Canvas = UiKit.Canvas(App.Game, "Canvas");
        Root = HomeScreens.Open(Canvas, "WithdrawScreen")!;
        App.RunFrames(1);
        RunUntilIdle();
    }

    public AppHarness App { get; }
    public Web Web { get; }
    public SceneObject Canvas { get; }
    public SceneObject Root { get; }
    public WithdrawScreen Screen => Root.GetComponent<WithdrawScreen>()!;

    public string Notice => Screen.NotificationPanel!.ActiveSelf ? Screen.notificationText!.Text : "";

    public IReadOnlyList<RecordedRequest> Withdraws => App.Backend.RequestsTo("/earn/StoreWithdraw.php");

    /// <summary>Debits only: the FetchCoin requests that take coins.</summary>
    public IReadOnlyList<RecordedRequest> Debits =>
        App.Backend.RequestsTo("/earn/FetchCoin.php").Where(r => r.Field("coin")!.StartsWith('-')).ToArray();

    public static IReadOnlyList<GiftCard> Cards(SceneObject? container) =>
        container!.Children.Select(c => c.GetComponent<GiftCard>()!).ToArray();

    public GiftCard Card(string service, int number) =>
        Root.FindDescendant("onGiftCardSelected" + service + number)!.GetComponent<GiftCard>()!;

    public void Pick(string service, int number) => Card(service, number).GetComponent<Button>()!.Click();

    public void Confirm(string detail)
    {
        Screen.withdrawDetails!.Text = detail;
        Root.FindDescendant("purchaseCard")!.GetComponent<Button>()!.Click();
    }

    /// <summary>Runs frames until every request sent so far has been answered and handled.</summary>
    public void RunUntilIdle() => App.RunUntil(() => App.Game.RoutineCount == 0, "every request to be handled");

    public void Dispose() => App.Dispose();
}
