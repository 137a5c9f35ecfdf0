using Tovanix.Engine;

namespace Tovanix.App.Scenes;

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

        var ads = AdPlatform.For(game);
        var web = BuildWeb(game, ads);
        var switchObj = game.CreateObject(nameof(objmanager));
        var visibility = switchObj.AddComponent<objmanager>();
        game.CreateObject(nameof(dontdestroy)).AddComponent<dontdestroy>();
        game.CreateObject(nameof(LastSceneManager)).AddComponent<LastSceneManager>();

        var canvas = UiKit.Canvas(game, "Canvas");
        canvas.AddComponent<BackKey>().Canvas = canvas;
        var login = LoginScreenBuilder.Build(canvas);
        var home = HomeScreenBuilder.Build(canvas, out var gated);
        login.HomeScreen = home.Object;
        visibility.objList = gated;
        // Gone before the dino runner loads; the runner's scene brings its own.
        home.destroyitems = [login.Object, home.Object, canvas];

        // One for the life of the process: its account and placement are fixed when it starts.
        AdsDemo.Ensure(game);
        game.CreateObject(nameof(PushTest)).AddComponent<PushTest>();
    }

    /// <summary>
    /// The object that carries Web; it survives scene loads, and so does its ad holder below it. The
    /// loaders' status lines are the debug panel's, which players do not see.
    /// </summary>
    private static Web BuildWeb(Game game, AdPlatform platform)
    {
        var obj = game.CreateObject(nameof(Web));
        var web = obj.AddComponent<Web>();
        obj.AddComponent<RewardedVideoAdScene>().statusLabel = platform.Debug.RewardedStatus;
        var ads = game.CreateObject(nameof(Web.AdManager), obj);
        ads.SetActive(false);
        ads.AddComponent<AdsManager>();
        ads.AddComponent<InterstitialAdScene>().statusLabel = platform.Debug.InterstitialStatus;
        web.AdManager = ads;
        return web;
    }
}
