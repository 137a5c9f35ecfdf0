using Tovanix.App.Scenes;
using Tovanix.App.Tests.Support;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.OfferWalls;

/// <summary>
/// An offer wall opened from the home canvas, as a person would reach it, with its list answered by the
/// scripted backend. Pictures and links point at the backend unless a test says otherwise.
/// </summary>
public sealed class OfferWallApp : IDisposable
{
    public OfferWallApp(Wall wall, string? listAnswer, Action<ScriptedBackend>? script = null)
    {
        Wall = wall;
        App = new AppHarness();
        script?.Invoke(App.Backend);
        if (listAnswer is not null) App.Backend.Answer(wall.ListPath, listAnswer.Replace("{host}", App.Backend.Address));
        Web = App.AddWeb();
        if (listAnswer is not null) App.RunUntil(() => wall.ListOf(Web) is not null, "the offer list");
        else App.WaitForRequest(wall.ListPath);
        Canvas = UiKit.Canvas(App.Game, "Canvas");
        var home = Canvas.AddComponent<HomeManager>();
        // Only its fields are needed; its own start-up reads would add requests to what the tests count.
        home.Enabled = false;
        home.myCoinsLabel = UiKit.Label(Canvas, "myCoinsLabel", "250", 0, 0, 100, 40);
        Root = HomeScreens.Open(Canvas, wall.Name) ?? throw new InvalidOperationException("no screen " + wall.Name);
        App.RunFrames(2);
    }

    public Wall Wall { get; }
    public AppHarness App { get; }
    public Web Web { get; }
    public SceneObject Canvas { get; }
    public SceneObject Root { get; }

    public OfferWall Screen => Root.GetComponent<OfferWall>()!;

    public IReadOnlyList<PrefabScript> Tiles =>
        Screen.parent!.Children.Select(c => c.GetComponent<PrefabScript>()!).ToArray();

    public PrefabScript Tile(int number) => Root.FindDescendant(Wall.TapName + number)!.GetComponent<PrefabScript>()!;

    public void Tap(int number) => Tile(number).GetComponent<Button>()!.Click();

    public IReadOnlyList<RecordedRequest> Claims => App.Backend.RequestsTo("/earn/fetchValuesDaily.php");

    public IReadOnlyList<RecordedRequest> Credits => App.Backend.RequestsTo("/earn/FetchCoin.php");

    /// <summary>Runs frames of game time; headless frames are unpaced, so 5 seconds pass at once.</summary>
    public void RunGameSeconds(float seconds) => App.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void Dispose() => App.Dispose();
}
