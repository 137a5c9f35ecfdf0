using System.Diagnostics.CodeAnalysis;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

// The home screen's buttons: daily win, the two runners, and the outside links.
public sealed partial class HomeManager
{
    /// <summary>Scene of the dino-style runner.</summary>
    public const int DinoRunnerScene = 1;

    /// <summary>Scene of the 3D runner.</summary>
    public const int BoxRunnerScene = 3;

    /// <summary>
    /// The daily-win button. The count must have been told by the server first (until then the panel says
    /// "Loading…" and the check runs once the answer comes). Taking the win is one exchange at a time: the
    /// take, then the credit that pairs with it, then "You Won 20 Coins" only once the credit was accepted;
    /// taps meanwhile send nothing.
    /// </summary>
    public void DailyWinCheck()
    {
        if (!Web.TryGet(this, nameof(DailyWinCheck), out var web)) return;
        if (!ShowMessage(null, nameof(DailyWinCheck), out var label)) return;
        if (dailyWinBusy) return;
        if (!web.DailyWinKnown)
        {
            label.Text = LoadingText;
            dailyWinWaitsForCount = true;
            return;
        }
        TakeDailyWin(web, label);
    }

    private bool dailyWinBusy;
    private bool dailyWinWaitsForCount;

    // A runner's Play tapped before its chances were told waits for them, with "Loading…" shown.
    private string? launchWaitsForCount;

    protected override void OnFrame()
    {
        var web = Web.w;
        if (!Presence.IsPresent(web)) return;
        if (launchWaitsForCount is { } launch && (launch == nameof(LaunchGame) ? web.GameChancesKnown : web.BoxGameChancesKnown))
        {
            launchWaitsForCount = null;
            // A panel the player closed meanwhile means they gave up on it; the next tap checks again.
            if (Presence.IsPresent(DailyWinPanel) && DailyWinPanel.ActiveSelf)
            {
                if (launch == nameof(LaunchGame)) LaunchGame();
                else LaunchBoxGame();
            }
        }
        if (!dailyWinWaitsForCount || !web.DailyWinKnown) return;
        dailyWinWaitsForCount = false;
        // A panel the player closed meanwhile stays closed; the next tap checks again.
        if (Presence.IsPresent(DailyWinPanel) && DailyWinPanel.ActiveSelf && DailyWinLabel is { } label) TakeDailyWin(web, label);
    }

    private bool WaitForChances(bool told, string operation)
    {
        if (told) return false;
        if (ShowMessage(LoadingText, operation, out _)) launchWaitsForCount = operation;
        return true;
    }

    private void TakeDailyWin(Web web, Label label)
    {
        if (web.DailyWinLeft <= 0)
        {
            label.Text = TomorrowText;
            return;
        }
        label.Text = LoadingText;
        dailyWinBusy = true;
        // The coins go out only once the take was accepted: the server pays them against that take.
        web.FetchDailyWin("1", taken =>
        {
            if (!taken.IsAccepted)
            {
                dailyWinBusy = false;
                // A refused take means today's win is gone (taken from another screen or device): no credit
                // goes out, and the count is read again so Claim looks taken.
                bool noneLeft = taken.Outcome == AnswerOutcome.Refused && taken.Reason.Length == 0;
                if (noneLeft) web.FetchDailyWin("0");
                TellDailyWin(noneLeft ? TomorrowText : taken.PlayerMessage);
                return;
            }
            web.FetchCoin("20", credited =>
            {
                dailyWinBusy = false;
                TellDailyWin(credited.IsAccepted ? WonText : credited.PlayerMessage);
            });
        });
    }

    private void TellDailyWin(string text)
    {
        if (Presence.IsPresent(this)) ShowMessage(text, nameof(DailyWinCheck), out _);
    }

    public void LaunchGame()
    {
        if (!Web.TryGet(this, nameof(LaunchGame), out var web)) return;
        if (WaitForChances(web.GameChancesKnown, nameof(LaunchGame))) return;
        if (web.GameChances <= 0)
        {
            ShowMessage(ChancesFinishedText, nameof(LaunchGame), out _);
            return;
        }
        if (destroyitems.Length < 3)
        {
            Game.Log.Write($"HomeManager.LaunchGame: destroyitems has {destroyitems.Length} entries, 3 are needed");
            return;
        }
        for (int i = 0; i < 3; i++) Game.Destroy(destroyitems[i]);
        Game.Scenes.Load(DinoRunnerScene);
    }

    public void LaunchBoxGame()
    {
        if (!Web.TryGet(this, nameof(LaunchBoxGame), out var web)) return;
        if (WaitForChances(web.BoxGameChancesKnown, nameof(LaunchBoxGame))) return;
        if (web.BoxGameChances > 0)
        {
            Game.Scenes.Load(BoxRunnerScene);
            return;
        }
        ShowMessage(ChancesFinishedText, nameof(LaunchBoxGame), out _);
    }

    public void oprnHowToPlay() => LinkOpener.Open(Game, AppOptions.Of(Game).HowToPlayAddress);

    /// <summary>Opens home link <paramref name="z"/>; nothing before the links have arrived or past their end.</summary>
    public void openHomeLinks(int z)
    {
        if (!Web.TryGet(this, nameof(openHomeLinks), out var web)) return;
        var links = web.homeLinks;
        if (links is null || z < 0 || z >= links.Length)
        {
            Game.Log.Write($"HomeManager.openHomeLinks: no home link {z}");
            LinkOpener.NotArrived(Game);
            return;
        }
        LinkOpener.Open(Game, links[z]);
    }

    public void openPP()
    {
        if (!Web.TryGet(this, nameof(openPP), out var web)) return;
        if (web.PrivacyPolicy.Length == 0)
        {
            Game.Log.Write("HomeManager.openPP: no privacy policy address yet");
            LinkOpener.NotArrived(Game);
            return;
        }
        LinkOpener.Open(Game, web.PrivacyPolicy);
    }

    /// <summary>Shows the message panel, with <paramref name="text"/> when given; false when the panel is not wired.</summary>
    private bool ShowMessage(string? text, string operation, [NotNullWhen(true)] out Label? label)
    {
        label = DailyWinLabel;
        if (!Presence.IsPresent(DailyWinPanel) || label is null)
        {
            Game.Log.Write($"HomeManager.{operation}: DailyWinPanel or DailyWinLabel is not wired");
            return false;
        }
        DailyWinPanel.SetActive(true);
        if (text is not null) label.Text = text;
        return true;
    }
}
