using System.Globalization;
using System.Numerics;
using Tovanix.App.Scenes;
using Tovanix.App.Tests.Support;
using Tovanix.Engine.UI;
using Tovanix.Server;

namespace Tovanix.App.Tests.Rewards;

/// <summary>The three mini-games against the real account server on loopback: what they credit and spend.</summary>
public class RealServerRewardsTests
{
    private sealed class Account : IAsyncDisposable
    {
        private readonly TempFolder folder;

        private Account(TempFolder folder, EmbeddedServer server)
        {
            this.folder = folder;
            Server = server;
            App = new AppHarness(backendHost: server.Address, secondHost: server.Address);
            var homeObject = App.Game.CreateObject("HomeScreen");
            homeObject.SetActive(false);
            // The login screen takes the profile answer; it shows the home screen, whose own start-up stays out of these tests.
            var login = App.AddScreen<LoginScreen>();
            login.ReferCodeLabel = App.Game.CreateObject("ReferCodeLabel").AddComponent<InputField>();
            login.HomeScreen = App.Game.CreateObject("HomeScreenStandIn");
            Home = homeObject.AddComponent<HomeManager>();
            Home.myCoinsLabel = App.Game.CreateObject("myCoinsLabel", homeObject).AddComponent<Label>();
            Home.myGameTurnLabel = App.Game.CreateObject("myGameTurnLabel", homeObject).AddComponent<Label>();
            Home.myBoxGameTurnLabel = App.Game.CreateObject("myBoxGameTurnLabel", homeObject).AddComponent<Label>();
            Web = App.AddWeb();
            Canvas = UiKit.Canvas(App.Game, "Canvas");
        }

        public EmbeddedServer Server { get; }
        public AppHarness App { get; }
        public HomeManager Home { get; }
        public Web Web { get; }
        public Tovanix.Engine.SceneObject Canvas { get; }
        public int Coins => int.Parse(Home.myCoinsLabel!.Text, CultureInfo.InvariantCulture);

        /// <summary>
        /// A registered account whose balance and the count of <paramref name="game"/> have been read. Only
        /// that game's count is read: the server pairs a prize credit with a count refresh that came within
        /// a few seconds, whichever game that refresh was for.
        /// </summary>
        public static async Task<Account> Registered(string game)
        {
            var folder = new TempFolder();
            var server = await EmbeddedServer.StartAsync(folder.Path);
            var account = new Account(folder, server);
            account.Web.CreateProfile();
            account.App.RunUntil(() => account.App.Game.Store.GetString("Email") != "", "registration", seconds: 15);
            account.Web.FetchCoin("0");
            if (game == "Spin") account.Web.FetchSpinNew(game);
            if (game == "Scratch") account.Web.FetchScratchFNew(game);
            if (game == "Math") account.Web.FetchMathNew(game);
            account.App.RunUntilIdle(seconds: 15);
            return account;
        }

        public T Open<T>() where T : Tovanix.Engine.Component => HomeScreens.Open(Canvas, typeof(T).Name)!.GetComponent<T>()!;

        public async ValueTask DisposeAsync()
        {
            App.Dispose();
            await Server.DisposeAsync();
            folder.Dispose();
        }
    }

    [Fact]
    public async Task A_spin_raises_the_balance_by_its_prize_and_spends_one_spin()
    {
        await using var a = await Account.Registered("Spin");
        int coins = a.Coins, spins = a.Home.SpinTurnLeft;
        Assert.True(spins > 0);
        var wheel = a.Open<SpinWheel>();
        wheel.Draws = new ScriptedRandom(7);
        a.App.RunFrames(1);

        wheel.SpinWheelNow();
        a.App.RunUntil(() => wheel.winPanel!.ActiveSelf, "the win panel", seconds: 15);
        // Leaving the screen ends the rays' endless turning, so only requests are left to finish.
        a.App.Game.Ui.Find<Button>("CloseSpinWheel")!.Click();
        a.App.RunUntilIdle(seconds: 15);
        Assert.Equal(coins + 30, a.Coins);
        // The credit and the count refresh go out together and the server counts the play once both
        // have arrived, so the refresh may still answer the old count; the next one has it.
        a.Web.FetchSpinNew("Spin");
        a.App.RunUntilIdle(seconds: 15);
        Assert.Equal(spins - 1, a.Home.SpinTurnLeft);
        Assert.DoesNotContain(a.App.Log, e => e.Contains("answer not used") || e.Contains(": Error: "));
    }

    [Fact]
    public async Task A_scratch_card_raises_the_balance_by_its_prize_and_spends_one_card()
    {
        await using var a = await Account.Registered("Scratch");
        int coins = a.Coins, cards = a.Home.ScratchTurnLeft;
        var card = a.Open<ScratchWin>();
        card.Draws = new ScriptedRandom(3);
        card.makeCardReadyForScratch();
        a.App.RunUntil(() => card.canScratch, "the card to be ready");

        a.App.Game.Input.Scripted.PressAt(new Vector2(270, 400));
        a.App.RunUntil(() => card.WinPanel!.ActiveSelf, "the prize panel", seconds: 15);
        a.App.RunUntilIdle(seconds: 15);
        Assert.Equal(coins + 13, a.Coins);
        a.Web.FetchScratchFNew("Scratch");
        a.App.RunUntilIdle(seconds: 15);
        Assert.Equal(cards - 1, a.Home.ScratchTurnLeft);
        Assert.DoesNotContain(a.App.Log, e => e.Contains("answer not used") || e.Contains(": Error: "));
    }

    [Fact]
    public async Task A_right_quiz_answer_credits_its_prize_and_leaves_the_quiz_count()
    {
        await using var a = await Account.Registered("Math");
        int coins = a.Coins, quizzes = a.Home.MathTurnLeft;
        Assert.True(quizzes > 0);
        var quiz = a.Open<CalculatorScreen>();
        // 1234 + 567 with the answer first, then the prize 14.
        quiz.Draws = new ScriptedRandom(1234, 567, 1, 5, 60, 3, 0, 0, 0, 0, 5);
        quiz.setQuestion();

        quiz.selectAnswer1();
        a.App.RunUntil(() => a.Coins == coins + 14, "the credit", seconds: 15);
        a.App.RunUntilIdle(seconds: 15);
        Assert.Equal(quizzes, a.Home.MathTurnLeft);
        Assert.DoesNotContain(a.App.Log, e => e.Contains("answer not used") || e.Contains(": Error: "));
    }
}
