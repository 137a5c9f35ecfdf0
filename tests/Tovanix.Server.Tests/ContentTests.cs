/*
 * Checks the content endpoints against a real server started afresh for each test case. The first
 * two tests run on default settings, so their expected strings pin the values a new database
 * answers with. The share text is read twice, once overridden through a `Defaults:` setting and
 * once left as it ships. Answers are plain text with fields joined by `|` or commas, so the tests
 * compare or split whole bodies.
 */
using System.Net;
using Tovanix.Server.Tests.Support;

namespace Tovanix.Server.Tests;

public class ContentTests
{
    [Theory]
    [InlineData("POST", "/earn/FacebookAdUnits.php", "tovanix-banner-1|tovanix-interstitial-1|tovanix-rewarded-1")]
    [InlineData("GET", "/earn/homeLinks.php", "https://tovanix.example/news,https://tovanix.example/help,https://tovanix.example/community")]
    [InlineData("GET", "/earn/pp.php", "https://tovanix.example/privacy")]
    [InlineData("GET", "/earn/hide1.php", "1")]
    [InlineData("POST", "/earn/gcoin.php", "5")]
    [InlineData("POST", "/earn/boxcoin.php", "2")]
    [InlineData("POST", "/earn/paytm.php", "10|1000|50|5000|100|10000")]
    [InlineData("POST", "/earn/paypal.php", "1|1500|5|7000|10|13500")]
    [InlineData("POST", "/earn/gpay.php", "10|1000|50|5000|100|10000")]
    [InlineData("POST", "/earn/amazon.php", "100|10000|250|24000")]
    [InlineData("POST", "/earn/freefire.php", "100|1200|310|3600|520|6000")]
    public async Task A_new_database_answers_the_default_content(string method, string path, string expected)
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var (status, body) = method == "GET" ? await app.GetAsync(path) : await app.PostAsync(path);
        Assert.Equal((HttpStatusCode.OK, expected), (status, body));
    }

    [Theory, Sqlite, Postgres]
    public async Task Offer_tiles_point_at_images_this_server_serves(StoreKind kind)
    {
        await using var app = await ServerApp.StartAsync(kind);
        // Six parts make three image and link pairs: even indexes hold images, odd ones links, so
        // parts[4] below is the third tile's image.
        var parts = (await app.GetAsync("/earn/bannersRefer.php")).Body.Split('|');
        Assert.Equal(6, parts.Length);
        Assert.Equal(app.Address + "/earn/tiles/t1.png", parts[0]);
        Assert.Equal("https://tovanix.example/visit/1", parts[1]);

        using var http = new HttpClient();
        var png = await http.GetByteArrayAsync(parts[4]);
        // A PNG file begins with the byte 0x89 and the letters PNG, so an error page or a text
        // answer fails here.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.StartsWith(app.Address + "/earn/tiles/i1.png|", (await app.GetAsync("/earn/InstallbannersRefer.php")).Body);
    }

    [Fact]
    public async Task The_share_text_and_health_answer()
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite, new() { ["Defaults:content.shareText"] = "Join me: " });
        Assert.Equal("Join me: ", (await app.PostAsync("/earn/share.php")).Body);
        Assert.Equal((HttpStatusCode.OK, "ok"), await app.GetAsync("/healthz"));
    }

    [Fact]
    public async Task The_default_share_text_leaves_the_code_line_to_the_app()
    {
        await using var app = await ServerApp.StartAsync(StoreKind.Sqlite);
        var text = (await app.PostAsync("/earn/share.php")).Body;
        // The app appends " My Refer Code: <code>" itself.
        Assert.DoesNotContain("code", text, StringComparison.OrdinalIgnoreCase);
        // The app's addition starts with a space, so the text has to close its own sentence.
        Assert.EndsWith(".", text);
    }
}
