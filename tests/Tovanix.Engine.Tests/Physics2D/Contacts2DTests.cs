/*
 * Tests the contact and trigger events that 2D colliders send when objects meet, part, switch off
 * or vanish. Each test places boxes with Boxes2D.Add, which gives each object an EventLog writing
 * to the shared journal, then steps frames and compares the journal. Order counts in these
 * comparisons: within a pair, the object whose collider was made first hears first. xUnit creates
 * a new instance of the class for each test, so the journal starts empty. FailOnce and
 * OtherColliderProbe join the log where a test needs a throwing handler or the collider a contact
 * names.
 */
using System.Numerics;
using Tovanix.Engine.Physics2D;

namespace Tovanix.Engine.Tests.Physics2D;

public class Contacts2DTests
{
    private readonly List<string> journal = new();

    [Fact]
    public void Resting_on_the_ground_begins_once_and_never_ends()
    {
        using var t = new TestGame();
        // Values that do not add up exactly in floats: the edges meet only up to rounding.
        Boxes2D.Add(t.Game, journal, "ground", 0f, -3.7f, 20f, 0.6f);
        // The ground's top is -3.7 + 0.3 = -3.4 and the runner's bottom is -3.05 - 0.35 = -3.4.
        // Without a tolerance, rounding could part them, and the 300 frames would show any flicker
        // as extra lines.
        Boxes2D.Add(t.Game, journal, "runner", -6f, -3.05f, 1f, 0.7f);

        t.Frames(300);

        Assert.Equal(["ground: begin runner", "runner: begin ground"], journal);
    }

    [Fact]
    public void A_gap_beyond_the_tolerance_is_no_contact()
    {
        using var t = new TestGame();
        Boxes2D.Add(t.Game, journal, "ground", 0f, -0.5f, 10f, 1f);
        // The runner's bottom is at 0.51 - 0.5 = 0.01 and the ground's top at 0, so the contact
        // tolerance must stay below 0.01.
        Boxes2D.Add(t.Game, journal, "runner", 0f, 0.51f, 1f, 1f);

        t.Frames(10);

        Assert.Empty(journal);
    }

    [Fact]
    public void Leaving_ends_the_contact_and_coming_back_begins_it_again()
    {
        using var t = new TestGame();
        Boxes2D.Add(t.Game, journal, "ground", 0f, -0.5f, 10f, 1f);
        var runner = Boxes2D.Add(t.Game, journal, "runner", 0f, 0.5f, 1f, 1f);
        t.Frames(3);

        runner.Transform.Position = new Vector3(0f, 3f, 0f);
        t.Frames(3);
        runner.Transform.Position = new Vector3(0f, 0.5f, 0f);
        t.Frames(3);

        Assert.Equal([
            "ground: begin runner", "runner: begin ground",
            "ground: end runner", "runner: end ground",
            "ground: begin runner", "runner: begin ground"], journal);
    }

    [Fact]
    public void A_trigger_begins_once_per_entering_and_makes_no_contact()
    {
        using var t = new TestGame();
        var runner = Boxes2D.Add(t.Game, journal, "runner", 0f, 0.5f, 1f, 1f, trigger: true);
        // The cactus starts at x 0.3 and the runner ends at 0.5, so they overlap by 0.2. Only the
        // runner is a trigger, yet that turns the event into a trigger for both sides.
        var cactus = Boxes2D.Add(t.Game, journal, "cactus", 0.8f, 0.5f, 1f, 1f);

        t.Frames(60);
        Assert.Equal(["runner: trigger cactus", "cactus: trigger runner"], journal);

        cactus.Transform.Position = new Vector3(5f, 0.5f, 0f);
        t.Frames(3);
        cactus.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        t.Frames(3);
        // Two entries with two listeners each make four lines. EventLog has no handler for leaving
        // a trigger, so moving the cactus away adds none.
        Assert.Equal(4, journal.Count);
        Assert.Equal("cactus: trigger runner", journal[^1]);
    }

    [Fact]
    public void Disabling_a_collider_mid_contact_ends_it_and_enabling_begins_it_again()
    {
        using var t = new TestGame();
        Boxes2D.Add(t.Game, journal, "ground", 0f, -0.5f, 10f, 1f);
        var runner = Boxes2D.Add(t.Game, journal, "runner", 0f, 0.5f, 1f, 1f);
        t.Frames(3);

        // Only the collider goes off. The runner object stays active, so its log still hears the
        // end, unlike when a whole object is deactivated.
        runner.Enabled = false;
        t.Frames(10);
        Assert.Equal(["ground: begin runner", "runner: begin ground", "ground: end runner", "runner: end ground"], journal);

        runner.Enabled = true;
        t.Frames(3);
        Assert.Equal(["ground: begin runner", "runner: begin ground"], journal[4..]);
    }

    [Fact]
    public void Swapping_colliders_on_one_object_ends_the_old_contact_before_the_new_begins()
    {
        using var t = new TestGame();
        Boxes2D.Add(t.Game, journal, "ground", 0f, -0.5f, 10f, 1f);
        var standing = Boxes2D.Add(t.Game, journal, "runner", 0f, 1f, 1f, 2f);
        var ducking = standing.Object.AddComponent<BoxCollider2D>();
        ducking.Size = new Vector2(2f, 1f);
        // Puts the ducking box's centre at 1 - 0.5 = 0.5 with height 1, so its bottom is at 0 like
        // that of the standing box, and both rest on the ground.
        ducking.Offset = new Vector2(0f, -0.5f);
        ducking.Enabled = false;
        t.Frames(3);
        // Drops the begin of the standing box, so that the journal then holds only what the swap
        // causes.
        journal.Clear();

        standing.Enabled = false;
        ducking.Enabled = true;
        t.Frames(3);

        // The object stays on the ground: its last word is a begin.
        Assert.Equal(["ground: end runner", "runner: end ground", "ground: begin runner", "runner: begin ground"], journal);
    }

