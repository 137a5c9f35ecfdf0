/*
 * Checks how scene objects live and end: when a destroy lands, what survives a scene load, how a
 * parent's activity reaches its children, and how lookups and templates behave. Each test makes
 * its own TestGame and steps frames by hand, because Destroy and Scenes.Load take effect only once
 * a frame runs, while LoadNow acts at once. Where the order or number of calls matters, a Recorder
 * writes them to a list.
 */
using System.Numerics;

namespace Tovanix.Engine.Tests.Core;

public class ObjectLifecycleTests
{
    private sealed class Screen : Component
    {
        /// <summary>
        /// Holds the Screen created last and is not cleared when that one is destroyed. The
        /// reference outlives the component, which is why the test asks Presence.IsPresent instead
        /// of comparing with null.
        /// </summary>
        public static Screen? s;
        protected override void OnCreate() => s = this;
    }

    /// <summary>
    /// Only the parent is destroyed, yet the child and its component must go with it. Until the
    /// next frame has run they still count as alive and present.
    /// </summary>
    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndThenReportsGone()
    {
        using var t = new TestGame();
        var journal = new List<string>();
        var obj = t.Game.CreateObject("panel");
        var child = t.Game.CreateObject("child", obj);
        var rec = child.AddComponent(new Recorder { Journal = journal });
        var screen = obj.AddComponent<Screen>();
        t.Frames(1);

        t.Game.Destroy(obj);
        Assert.True(obj.IsAlive);
        Assert.True(Presence.IsPresent(Screen.s));

        t.Frames(1);
        Assert.False(obj.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(rec.IsAlive);
        Assert.False(Presence.IsPresent(Screen.s));
        Assert.Null(t.Game.FindObject("child"));
        Assert.Equal(["r.disable", "r.destroy"], journal.TakeLast(2));
        // IndexOf finds the first "r.disable"; that it is also the second-last entry proves the
        // component was disabled just once.
        Assert.Equal(journal.Count - 2, journal.IndexOf("r.disable"));
    }

    /// <summary>
    /// At 1/60 s a frame the delay is 30 frames. The object is checked at 29 (about 0.483 s) and at
    /// 31 (about 0.517 s), so rounding at exactly 30 cannot upset the test.
    /// </summary>
    [Fact]
    public void DestroyAfterADelayUsesGameTime()
    {
        using var t = new TestGame();
        var obj = t.Game.CreateObject("spark");
        t.Game.Destroy(obj, 0.5f);
        t.Frames(29);
        Assert.True(obj.IsAlive);
        t.Frames(2);
        Assert.False(obj.IsAlive);
    }

    /// <summary>
    /// References are taken before the load so that IsAlive can be asked of objects which may no
    /// longer be found by name. The old scene's object stays alive until the frame runs.
    /// </summary>
    [Fact]
    public void ASceneLoadKeepsSurvivorsAndDropsTheRest()
    {
        using var t = new TestGame();
        var built = new List<int>();
        t.Game.Scenes.Register(0, "Home", g => { built.Add(0); g.CreateObject("home-only"); g.CreateObject("keeper").KeepAcrossScenes(); });
        t.Game.Scenes.Register(1, "Game", g => { built.Add(1); g.CreateObject("runner"); });
        t.Game.Scenes.LoadNow(0);
        var keeper = t.Game.FindObject("keeper")!;
        var homeOnly = t.Game.FindObject("home-only")!;

        t.Game.Scenes.Load("Game");
        Assert.True(homeOnly.IsAlive);
        t.Frames(1);

        Assert.Equal([0, 1], built);
        Assert.Equal(1, t.Game.Scenes.ActiveIndex);
        Assert.Equal("Game", t.Game.Scenes.ActiveName);
        Assert.True(keeper.IsAlive);
        Assert.False(homeOnly.IsAlive);
        Assert.NotNull(t.Game.FindObject("runner"));
    }

    /// <summary>
    /// The load completes even though game time stands still, and it leaves the scale at 0. Code
    /// that pauses and then changes scene must set the scale back itself.
    /// </summary>
    [Fact]
    public void TimeScaleSurvivesASceneLoad()
    {
        using var t = new TestGame();
        t.Game.Scenes.Register(0, "Home", _ => { });
        t.Game.Scenes.Register(1, "Game", _ => { });
        t.Game.Scenes.LoadNow(1);
        t.Game.Time.TimeScale = 0f;
        t.Game.Scenes.Load(0);
        t.Frames(1);
        Assert.Equal(0f, t.Game.Time.TimeScale);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesThemWithoutASecondStart()
    {
        using var t = new TestGame();
        var journal = new List<string>();
        var parent = t.Game.CreateObject("parent");
        var child = t.Game.CreateObject("child", parent);
        child.AddComponent(new Recorder { Journal = journal });
        t.Frames(1);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own switch and keeps its value, while ActiveInHierarchy also
        // depends on the parent.
        Assert.True(child.ActiveSelf);
        t.Frames(1);
        parent.SetActive(true);
        t.Frames(1);

        Assert.Equal(1, journal.Count(s => s == "r.start"));
        // The full sequence is enable, disable, enable; Skip(1) drops the first, which came from
        // adding the component. Of the three frames run, the inactive one gives no frame entry,
        // hence the count of 2 below.
        Assert.Equal(["r.disable", "r.enable"], journal.Where(s => s is "r.disable" or "r.enable").Skip(1));
        Assert.Equal(2, journal.Count(s => s == "r.frame"));
    }

    /// <summary>
    /// The hidden object is made first, so a search that ignored activity would return its Screen
    /// and fail the test.
    /// </summary>
    [Fact]
    public void FindFirstSkipsInactiveAndFindAllIncludesThem()
    {
        using var t = new TestGame();
        var hidden = t.Game.CreateObject("a");
        hidden.AddComponent<Screen>();
        hidden.SetActive(false);
        var shown = t.Game.CreateObject("b").AddComponent<Screen>();

        Assert.Same(shown, t.Game.FindFirst<Screen>());
        Assert.Equal(2, t.Game.FindAll<Screen>().Count);
    }

    /// <summary>
    /// The last check asks for the base type and gets the Screen, so a lookup matches derived types
    /// too.
    /// </summary>
    [Fact]
    public void ComponentsAreFoundAddedOnceAndGotOrAdded()
    {
        using var t = new TestGame();
        var obj = t.Game.CreateObject("o");
        Assert.Null(obj.GetComponent<Screen>());
        var s = obj.GetOrAddComponent<Screen>();
        Assert.Same(s, obj.GetOrAddComponent<Screen>());
        Assert.Same(s, obj.GetComponent<Component>());
    }

    [Fact]
    public void TemplatesBuildFreshCopiesAtAPlacementUnderAParent()
    {
        using var t = new TestGame();
        int built = 0;
        // The builder runs once per Copy and not at Register, so two copies bring the counter to
        // 2.
        var cactus = t.Game.Templates.Register("cactus", g => { built++; var o = g.CreateObject("cactus"); g.CreateObject("spike", o).Transform.LocalPosition = new Vector3(0, 1, 0); return o; });
        var parent = t.Game.CreateObject("track");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // The position given is in world space: with the parent at x 10, world x 12 becomes local
        // x 2. The spike, 1 above its own parent, ends at world (12, 3, 0).
        var a = t.Game.Templates.Copy(cactus, new Vector3(12, 2, 0), Quaternion.Identity, parent);
        var b = t.Game.Templates.Copy(t.Game.Templates.Get("cactus"));

        Assert.Equal(2, built);
        Assert.NotSame(a, b);
        Assert.Same(parent, a.Parent);
        Assert.Equal(new Vector3(12, 2, 0), a.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(12, 3, 0), a.FindDescendant("spike")!.Transform.Position);
    }
}
