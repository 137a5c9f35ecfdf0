/*
 * Checks the operator's house ads and push notices from both ends: the admin command or
 * OperatorActions makes a change, and HTTP requests show what a device then receives. Every test
 * starts its own ServerApp, so ids begin at 1 and the expected texts can name them. Tests marked
 * Sqlite and Postgres run once for each store, the others on SQLite only. A device registers to
 * get a token and polls with it; lists travel as plain text joined by "|", which is why that
 * character is refused in the content.
 */
using System.Net;
using Tovanix.Server.Admin;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

/// <summary>House ads the operator controls, and push notices from the admin command to polling devices.</summary>
public class AdTests
{
    /// <summary>
    /// Any well-formed UUID will do here; registering with something else is refused, as the
    /// bad-request cases below show.
    /// </summary>
    private const string AppId = "7d3f2a10-5c4b-4e8a-9f61-2b0c8d4e7a95";

    private static async Task<(int Code, string Out, string Err)> Admin(ServerApp app, params string[] args)
    {
        var (code, output, error) = await app.AdminAsync(args);
        return (code, output.Trim(), error.Trim());
    }

    /// <summary>
    /// The response body is the token that PollAsync needs.
    /// </summary>
    private static Task<string> RegisterAsync(ServerApp app, string device, bool allowed) =>
        app.PostOkAsync("/earn/pushRegister.php", ("Email", device), ("AppId", AppId), ("Permission", allowed ? "1" : "0"));

    /// <summary>
    /// The body holds the waiting notices joined by "|", and is empty when there are none.
    /// </summary>
    private static Task<string> PollAsync(ServerApp app, string token) => app.PostOkAsync("/earn/pushPoll.php", ("Token", token));

    [Theory, Sqlite, Postgres]
    public async Task House_ads_added_and_removed_by_the_operator_are_what_the_app_gets(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        // With no ads the answer is still 200, with an empty body.
        Assert.Equal((HttpStatusCode.OK, ""), await app.GetAsync("/earn/houseAds.php"));

        // The colour goes in as lower case and is expected back in upper case below.
        Assert.Equal((0, "house ad 1 added", ""), await Admin(app, "house-ad-add", "Double coins", "#7c3aed", "https://tovanix.example/a"));
        Assert.Equal(0, (await Admin(app, "house-ad-add", "Gift cards", "#0EA5E9", "https://tovanix.example/b")).Code);
        // Each ad takes three fields, title, colour and link, so two ads give six fields in the
        // order they were added.
        Assert.Equal((HttpStatusCode.OK, "Double coins|#7C3AED|https://tovanix.example/a|Gift cards|#0EA5E9|https://tovanix.example/b"),
            await app.GetAsync("/earn/houseAds.php"));

        Assert.Equal((0, "house ad 1 removed", ""), await Admin(app, "house-ad-remove", "1"));
        // Removing the same id twice must fail with exit code 1.
        Assert.Equal(1, (await Admin(app, "house-ad-remove", "1")).Code);
        Assert.Equal("Gift cards|#0EA5E9|https://tovanix.example/b", (await app.GetAsync("/earn/houseAds.php")).Body);
        // The second ad keeps id 2 after the first is gone.
        Assert.Contains("2\t#0EA5E9\tGift cards\thttps://tovanix.example/b", (await Admin(app, "house-ads")).Out);
        // The audit entry still spells out the ad that has since been removed.
        Assert.Contains("house ad 1 added: Double coins #7C3AED https://tovanix.example/a", (await Admin(app, "audit")).Out);
    }

