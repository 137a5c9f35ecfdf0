using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>
/// Scene 0: the backend client, the visibility switch, the login screen and the home screen. Objects are
/// made in the order their start-up requests should go out: Web's, then the switch's, then the login's.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    public static void Build(Game game)
    {
        // A runner may have left the game paused.
        game.Time.TimeScale = 1f;

        var web = BuildWeb(game);
        var switchObj = game.CreateObject(nameof(objmanager));
        var visibility = switchObj.AddComponent<objmanager>();
        game.CreateObject(nameof(dontdestroy)).AddComponent<dontdestroy>();
        game.CreateObject(nameof(LastSceneManager)).AddComponent<LastSceneManager>();

        var canvas = UiKit.Canvas(game, "Canvas");
        canvas.AddComponent<BackKey>().Canvas = canvas;
        var login = LoginScreenBuilder.Build(canvas);
        var home = HomeScreenBuilder.Build(canvas, out var gated, out var adStatus);
        login.HomeScreen = home.Object;
        visibility.objList = gated;
        // Gone before the dino runner loads; the runner's scene brings its own.
        home.destroyitems = [login.Object, home.Object, canvas];

        if (web.GetComponent<RewardedVideoAdScene>() is { } loader) loader.statusLabel = adStatus;
    }

    /// <summary>The object that carries Web; it survives scene loads, and so does its ad holder below it.</summary>
    private static Web BuildWeb(Game game)
    {
        var obj = game.CreateObject(nameof(Web));
        var web = obj.AddComponent<Web>();
        obj.AddComponent<RewardedVideoAdScene>();
        var ads = game.CreateObject(nameof(Web.AdManager), obj);
        ads.SetActive(false);
        web.AdManager = ads;
        return web;
    }
}
