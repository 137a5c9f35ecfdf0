/*
 * Compares the claim button's label with the server's count of daily wins left, both after the
 * answer and while it is held back. Answers are scripted before the scene starts, because the
 * start itself requests the count.
 */
namespace Tovanix.App.Tests.Shell;

/// <summary>Claim looks taken only once the server has said today's win is used.</summary>
public sealed class ClaimLookTests
{
    [Theory]
    [InlineData("1", "Claim")]
    [InlineData("0", ClaimLook.TakenText)]
    public void Claim_follows_the_servers_answer(string dailyWinLeft, string shown)
    {
        using var app = new HomeSceneApp();
        app.Backend.Answer("/earn/FetchDailyWin.php", dailyWinLeft);
        app.StartSignedIn();
        app.App.RunFrames(2);
        Assert.Equal(shown, app.Text("DailyWinCheckLabel"));
    }

    [Fact]
    public void Before_the_answer_Claim_looks_available()
    {
        using var app = new HomeSceneApp();
        var release = app.Backend.Hold("/earn/FetchDailyWin.php", "0");
        // Start is used instead of StartSignedIn, which would wait for the answer being held.
        app.Start(HomeSceneApp.UserKey);
        app.App.RunFrames(30);
        Assert.Equal("Claim", app.Text("DailyWinCheckLabel"));
        release();
        app.App.RunUntil(() => app.Text("DailyWinCheckLabel") == ClaimLook.TakenText, "the taken look");
    }
}