    /// <summary>
    /// The last column is how the refusal must begin, so each row proves which field was rejected.
    /// In "#7C3AEG" only the final G is wrong, as it is no hex digit.
    /// </summary>
    [Theory]
    [InlineData("", "#7C3AED", "https://tovanix.example/a", "the title")]
    [InlineData("A|B", "#7C3AED", "https://tovanix.example/a", "the title")]
    [InlineData("Coins", "purple", "https://tovanix.example/a", "the colour")]
    [InlineData("Coins", "#7C3AEG", "https://tovanix.example/a", "the colour")]
    [InlineData("Coins", "#7C3AED", "javascript:alert(1)", "the link")]
    [InlineData("Coins", "#7C3AED", "https://tovanix.example/a|b", "the link")]
    public async Task A_house_ad_the_app_could_not_show_or_open_is_refused(string title, string colour, string link, string named)
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);

        // Calling the actions directly exposes the outcome kind, which the command line reduces to
        // an exit code.
        var actions = new OperatorActions(app.Store, TimeProvider.System, "tester");
        var outcome = await actions.AddHouseAdAsync(title, colour, link);

        Assert.Equal(Accounts.OutcomeKind.BadInput, outcome.Kind);
        Assert.StartsWith(named, outcome.Text);
        // The refusal must come before anything is stored.
        Assert.Empty(await actions.ListHouseAdsAsync());
    }

    [Theory, Sqlite, Postgres]
    public async Task A_pushed_notice_reaches_each_allowing_device_once_and_devices_registered_later_not_at_all(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        var allowing = await RegisterAsync(app, "device-a", allowed: true);
        var refusing = await RegisterAsync(app, "device-b", allowed: false);
        Assert.Equal("", await PollAsync(app, allowing));

        // The three words become one notice. The count is 1 because device-b refuses notices and
        // device-c has not registered yet.
        Assert.Equal((0, "notification 1 queued for 1 device(s)", ""), await Admin(app, "push", "Double", "coins", "today!"));
        var late = await RegisterAsync(app, "device-c", allowed: true);
        Assert.Equal(0, (await Admin(app, "push", "Second")).Code);

        // One poll delivers both waiting notices, oldest first, and uses them up, so the next poll
        // is empty.
        Assert.Equal("Double coins today!|Second", await PollAsync(app, allowing));
        Assert.Equal("", await PollAsync(app, allowing));
        Assert.Equal("", await PollAsync(app, refusing));
        // device-c registered between the two pushes and therefore gets only the second.
        Assert.Equal("Second", await PollAsync(app, late));
        Assert.Equal("3 device(s) registered, 2 allow notifications", (await Admin(app, "push-devices")).Out);
    }

    [Fact]
    public async Task Registering_again_replaces_the_token_and_keeps_the_devices_place()
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var first = await RegisterAsync(app, "device-a", allowed: true);
        await Admin(app, "push", "One");
        // The notice is queued before this second registration. Receiving it with the new token
        // shows that the delivery position belongs to the device and survives the token change.
        var second = await RegisterAsync(app, "device-a", allowed: true);

        Assert.NotEqual(first, second);
        // The replaced token is answered with 403, not with an empty list.
        Assert.Equal(HttpStatusCode.Forbidden, (await app.PostAsync("/earn/pushPoll.php", ("Token", first))).Status);
        Assert.Equal("One", await PollAsync(app, second));
    }

    /// <summary>
    /// An absent field is reported as missing, and one sent without a value as empty.
    /// </summary>
    [Theory]
    [InlineData("/earn/pushRegister.php", "Email=d&AppId=not-a-uuid&Permission=1", "AppId: not a UUID")]
    [InlineData("/earn/pushRegister.php", "Email=d&AppId=7d3f2a10-5c4b-4e8a-9f61-2b0c8d4e7a95&Permission=2", "Permission: must be 0 or 1")]
    [InlineData("/earn/pushRegister.php", "AppId=7d3f2a10-5c4b-4e8a-9f61-2b0c8d4e7a95&Permission=1", "Email: missing")]
    [InlineData("/earn/pushPoll.php", "Token=", "Token: empty")]
    public async Task Bad_push_requests_get_a_plain_refusal(string path, string form, string message)
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        // Turns "Token=" into the pair ("Token", ""). The limit of 2 leaves any further "=" in the
        // value, and nothing is URL-decoded here.
        var fields = form.Split('&').Select(p => p.Split('=', 2)).Select(p => (p[0], p[1])).ToArray();

        Assert.Equal((HttpStatusCode.BadRequest, message), await app.PostAsync(path, fields));
    }

    /// <summary>
    /// An empty notice would look the same to a polling device as having nothing waiting.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a|b")]
    public async Task A_notice_the_app_would_split_or_show_empty_is_refused(string text)
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var actions = new OperatorActions(app.Store, TimeProvider.System, "tester");
        Assert.Equal(Accounts.OutcomeKind.BadInput, (await actions.SendPushAsync(text)).Kind);
    }
}