    [Fact]
    public void A_deactivated_object_drops_out_and_only_the_other_side_hears_the_end()
    {
        using var t = new TestGame();
        Boxes2D.Add(t.Game, journal, "runner", 0f, 0.5f, 1f, 1f);
        var rock = Boxes2D.Add(t.Game, journal, "rock", 0.5f, 0.5f, 1f, 1f);
        t.Frames(3);

        // The rock's EventLog goes inactive together with its object, which is why the rock gets
        // no end line of its own.
        rock.Object.SetActive(false);
        t.Frames(3);

        Assert.Equal(["runner: begin rock", "rock: begin runner", "runner: end rock"], journal);
    }

    [Fact]
    public void A_destroyed_collider_ends_its_pairs_without_an_event()
    {
        using var t = new TestGame();
        Boxes2D.Add(t.Game, journal, "runner", 0f, 0.5f, 1f, 1f);
        var rock = Boxes2D.Add(t.Game, journal, "rock", 0.5f, 0.5f, 1f, 1f);
        t.Frames(3);

        t.Game.Destroy(rock.Object);
        t.Frames(3);

        Assert.Equal(["runner: begin rock", "rock: begin runner"], journal);
        // With no end event to look for, the pair count is what shows that the pair is gone and
        // not just silent.
        Assert.Equal(0, t.Game.Physics2D.TouchingPairCount);
    }

    [Fact]
    public void Events_reach_every_active_component_and_name_the_other_collider()
    {
        using var t = new TestGame();
        var ground = Boxes2D.Add(t.Game, journal, "ground", 0f, -0.5f, 10f, 1f);
        var runner = Boxes2D.Add(t.Game, journal, "runner", 0f, 0.5f, 1f, 1f);
        var second = new List<string>();
        runner.Object.AddComponent<EventLog>().Events = second;
        var off = new List<string>();
        var disabled = runner.Object.AddComponent<EventLog>();
        disabled.Events = off;
        disabled.Enabled = false;
        var seen = runner.Object.AddComponent<OtherColliderProbe>();

        t.Frames(3);

        Assert.Equal(["runner: begin ground"], second);
        Assert.Empty(off);
        // Compares the instance, so the contact must carry the ground's own collider and not
        // merely one with the same name or shape.
        Assert.Same(ground, seen.Other);
    }

    [Fact]
    public void Colliders_of_one_object_never_pair()
    {
        using var t = new TestGame();
        var a = Boxes2D.Add(t.Game, journal, "runner", 0f, 0f, 1f, 1f);
        var b = a.Object.AddComponent<BoxCollider2D>();
        b.IsTrigger = true;

        t.Frames(5);

        // EventLog writes both contacts and triggers, so an empty journal rules out either kind.
        Assert.Empty(journal);
    }

    [Fact]
    public void Begins_of_one_step_come_in_collider_creation_order()
    {
        using var t = new TestGame();
        var mover = Boxes2D.Add(t.Game, journal, "mover", 0f, 10f, 1f, 1f);
        Boxes2D.Add(t.Game, journal, "c", 2f, 0f, 1f, 1f);
        Boxes2D.Add(t.Game, journal, "a", -2f, 0f, 1f, 1f);
        Boxes2D.Add(t.Game, journal, "b", 0f, 0f, 1f, 1f);
        t.Frames(3);

        // At width 6 the mover spans x -3 to 3 and meets all three boxes in one step. They were
        // made in the order c, a, b but stand from left to right as a, b, c, so the expected order
        // can come neither from names nor from positions.
        mover.Size = new Vector2(6f, 1f);
        mover.Transform.Position = Vector3.Zero;
        t.Frames(3);

        Assert.Equal([
            "mover: begin c", "c: begin mover", "mover: begin a", "a: begin mover", "mover: begin b", "b: begin mover"], journal);
    }

    [Fact]
    public void A_failing_handler_does_not_make_its_step_replay_at_the_next()
    {
        using var t = new TestGame();
        Boxes2D.Add(t.Game, journal, "ground", 0f, -0.5f, 10f, 1f);
        var runner = Boxes2D.Add(t.Game, journal, "runner", 0f, 0.5f, 1f, 1f);
        var failing = runner.Object.AddComponent<FailOnce>();

        // The handler's exception comes out of Frames and cuts this run short. The ten frames
        // after it give a replay the chance to write the begins twice, which the journal would
        // show.
        Assert.Throws<InvalidOperationException>(() => t.Frames(3));
        t.Frames(10);

        Assert.Equal(["ground: begin runner", "runner: begin ground"], journal);
        Assert.True(failing.Failed);
    }

    private sealed class FailOnce : Component
    {
        public bool Failed { get; private set; }

        protected override void OnContactBegin(Contact contact)
        {
            if (Failed) return;
            // Set before the throw, since nothing after it would run; a repeated begin then
            // returns quietly instead of throwing again.
            Failed = true;
            throw new InvalidOperationException("handler failed");
        }
    }

    private sealed class OtherColliderProbe : Component
    {
        public Component? Other { get; private set; }
        protected override void OnContactBegin(Contact contact) => Other = contact.OtherCollider;
    }
}
