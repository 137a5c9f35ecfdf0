/*
 * Runs small 3D scenes through whole game frames and checks where bodies end up, how fast they
 * move and which events were heard. Bodies builds most objects, and their event logs write to one
 * journal, so the tests compare both the events and their order. Frames advance game time while
 * physics moves in fixed steps of 0.02 s, so 60 frames make 50 steps and 120 make 100. Steer, at
 * the end, moves a body from inside those steps.
 */
using System.Numerics;
using Tovanix.Engine.Physics3D;

namespace Tovanix.Engine.Tests.Physics3D;

public class RigidBodyTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an empty
    /// journal.
    /// </summary>
    private readonly List<string> journal = new();

    [Fact]
    public void A_falling_body_lands_on_a_box_and_stays_there_with_one_contact()
    {
        using var t = new TestGame();
        // Values that do not add up exactly in floats: the top of the ground is −3.4 only up to rounding.
        Bodies.Box(t.Game, journal, "Ground", new Vector3(0f, -3.7f, 0f), new Vector3(20f, 0.6f, 20f));
        var player = Bodies.Body(t.Game, journal, "Player", new Vector3(0f, 5f, 0f));

        t.Frames(240);
        // After four seconds to land, the height is sampled on 120 further frames. A body that
        // jittered or sank between frames would fail here even if its last height were right, and
        // a contact lost and regained would add journal lines.
        var heights = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            t.Frames(1);
            heights.Add(player.Position.Y);
        }

        Assert.Equal(-2.9f, player.Position.Y, 4);
        Assert.All(heights, h => Assert.Equal(-2.9f, h, 4));
        Assert.Equal(Vector3.Zero, player.Velocity);
        Assert.Equal(["Ground: begin Player", "Player: begin Ground"], journal);
    }

    /// <summary>
    /// With gravity −2 each step adds −0.04 to the speed, so 50 steps give −2. The position sums to
    /// −0.0008 · 1275 = −1.02, not the −1 of the exact formula, so the test pins the order of
    /// integration as well.
    /// </summary>
    [Fact]
    public void Gravity_is_a_world_setting_and_acts_per_fixed_step()
    {
        using var t = new TestGame();
        t.Game.Physics3D.Gravity = new Vector3(0f, -2f, 0f);
        var body = Bodies.Body(t.Game, journal, "b", Vector3.Zero);
        var floating = Bodies.Body(t.Game, journal, "f", new Vector3(10f, 0f, 0f));
        floating.UseGravity = false;

        t.Frames(60); // one second: 50 steps of 0.02 s

        Assert.Equal(-2f, body.Velocity.Y, 4);
        // Velocity first, then position: the sum of 0.02 · (−0.04 · k) for k = 1..50.
        Assert.Equal(-0.04f * 0.02f * (50 * 51 / 2), body.Position.Y, 4);
        Assert.Equal(Vector3.Zero, floating.Position - new Vector3(10f, 0f, 0f));
    }

    [Fact]
    public void An_impulse_along_the_own_up_axis_follows_the_rotation_and_the_mass()
    {
        using var t = new TestGame();
        var body = Bodies.Body(t.Game, journal, "b", Vector3.Zero);
        body.Mass = 2f;
        body.Transform.EulerAngles = new Vector3(0f, 0f, 90f); // own up now points along −x

        // The impulse is divided by the mass, 4 / 2 = 2, and turned with the body, so all of it
        // lands on −x. No frame runs: the velocity changes at once.
        body.AddLocalImpulse(Vector3.UnitY * 4f);

        Assert.Equal(-2f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    [Fact]
    public void A_jump_ends_the_ground_contact_and_the_landing_begins_it_again()
    {
        using var t = new TestGame();
        Bodies.Box(t.Game, journal, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var player = Bodies.Body(t.Game, journal, "Player", new Vector3(0f, 0.5f, 0f));
        t.Frames(30);
        // Dropping the events of the first contact leaves only those of the jump and the landing
        // to compare.
        journal.Clear();

        player.AddLocalImpulse(Vector3.UnitY * 5f);
        t.Frames(120);

        // Each contact is reported to both objects, the ground first, and the end of the old
        // contact must come before the begin of the new one.
        Assert.Equal(["Ground: end Player", "Player: end Ground", "Ground: begin Player", "Player: begin Ground"], journal);
        Assert.Equal(0.5f, player.Position.Y, 4);
    }

    /// <summary>
    /// Gravity keeps acting while MovePosition steers, so the test shows that the sideways move
    /// neither lifts the body nor breaks its contact: the journal holds one begin pair and no end.
    /// </summary>
    [Fact]
    public void Steering_a_dynamic_body_by_move_position_keeps_it_on_the_ground()
    {
        using var t = new TestGame();
        Bodies.Box(t.Game, journal, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 4f));
        var player = Bodies.Body(t.Game, journal, "Player", new Vector3(0f, 0.5f, 0f));
        player.Object.AddComponent<Steer>().Speed = 2f;

        t.Frames(120); // 100 steps of 0.04 units

        Assert.Equal(4f, player.Position.X, 3);
        Assert.Equal(0.5f, player.Position.Y, 4);
        Assert.Equal(["Ground: begin Player", "Player: begin Ground"], journal);
    }

    /// <summary>
    /// The near box spans x −2 to 2 and the far one 2 to 6. From 0.022 the body's right face starts
    /// at 0.522 and after 37 steps of 0.04 stands at 2.002, just past the seam.
    /// </summary>
    [Fact]
    public void Sliding_across_abutting_floor_boxes_does_not_snag_on_the_seam()
    {
        using var t = new TestGame();
        // The far box comes first, and the body crosses the seam 0.002 deep on x but 0.004 deep on y:
        // settling boxes in list order would push it back at the seam and stop it dead.
        Bodies.Box(t.Game, journal, "Ground", new Vector3(4f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        Bodies.Box(t.Game, journal, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var player = Bodies.Body(t.Game, journal, "Player", new Vector3(0.022f, 0.5f, 0f));
        player.Velocity = new Vector3(2f, 0f, 0f);

        t.Frames(120); // 100 steps of 0.04 units

        Assert.Equal(4.022f, player.Position.X, 3);
        Assert.Equal(0.5f, player.Position.Y, 4);
        // Compared without tolerance: a push along x at the seam would take away speed, even if
        // the body later got across.
        Assert.Equal(2f, player.Velocity.X);
    }

    /// <summary>
    /// The wall's near face is at x = 2.5, so the centre of the unit body stops at 2. Only the part
    /// of the velocity that points into the wall is lost; the 1 along z goes on.
    /// </summary>
    [Fact]
    public void A_body_driven_into_a_wall_stops_at_its_face_and_loses_the_speed_into_it()
    {
        using var t = new TestGame();
        Bodies.Box(t.Game, journal, "Wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f));
        var body = Bodies.Body(t.Game, journal, "b", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(5f, 0f, 1f);

        t.Frames(60);

        Assert.Equal(2f, body.Position.X, 4);
        Assert.Equal(new Vector3(0f, 0f, 1f), body.Velocity);
    }

    /// <summary>
    /// The steering covers 2.5 · 0.02 = 0.05 per step, 5 in all. The water spans z 3 to 7, so the
    /// body enters it and stays inside for many steps, yet each side hears one trigger event.
    /// </summary>
    [Fact]
    public void A_kinematic_move_into_a_trigger_begins_it_once_and_the_trigger_stops_nothing()
    {
        using var t = new TestGame();
        Bodies.Box(t.Game, journal, "Water", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 4f), trigger: true);
        var body = Bodies.Body(t.Game, journal, "Player", Vector3.Zero, kinematic: true);
        body.Velocity = new Vector3(0f, 100f, 0f); // ignored while kinematic
        var steer = body.Object.AddComponent<Steer>();
        steer.Direction = Vector3.UnitZ;
        steer.Speed = 2.5f;

        t.Frames(120); // 100 steps: z goes to 5 and the body ends inside the trigger

        Assert.Equal(0f, body.Position.Y);
        Assert.Equal(5f, body.Position.Z, 4);
        Assert.Equal(["Water: trigger Player", "Player: trigger Water"], journal);
    }

    /// <summary>
    /// Neither object has a rigid body, so a change of transform alone must be noticed. The item
    /// goes from z = 5 to −7 in moves of 0.1 and passes right through the trigger at −5.5 to −4.5;
    /// the journal still holds just the one pair.
    /// </summary>
    [Fact]
    public void A_static_box_moved_by_code_enters_a_static_trigger()
    {
        using var t = new TestGame();
        Bodies.Box(t.Game, journal, "Exit", new Vector3(0f, 0f, -5f), new Vector3(10f, 10f, 1f), trigger: true);
        var item = Bodies.Box(t.Game, journal, "item", new Vector3(0f, 0f, 5f), Vector3.One);

        for (int i = 0; i < 120; i++)
        {
            item.Transform.Translate(new Vector3(0f, 0f, -0.1f));
            t.Frames(1);
        }

        Assert.Equal(["Exit: trigger item", "item: trigger Exit"], journal);
    }

    [Fact]
    public void A_kinematic_body_stops_a_dynamic_one_and_both_hear_the_contact()
    {
        using var t = new TestGame();
        var platform = Bodies.Body(t.Game, journal, "platform", new Vector3(0f, -0.5f, 0f), kinematic: true);
        // Body makes a unit box, so the platform is widened here; its height stays 1, which puts
        // its top at y = 0 and the landed body at 0.5.
        platform.Object.GetComponent<BoxCollider3D>()!.Size = new Vector3(4f, 1f, 4f);
        var body = Bodies.Body(t.Game, journal, "b", new Vector3(0f, 2f, 0f));

        t.Frames(120);

        // Exact equality, since a kinematic body must not give way at all to the one landing on
        // it.
        Assert.Equal(new Vector3(0f, -0.5f, 0f), platform.Position);
        Assert.Equal(0.5f, body.Position.Y, 4);
        Assert.Equal(["platform: begin b", "b: begin platform"], journal);
    }

    /// <summary>
    /// The faces start 1 apart, so at speed 3 they meet after a third of a second, well within the
    /// 60 frames. A final distance of 1 between the centres means the unit boxes touch without
    /// overlapping.
    /// </summary>
    [Fact]
    public void Two_dynamic_bodies_share_the_push_by_mass_and_leave_with_one_speed()
    {
        using var t = new TestGame();
        t.Game.Physics3D.Gravity = Vector3.Zero;
        var moving = Bodies.Body(t.Game, journal, "moving", Vector3.Zero);
        moving.Velocity = new Vector3(3f, 0f, 0f);
        var resting = Bodies.Body(t.Game, journal, "resting", new Vector3(2f, 0f, 0f));
        resting.Mass = 2f;

        t.Frames(60);

        // Momentum 3 shared by a mass of 3: both move on at 1, face to face.
        Assert.Equal(1f, moving.Velocity.X, 4);
        Assert.Equal(1f, resting.Velocity.X, 4);
        Assert.Equal(1f, resting.Position.X - moving.Position.X, 4);
        Assert.Equal(["moving: begin resting", "resting: begin moving"], journal);
    }

    /// <summary>
    /// The body sits on the parent and the only collider of the player on the child. The box's
    /// underside is 1 + 0.5 below the parent, so the body comes to rest at 1.5.
    /// </summary>
    [Fact]
    public void A_collider_on_a_child_moves_with_the_body_and_both_objects_hear_its_events()
    {
        using var t = new TestGame();
        Bodies.Box(t.Game, journal, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var playerObj = new SceneObject(t.Game, "Player");
        playerObj.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = playerObj.AddComponent<RigidBody>();
        playerObj.AddComponent<Physics2D.EventLog>().Events = journal;
        var feet = new SceneObject(t.Game, "feet", playerObj);
        feet.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        feet.AddComponent<BoxCollider3D>();
        feet.AddComponent<Physics2D.EventLog>().Events = journal;

        t.Frames(120);

        Assert.Same(body, feet.GetComponent<BoxCollider3D>()!.Body);
        Assert.Equal(1.5f, body.Position.Y, 4);
        // The ground hears the name of the object that has the collider, once. The child hears the
        // contact first, then the parent that has the body.
        Assert.Equal(["Ground: begin feet", "feet: begin Ground", "Player: begin Ground"], journal);
    }

    /// <summary>
    /// A quarter turn about y lays the depth of 4 along x and the width of 2 along z. Bounds is
    /// read without running a frame, so it must follow the transform at once.
    /// </summary>
    [Fact]
    public void Bounds_of_a_quarter_turned_box_swap_their_sides()
    {
        using var t = new TestGame();
        var box = Bodies.Box(t.Game, journal, "b", new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 4f));
        box.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        var size = box.Bounds.Size;

        Assert.Equal(4f, size.X, 4);
        Assert.Equal(1f, size.Y, 4);
        Assert.Equal(2f, size.Z, 4);
    }

    /// <summary>
    /// NaN is listed because every comparison with it is false: a check written as mass &lt;= 0
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Mass_must_be_positive(float mass)
    {
        using var t = new TestGame();
        var body = Bodies.Body(t.Game, journal, "b", Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
    }

    /// <summary>Moves its body on the physics clock, as a player's steering does.</summary>
    private sealed class Steer : Component
    {
        public Vector3 Direction { get; set; } = Vector3.UnitX;
        public float Speed { get; set; }

        /// <summary>
        /// Runs once per fixed step, so the distance depends on the number of steps and not on the
        /// frame rate: at speed 2 it is 0.04 a step. The object must have a RigidBody, or the
        /// lookup gives null and the step throws.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            var body = GetComponent<RigidBody>()!;
            body.MovePosition(body.Position + Direction * Speed * Game.Time.FixedDelta);
        }
    }
}
