/*
 * Checks the answers that carry content rather than counts: ad unit ids, banner and link lists,
 * the privacy address, the visibility switch and claims. Ad units, lists and the address are
 * fetched once Web is added, so their answers must be scripted before AddWeb. The visibility and
 * claim tests call Web themselves. An answer whose part or target object is missing stops at that
 * point with a log line.
 */
using Tovanix.App.Tests.Support;

namespace Tovanix.App.Tests.Backend;

public class ContentHandlerTests
{
    [Fact]
    public void Three_ad_units_set_the_ids_show_the_ad_object_and_load_a_rewarded_video()
    {
        using var app = new AppHarness();
        // The fourth part is there to show that surplus parts are ignored.
        app.Backend.Answer("/earn/FacebookAdUnits.php", "banner-1|inter-2|reward-3|extra");
        var web = app.AddWeb();
        web.AdManager = app.Game.CreateObject("AdManager");
        // Hidden first, so that being active later can only come from the answer.
        web.AdManager.SetActive(false);

        app.RunUntil(() => web.RewardId != "", "the ad units");

        Assert.Equal(("banner-1", "inter-2", "reward-3"), (web.BannerId, web.InterstialId, web.RewardId));
        Assert.True(web.AdManager.ActiveSelf);
        Assert.Equal("Loading rewardedVideo ad...", web.GetComponent<RewardedVideoAdScene>()!.statusLabel!.Text);
    }

    [Fact]
    public void Two_ad_units_stop_at_the_missing_part()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/FacebookAdUnits.php", "banner-1|inter-2");
        var web = app.AddWeb();
        web.RewardId = "old-reward";
        web.AdManager = app.Game.CreateObject("AdManager");
        web.AdManager.SetActive(false);

        app.WaitForLog("FacebookAdUnits.php: answer not used: no part 2");

        // Parts are counted from zero and stored one by one, so the first two ids stay changed
        // when part 2 is missing. The stop comes before the reward id, the ad object and the video
        // load.
        Assert.Equal(("banner-1", "inter-2", "old-reward"), (web.BannerId, web.InterstialId, web.RewardId));
        Assert.False(web.AdManager.ActiveSelf);
    }

    [Fact]
    public void Ad_units_without_an_ad_object_set_the_ids_only()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/FacebookAdUnits.php", "b|i|r");
        var web = app.AddWeb();

        app.RunUntil(() => web.RewardId == "r", "the ad units");
        // Gives a video load time to show itself; without an AdManager none may start.
        app.RunFrames(2);

        Assert.Equal("", web.GetComponent<RewardedVideoAdScene>()!.statusLabel!.Text);
    }

    [Fact]
    public void Lists_links_and_privacy_address_are_kept_as_answered()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/bannersRefer.php", "https://i/1.png|https://o/1|https://i/2.png|https://o/2")
            .Answer("/earn/InstallbannersRefer.php", "")
            .Answer("/earn/homeLinks.php", "https://a.example,https://b.example,https://c.example")
            .Answer("/earn/pp.php", "https://pp.example/privacy\n");
        var web = app.AddWeb();

        // Four separate requests fill these, so the wait covers them all instead of relying on an
        // order of arrival. A null list means its answer has not been handled yet.
        app.RunUntil(() => web.dataLinks is not null && web.installDataLinks is not null && web.homeLinks is not null
            && web.PrivacyPolicy != "", "the content answers");

        Assert.Equal(["https://i/1.png", "https://o/1", "https://i/2.png", "https://o/2"], web.dataLinks!);
        // An empty body becomes a list with one empty entry, not an empty list, so code that walks
        // it must expect a blank link.
        Assert.Equal([""], web.installDataLinks!);
        Assert.Equal(["https://a.example", "https://b.example", "https://c.example"], web.homeLinks!);
        // Nothing is trimmed, so the line break stays part of the address.
        Assert.Equal("https://pp.example/privacy\n", web.PrivacyPolicy);
    }

    /// <summary>
    /// The answer must be exactly "1". Unlike the integer answers, "1\n" and " 1" are not tidied up
    /// and count as hidden.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("1\n", false)]
    [InlineData("0", false)]
    [InlineData(" 1", false)]
    public void The_visibility_answer_goes_to_the_switch(string answer, bool shown)
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/hide1.php", answer);
        var web = app.AddWeb();
        var visibility = app.AddScreen<objmanager>();
        var hidden = app.Game.CreateObject("hidden");
        hidden.SetActive(false);
        visibility.objList = [hidden];

        web.fetchObjManager();
        // A "0" changes nothing that could be waited for, so the test runs until no work is left.
        app.RunUntilIdle();

        Assert.Equal(shown, visibility.isShow);
        Assert.Equal(shown, hidden.ActiveSelf);
    }

    [Fact]
    public void The_visibility_answer_without_the_switch_stops_with_a_line()
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/hide1.php", "1");
        var web = app.AddWeb();

        web.fetchObjManager();
        app.WaitForLog("hide1.php: answer not used: objmanager.o is absent");
    }

    /// <summary>
    /// Both kinds of claim use the same path but need different panels. Neither is added here, so
    /// the log line must name the one that belongs to the call.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_claim_answer_needs_its_wall(bool install)
    {
        using var app = new AppHarness();
        app.Backend.Answer("/earn/fetchValuesDaily.php", "1");
        var web = app.AddWeb();

        if (install) web.Installdailytt("0", "i1", "https://offer.example/1");
        else web.dailytt("0", "t1", "https://offer.example/1");

        app.WaitForLog($"fetchValuesDaily.php: answer not used: {(install ? "InstallEarnMore.i" : "EarnMorePanel.e")} is absent");
        // The log is searched entry by entry, so the raw answer must stand there as an entry of
        // its own, even though it was not used.
        Assert.Contains("1", app.Log);
    }
}
