/*
 * Plays the runner through held keys, the pointer and placed items, and checks jumping, steering,
 * touch buttons, water, collisions, restart and the camera view. Input and physics act only while
 * frames run, so a test sets up the scene, runs some time and then reads the player, the pools and
 * the recorded requests. A death spends one chance and a scoring hit credits coins; both go to the
 * backend, so they are read after the app has gone idle or the request has arrived. Colours are
 * compared by material name.
 */
using System.Numerics;
using EndlessRunner;
using Tovanix.Engine;
using Tovanix.Engine.Input;
using Tovanix.Engine.Physics3D;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.BoxRunner;

public class BoxPlayerTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Up)]
    public void Holding_jump_jumps_again_on_the_first_frame_after_each_landing(Key key)
    {
        using var run = new BoxRunApp();
        var player = run.Player;
        run.Hold(key);
        int takeOffs = 0;
        bool airborne = false;
        for (int frame = 0; frame < 180; frame++)
        {
            run.App.RunFrames(1);
            // A landing re-arms the jump in a physics step; the same frame's input step spends it again.
            Assert.False(player.m_canJump, $"frame {frame}: the jump was armed at the end of a frame while held");
            // The player stands at a height of 0.5, so anything above 0.6 counts as being in the
            // air.
            bool up = player.Transform.Position.Y > 0.6f;
            // Only the change from ground to air counts as a take-off, not every frame spent in
            // the air.
            if (up && !airborne) takeOffs++;
            airborne = up;
        }
        Assert.InRange(takeOffs, 3, 4);
    }

    [Fact]
    public void Landing_on_anything_but_the_ground_does_not_rearm_the_jump()
    {
        using var run = new BoxRunApp();
        var player = run.Player;
        var crate = run.Game.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<BoxCollider3D>();
        // The crate's top is at 1 and the player's centre rests half a unit above its support, so
        // 1.5 means standing on the crate and 0.5 on the ground.
        player.Transform.Position = new Vector3(0f, 2.5f, 0f);
        // Disarming the jump by hand means that a true value later can only come from a landing.
        player.m_canJump = false;
        run.RunSeconds(1f);
        Assert.Equal(1.5f, player.Transform.Position.Y, 0.01f);
        Assert.False(player.m_canJump);

        // With the crate gone the same player falls to the ground, which shows that the jump can
        // still be armed again.
        run.Game.Destroy(crate);
        run.RunSeconds(1f);
        Assert.Equal(0.5f, player.Transform.Position.Y, 0.01f);
        Assert.True(player.m_canJump);
    }

    public static TheoryData<Key[], float> Steering => new()
    {
        { [Key.Left], -1f }, { [Key.A], -1f }, { [Key.Right], 1f }, { [Key.D], 1f },
        { [Key.Left, Key.Right], 1f }, { [], 0f },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void Keys_steer_sideways_right_wins_over_left_and_releasing_stops_at_once(Key[] keys, float direction)
    {
        using var run = new BoxRunApp();
        var player = run.Player;
        foreach (var k in keys) run.Hold(k);
        // The first 0.2 seconds bring the player to a steady sideways speed, so the distance over
        // the next 0.3 can be compared with speed times time.
        run.RunSeconds(0.2f);
        float x = player.Transform.Position.X;
        run.RunSeconds(0.3f);
        Assert.Equal(direction * BoxRunnerSceneSpeed * 0.3f, player.Transform.Position.X - x, 0.25f);

        foreach (var k in keys) run.Release(k);
        // One frame lets the release take effect before the position is read; after it the player
        // must not drift.
        run.App.RunFrames(1);
        x = player.Transform.Position.X;
        run.RunSeconds(0.3f);
        Assert.Equal(x, player.Transform.Position.X, 0.001f);
    }

    private const float BoxRunnerSceneSpeed = Tovanix.App.Scenes.BoxRunnerScene.SideSpeed;

    [Fact]
    public void The_touch_buttons_set_their_flags_while_held_and_log_press_and_release()
    {
        using var run = new BoxRunApp();
        var button = run.Game.FindObject("LeftBtnn")!.GetComponent<Button>()!;
        var rect = button.Layout.CanvasRect;
        // The pointer goes to the middle of the button's rectangle on the canvas, so the press
        // really hits it.
        run.Game.Input.MovePointer(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        int logged = run.App.Log.Count;
        run.Game.Input.PressPointer();
        run.RunSeconds(0.5f);
        Assert.True(Tovanix.App.LeftBtnn.l!.isLeftPressed);
        Assert.True(run.Player.Transform.Position.X < -3f);
        run.Game.Input.ReleasePointer();
        run.App.RunFrames(1);
        Assert.False(Tovanix.App.LeftBtnn.l!.isLeftPressed);
        // The spelling of the second line is the text that is logged and must match letter for
        // letter. The filter drops lines from other sources.
        Assert.Equal(["MouseDown", "MousaeUp"], run.App.Log.Skip(logged).Where(l => l.StartsWith("Mous", StringComparison.Ordinal)));
    }

    [Fact]
    public void Steering_into_the_water_ends_the_run_spends_one_chance_and_shows_the_results()
    {
        using var run = new BoxRunApp();
        var player = run.Player;
        run.Hold(Key.Right);
        run.RunUntil(() => !player.IsRunning, "a death in the water", 3f);
        run.RunSeconds(0.6f);
        // The spent chance travels to the backend, so its arrival is awaited separately from the
        // death.
        run.App.RunUntil(() => run.Spends.Count == 1, "the spent chance");

        Assert.Equal(0f, GlobalVariables.ScrollSpeed);
        Assert.All(player.m_bodyRenderers, r => Assert.False(r.Visible));
        Assert.True(player.m_rigidbody!.IsKinematic);
        Assert.Equal((1f, true), (run.Results.Alpha, run.Results.BlocksPointer));

        // A dead player takes no input.
        run.Release(Key.Right);
        // Left would move a living player back and Space would lift it, so an unchanged position
        // proves that both are ignored.
        run.Hold(Key.Left);
        run.Hold(Key.Space);
        var at = player.Transform.Position;
        run.RunSeconds(0.5f);
        Assert.Equal(at, player.Transform.Position);
    }

    [Fact]
    public void Water_and_an_obstacle_together_end_the_run_once()
    {
        using var run = new BoxRunApp();
        var player = run.Player;
        var colour = player.CurrentMaterialName;
        // The player drops into the water right where a block of another colour stands.
        run.Place(run.Obstacles, new Vector3(8f, 0.5f, 0.6f), run.OtherColour(colour));
        player.Transform.Position = new Vector3(8f, 0.5f, 0f);
        run.RunSeconds(1f);
        run.App.RunUntilIdle();

        // Two causes of death meet here, but the chance must be spent only once.
        Assert.Single(run.Spends);
        Assert.False(player.IsRunning);
    }

    [Fact]
    public void Nothing_scores_once_the_run_has_ended_in_the_same_step()
    {
        using var run = new BoxRunApp();
        var player = run.Player;
        var colour = player.CurrentMaterialName;
        // A block of another colour and a gem reach the player together.
        var block = run.Place(run.Obstacles, new Vector3(0f, 0.75f, 3f), run.OtherColour(colour));
        block.Transform.LocalScale = new Vector3(3f, 1.5f, 1f);
        var gem = run.Place(run.Gems, new Vector3(0f, 0.75f, 3f), colour);
        // Giving both items the same centre makes them reach the player together, so the block
        // cannot win merely by arriving first.
        block.Transform.Position = gem.Transform.Position;
        run.RunSeconds(0.6f);
        run.App.RunUntilIdle();

        Assert.False(player.IsRunning);
        Assert.Single(run.Spends);
        // The gem touched in the same step must neither pay out nor be collected, which is why it
        // stays active.
        Assert.Empty(run.Credits);
        Assert.True(gem.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_block_of_the_players_colour_scores_and_one_of_another_colour_kills(bool sameColour)
    {
        using var run = new BoxRunApp();
        var player = run.Player;
        var colour = player.CurrentMaterialName;
        var block = run.Place(run.Obstacles, new Vector3(0f, 0.75f, 6f), sameColour ? colour : run.OtherColour(colour));
        // With a height of 1.5 and its centre at 0.75 the block stands on the ground, right in the
        // player's path.
        block.Transform.LocalScale = new Vector3(3f, 1.5f, 1f);
        run.RunSeconds(0.6f);
        run.App.RunUntilIdle();

        Assert.Equal(sameColour, player.IsRunning);
        // A scored block is hidden, while one that kills stays visible.
        Assert.Equal(!sameColour, block.Object.ActiveSelf);
        Assert.Equal(sameColour ? ["2"] : [], run.Credits.Select(r => r.Field("coin")));
        Assert.Equal(sameColour ? 0 : 1, run.Spends.Count);
        // The hit must not push the player along the track in either case.
        Assert.Equal(0f, player.Transform.Position.Z);
    }

    [Fact]
    public void Two_materials_with_one_name_are_one_colour()
    {
        using var run = new BoxRunApp();
        var player = run.Player;
        var block = run.Place(run.Obstacles, new Vector3(0f, 0.75f, 6f), player.CurrentMaterialName);
        // The copy is another object with the same name, so comparing materials by reference would
        // kill the player here.
        block.m_bodyRenderer!.Material = player.CurrentMaterial!.Copy();
        run.RunSeconds(0.6f);
        Assert.True(player.IsRunning);
        Assert.False(block.Object.ActiveSelf);
    }

    [Fact]
    public void A_colour_gem_gives_the_player_its_colour_and_scores()
    {
        using var run = new BoxRunApp();
        var player = run.Player;
        var gemColour = run.OtherColour(player.CurrentMaterialName);
        var gem = run.Place(run.Gems, new Vector3(0f, 0.75f, 5f), gemColour);
        run.RunSeconds(0.6f);
        run.App.RunUntilIdle();

        // Another colour is deadly on a block, but a gem passes its colour on and pays the prize.
        Assert.Equal(gemColour, player.CurrentMaterialName);
        Assert.False(gem.Object.ActiveSelf);
        Assert.Equal(["2"], run.Credits.Select(r => r.Field("coin")));
        Assert.True(player.IsRunning);
    }

    [Fact]
    public void Restart_puts_the_player_back_at_the_start_speed_with_clear_pools_and_a_second_press_does_nothing()
    {
        using var run = new BoxRunApp(quiet: false);
        var player = run.Player;
        var restart = run.Game.FindObject("RestartGame")!.GetComponent<Button>()!;
        run.Hold(Key.Left);
        run.RunUntil(() => !player.IsRunning, "a death", 4f);
        run.Release(Key.Left);
        run.RunSeconds(0.6f);
        var spawners = run.Director.m_genericSpawner;

        // No frame runs between the click and the checks, so the whole reset has to happen inside
        // the click.
        restart.Click();
        Assert.True(player.IsRunning);
        Assert.Equal(Vector3.Zero with { Y = 0.5f }, player.Transform.Position);
        Assert.Equal(25f, GlobalVariables.ScrollSpeed);
        Assert.Equal(0, run.Score);
        Assert.All(player.m_bodyRenderers, r => Assert.True(r.Visible));
        Assert.All(spawners.SelectMany(s => s.pool), i => Assert.Equal((false, Vector3.Zero), (i.Object.ActiveSelf, i.Transform.Position)));
        // The restart restores the original bounds and then schedules the first spawn, which
        // already narrows them by one step of 1/300.
        Assert.All(spawners, s => Assert.Equal(s.m_originalMinSpawnTime - 1f / 300f, s.m_minSpawnTime, 0.0001f));

        // While the overlay fades out it still takes the press; the run must not restart again.
        var item = run.Place(run.Obstacles, new Vector3(3f, 0.5f, 40f), "Red");
        restart.Click();
        Assert.True(item.Object.ActiveSelf);
    }

    [Fact]
    public void A_jump_widens_the_view_up_to_the_limit_and_the_landing_narrows_it_back()
    {
        using var run = new BoxRunApp();
        var camera = GlobalVariables.CameraMain!;
        float baseView = camera.FieldOfView;
        run.Hold(Key.Space);
        // Two frames are enough to take off, and releasing the key then prevents a second jump on
        // landing.
        run.App.RunFrames(2);
        run.Release(Key.Space);
        float widest = baseView;
        // The condition also records the widest view, since it is evaluated again and again until
        // the landing arms the jump.
        run.RunUntil(() => { widest = MathF.Max(widest, camera.FieldOfView); return run.Player.m_canJump; }, "the landing", 3f);
        Assert.InRange(widest, baseView + 10f, run.Player.m_fieldOfViewLimit);
        run.RunSeconds(1.5f);
        // The match is exact, so the narrowing has to end on the base view itself and not merely
        // near it.
        Assert.Equal(baseView, camera.FieldOfView);
    }

    [Fact]
    public void A_death_in_the_air_leaves_the_view_wide()
    {
        using var run = new BoxRunApp();
        var camera = GlobalVariables.CameraMain!;
        run.Hold(Key.Space);
        // After 0.3 seconds the player is still in the air, so no landing has narrowed the view
        // yet.
        run.RunSeconds(0.3f);
        run.Player.Death();
        float wide = camera.FieldOfView;
        run.RunSeconds(1f);
        Assert.True(wide > 60f);
        Assert.Equal(wide, camera.FieldOfView);
    }
}
