/*
 * Tests how pointer presses reach 2D colliders through a camera. Each test sets up a camera and
 * some boxes whose EventLogs write to the journal, then changes the pointer through Game.Input and
 * steps frames. Input is set between calls to Frames and acted on while they run, so a press and
 * its release each get a frame here. The journal then shows which object was hit and what it
 * heard.
 */
using System.Numerics;
using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.Tests.Physics2D;

public class Pointer2DTests
{
    // An orthographic camera of size 5 over a 540×960 canvas: 96 pixels per world unit, world (0, 0) at (270, 480).
    private static readonly Vector2 OnButton = new(270f, 480f);
    /// <summary>
    /// Lies 320 pixels below the canvas centre, which is 320 / 96 = 3.33 world units. Canvas y
    /// grows downwards and world y upwards, so this is world (0, -3.33).
    /// </summary>
    private static readonly Vector2 OffButton = new(270f, 800f);

    private readonly List<string> journal = new();

    private static void AddCamera(Game game, bool orthographic = true)
    {
        var obj = new SceneObject(game, "camera");
        // Stands back at z -10, so boxes at z 0 are in front of it and a lower z means nearer to
        // the camera.
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        obj.AddComponent<Camera>().Orthographic = orthographic;
    }

    [Fact]
    public void Down_then_up_on_a_collider()
    {
        using var t = new TestGame();
        AddCamera(t.Game);
        Boxes2D.Add(t.Game, journal, "UpBtn", 0f, 0f, 1f, 1f, trigger: true);

        t.Game.Input.MovePointer(OnButton);
        t.Game.Input.PressPointer();
        t.Frames(1);
        // Holding still for five more frames must not repeat the down event.
        t.Frames(5);
        t.Game.Input.ReleasePointer();
        t.Frames(1);

        Assert.Equal(["UpBtn: down", "UpBtn: up"], journal);
    }

    [Fact]
    public void Sliding_off_sends_leave_and_the_release_still_goes_to_the_pressed_object()
    {
        using var t = new TestGame();
        AddCamera(t.Game);
        Boxes2D.Add(t.Game, journal, "DownBtn", 0f, 0f, 1f, 1f);
        // Sits right under OffButton, so the release happens over this box. Its absence from the
        // journal shows that the up event follows the press and not the pointer.
        Boxes2D.Add(t.Game, journal, "other", 0f, -3.33f, 1f, 1f);

        t.Game.Input.MovePointer(OnButton);
        t.Game.Input.PressPointer();
        t.Frames(1);
        t.Game.Input.MovePointer(OffButton);
        t.Frames(1);
        t.Game.Input.ReleasePointer();
        t.Frames(1);

        Assert.Equal(["DownBtn: down", "DownBtn: leave", "DownBtn: up"], journal);
    }

    [Fact]
    public void A_button_over_a_collider_takes_the_press()
    {
        using var t = new TestGame();
        AddCamera(t.Game);
        Boxes2D.Add(t.Game, journal, "UpBtn", 0f, 0f, 1f, 1f, trigger: true);
        var canvas = new SceneObject(t.Game, "canvas");
        canvas.AddComponent<Tovanix.Engine.UI.Canvas>();
        var button = new SceneObject(t.Game, "pause", canvas).AddComponent<Tovanix.Engine.UI.Button>();
        // Covers canvas x 220 to 320 and y 430 to 530 with OnButton at its centre, so the button
        // and the collider both lie under the press.
        button.Layout.Place(220f, 430f, 100f, 100f);

        t.Game.Input.MovePointer(OnButton);
        t.Game.Input.PressPointer();
        t.Frames(1);
        t.Game.Input.ReleasePointer();
        t.Frames(1);

        Assert.Empty(journal);
    }

    [Theory]
    [InlineData(318f, 480f, true)]  // right edge of the box, 48 pixels from its centre
    [InlineData(319f, 480f, false)]
    [InlineData(270f, 431f, false)]
    public void The_pointer_maps_through_the_camera_to_world_units(float x, float y, bool hits)
    {
        using var t = new TestGame();
        AddCamera(t.Game);
        Boxes2D.Add(t.Game, journal, "btn", 0f, 0f, 1f, 1f);

        // The box is one unit wide and high, so it covers canvas x 222 to 318 and y 432 to 528.
        // The points at x 319 and y 431 each miss it by one pixel.
        t.Game.Input.MovePointer(new Vector2(x, y));
        t.Game.Input.PressPointer();
        t.Frames(1);

        Assert.Equal(hits ? ["btn: down"] : [], journal);
    }

    [Fact]
    public void Overlapping_colliders_give_the_press_to_the_one_nearest_the_camera()
    {
        using var t = new TestGame();
        AddCamera(t.Game);
        var near = Boxes2D.Add(t.Game, journal, "near", 0f, 0f, 1f, 1f);
        // Brings this box nearer to the camera at z -10. The other is larger and made later, so
        // neither size nor late creation may decide who gets the press.
        near.Transform.Position = new Vector3(0f, 0f, -1f);
        Boxes2D.Add(t.Game, journal, "far", 0f, 0f, 2f, 2f);

        t.Game.Input.MovePointer(OnButton);
        t.Game.Input.PressPointer();
        t.Frames(1);

        Assert.Equal(["near: down"], journal);
    }

    [Theory]
    [InlineData(false, true)]  // only a perspective camera
    [InlineData(true, false)]  // the collider's object is inactive
    public void No_press_without_an_orthographic_camera_or_an_active_collider(bool orthographic, bool objectActive)
    {
        using var t = new TestGame();
        AddCamera(t.Game, orthographic);
        var btn = Boxes2D.Add(t.Game, journal, "btn", 0f, 0f, 1f, 1f);
        // Each row breaks one condition and keeps the other, so either alone must be enough to
        // stop the press.
        btn.Object.SetActive(objectActive);

        t.Game.Input.MovePointer(OnButton);
        t.Game.Input.PressPointer();
        t.Frames(1);
        t.Game.Input.ReleasePointer();
        t.Frames(1);

        Assert.Empty(journal);
    }

    [Fact]
    public void The_pointer_goes_through_the_earliest_made_orthographic_camera_that_is_on()
    {
        using var t = new TestGame();
        var first = new SceneObject(t.Game, "first camera").AddComponent<Camera>();
        first.Transform.Position = new Vector3(0f, 0f, -10f);
        var second = new SceneObject(t.Game, "second camera").AddComponent<Camera>();
        // The cameras are 100 units apart, each facing its own box, so the same canvas point hits
        // a different box through each and the journal tells which camera was used. Neither sets
        // Orthographic, so the taps rely on its default.
        second.Transform.Position = new Vector3(100f, 0f, -10f);
        Boxes2D.Add(t.Game, journal, "at origin", 0f, 0f, 1f, 1f);
        Boxes2D.Add(t.Game, journal, "far right", 100f, 0f, 1f, 1f);
        // Switched off and on again, the first camera is the later one to be enabled; it still comes first.
        first.Enabled = false;
        first.Enabled = true;

        void Tap()
        {
            t.Game.Input.MovePointer(OnButton);
            t.Game.Input.PressPointer();
            t.Frames(1);
            t.Game.Input.ReleasePointer();
            t.Frames(1);
        }

        Tap();
        // Takes the first camera out by its object, so the second tap has to go through the second
        // camera.
        first.Object.SetActive(false);
        Tap();

        // The leave falls between the taps although the pointer never moves on the canvas: through
        // the second camera the same point maps to world x 100, away from the box at the origin.
        Assert.Equal(["at origin: down", "at origin: up", "at origin: leave", "far right: down", "far right: up"], journal);
    }
}
