/*
 * Checks how a wall turns its list text into numbered tiles, and what becomes of their pictures.
 * The tiles are there once OfferWallApp has opened the wall, but the pictures arrive later over
 * the network. Picture answers are therefore scripted through the callback, which runs before the
 * list is requested, and the tests then wait for a texture or a log line.
 */
namespace Tovanix.App.Tests.OfferWalls;

public class OfferTileTests
{
    [Theory]
    [MemberData(nameof(Wall.Both), MemberType = typeof(Wall))]
    public void Tiles_are_numbered_from_1_in_list_order_with_their_links_and_pictures(Wall wall)
    {
        // The pictures have different widths, 8, 6 and 4, so one that lands on the wrong tile is
        // noticed.
        using var app = new OfferWallApp(wall,
            "{host}/pics/a.png|https://offers.example/a|{host}/pics/b.png|https://offers.example/b|{host}/pics/c.png|http://offers.example/c",
            b => b.AnswerBytes("/pics/a.png", TestPictures.Png(8, 4))
                .AnswerBytes("/pics/b.png", TestPictures.Png(6, 3))
                .AnswerBytes("/pics/c.png", TestPictures.Png(4, 2)));

        var tiles = app.Tiles;
        Assert.Equal([1, 2, 3], tiles.Select(t => t.myIndex));
        Assert.Equal(["https://offers.example/a", "https://offers.example/b", "http://offers.example/c"], tiles.Select(t => t.openLink));
        Assert.Equal([wall.TapName + "1", wall.TapName + "2", wall.TapName + "3"], tiles.Select(t => t.Object.Name));

        app.App.RunUntil(() => tiles.All(t => t.myImage!.Texture is not null), "the three pictures");
        Assert.Equal([8, 6, 4], tiles.Select(t => t.myImage!.Texture!.Width));
        Assert.Equal(1f, tiles[0].myImage!.Texture!.GetPixel(0, 0).R);
    }

    [Fact]
    public void Pictures_still_arrive_when_the_wall_is_closed_while_they_load()
    {
        // The 200 ms delay leaves time to close the wall before the picture arrives.
        var slow = new Support.Reply(200, "", Delay: TimeSpan.FromMilliseconds(200), Bytes: TestPictures.Png(), ContentType: "image/png");
        using var app = new OfferWallApp(Wall.Visit, "{host}/pics/a.png|https://offers.example/a", b => b.Set("/pics/a.png", slow));

        app.Root.SetActive(false);
        app.App.RunUntil(() => app.Tile(1).myImage!.Texture is not null, "the picture");
    }

    /// <summary>
    /// Tiles need a picture and a link. Three parts make one tile, and the third part, a picture
    /// without a link, is dropped.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("{host}/pics/a.png", 0)]
    [InlineData("{host}/pics/a.png|https://offers.example/a|{host}/pics/b.png", 1)]
    [InlineData("{host}/pics/a.png|https://offers.example/a|{host}/pics/b.png|https://offers.example/b", 2)]
    public void An_incomplete_last_pair_is_no_tile(string list, int tiles)
    {
        using var app = new OfferWallApp(Wall.Visit, list);
        Assert.Equal(tiles, app.Tiles.Count);
    }

    [Theory]
    [MemberData(nameof(Wall.Both), MemberType = typeof(Wall))]
    public void A_wall_opened_before_its_list_arrived_is_empty_and_stays_empty(Wall wall)
    {
        // With null, no list answer is scripted and the wall opens as soon as the list has been
        // requested.
        using var app = new OfferWallApp(wall, listAnswer: null);
        app.App.RunFrames(5);
        Assert.Empty(app.Tiles);
    }

    public static TheoryData<string, string> BadPictures => new()
    {
        { "oversized", "Answer too large" },
        { "undecodable", "Picture does not decode" },
        { "missing", "HTTP status 404" },
        { "ftp", "Refused to download picture: ftp://" },
        { "file", "Refused to download picture: file://" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_bad_picture_leaves_the_tile_without_one_and_the_tile_still_claims(string picture, string logged)
    {
        // The ftp and file cases are complete addresses that must be refused before a download.
        // The others point at the backend, where "missing" has no scripted answer and so gives a
        // 404.
        var url = picture switch
        {
            "ftp" => "ftp://pics.example/a.png",
            "file" => "file:///etc/passwd",
            _ => "{host}/pics/" + picture + ".png",
        };
        using var app = new OfferWallApp(Wall.Visit, url + "|https://offers.example/a",
            b => b.AnswerBytes("/pics/oversized.png", TestPictures.Oversized())
                .AnswerBytes("/pics/undecodable.png", "<html>not a picture</html>"u8.ToArray(), "text/html")
                .Answer("/earn/fetchValuesDaily.php", "1"));

        // A texture is also null while its picture loads, so the null check means something only
        // after the failure is logged.
        app.App.WaitForLog(e => e.Contains(logged, StringComparison.Ordinal), logged);
        Assert.Null(app.Tile(1).myImage!.Texture);

        app.Tap(1);
        app.App.RunUntil(() => app.App.Opener.Opened.Count == 1, "the link to open");
    }
}
