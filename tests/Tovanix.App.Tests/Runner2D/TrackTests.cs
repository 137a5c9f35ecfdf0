/*
 * Checks how the runner's track moves and fills: speed ramp, distance, obstacle and cloud
 * spawning, scrolling, looping terrain and texture offset. Each test builds a RunnerRig, attaches
 * the components to a level by hand, and runs frames of a known length, so the expected positions
 * follow from speed times time. ScriptedDice stands in for chance: its units feed gaps, heights
 * and speed offsets, and its picks choose the obstacle kind. Levels, grounds and dice are assigned
 * before the frames that use them.
 */
using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Tests.Runner2D;

public class TrackTests
{
    /// <summary>
    /// The ramp adds a step while the speed is below the maximum and does not clamp the result: 19
    /// is under 20, so it becomes 22 and stays there. Starting at the maximum adds nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 10f, new[] { 10f, 10f, 10f, 10f })]
    [InlineData(10f, 20f, 3f, new[] { 13f, 16f, 19f, 22f, 22f, 22f })]
    public void Speed_ramp_steps_once_per_frame_and_may_overshoot_once(float main, float max, float step, float[] speeds)
    {
        using var rig = new RunnerRig();
        var level = rig.Level(main, max, step);

        var seen = new List<float>();
        for (int i = 0; i < speeds.Length; i++)
        {
            rig.Frames(1);
            seen.Add(level.mainSpeed);
        }

        Assert.Equal(speeds, seen);
    }

    [Fact]
    public void Distance_is_a_quarter_of_the_scroll_and_the_ramp_steps_also_when_time_stands_still()
    {
        using var rig = new RunnerRig();
        var level = rig.Level(10f, 20f, 1f);

        // The scroll is 10 × 0.1 = 1 unit, a quarter of which is 0.25. The ramp also steps in this
        // frame, but the distance still uses the speed of 10 from before the step; 11 would give
        // 0.275.
        rig.Frames(1, 0.1f);
        Assert.Equal(0.25f, level.getDistance(), 1e-5f);
        rig.Game.Time.TimeScale = 0f;
        rig.Frames(3, 0.1f);

        Assert.Equal(0.25f, level.getDistance(), 1e-5f);
        // One step in the timed frame and three in the frames at time scale 0: 10 + 4 × 1 = 14.
        Assert.Equal(14f, level.mainSpeed);
    }

    [Fact]
    public void First_frame_makes_one_obstacle_and_one_cloud_at_the_right_edge_then_gaps_follow_the_speed()
    {
        using var rig = new RunnerRig();
        var level = rig.Level(obstacles: RunnerRig.Obstacle("Rock", width: 20f, minGap: 500f));
        // A wide field, so nothing scrolls off it during the test.
        var ground = rig.Ground(3000f);
        var dice = new ScriptedDice(units: [1f]);
        ground.AddComponent<SpawnObstacles>().level = level;
        ground.GetComponent<SpawnObstacles>()!.dice = dice;
        var clouds = ground.AddComponent<SpawnClouds>();
        (clouds.level, clouds.cloud, clouds.minimumCloudHeight, clouds.maximumCloudHeight) = (level, RunnerRig.Cloud(), 2f, 6f);
        // The first roll sets the height, 2 + 0.25 × (6 − 2) = 3, and the second the gap to the
        // next cloud.
        clouds.dice = new ScriptedDice(units: [0.25f, 0f]);

        rig.Frames(1, 0.1f);

        var rock = Assert.Single(rig.Named("Rock"));
        var cloud = Assert.Single(rig.Named("Cloud"));
        // Half of the 3000 wide field is 1500. The exact value also shows that a new obstacle is
        // not scrolled in the frame that makes it.
        Assert.Equal(new Vector3(1500f, 0f, 0f), rock.Transform.Position);
        Assert.Equal(new Vector3(1500f, 3f, 0f), cloud.Transform.Position);
        // The spawner has to hand its level and ground to each obstacle it makes, since the mover
        // takes its speed from the one and the edge check its limit from the other.
        Assert.Same(level, rock.GetComponent<MoveRelatively>()!.level);
        Assert.Same(ground, rock.GetComponent<DestroyOnLeftEdge>()!.ground);

        // Width 20 at speed 10 with the largest stretch: (500 × 0.6 + 20 × 10 × 0.25) × 1.5 = 525 units,
        // one unit per frame here; the cloud asked for (103 + 0) × 4 = 412, so its second came first.
        rig.Frames(524, 0.1f);
        Assert.Single(rig.Named("Rock"));
        rig.Frames(1, 0.1f);
        Assert.Equal(2, rig.Named("Rock").Count);
        Assert.Equal(2, rig.Named("Cloud").Count);
    }

    /// <summary>
    /// At width 20 and speed 10 the base gap is 500 × 0.6 + 20 × 10 × 0.25 = 350, and the roll
    /// stretches it by 1 + r / 2. A roll of 0.5 gives 350 × 1.25 = 437.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 350f)]
    [InlineData(0.5f, 437.5f)]
    [InlineData(1f, 525f)]
    public void Obstacle_gap_grows_with_width_and_speed_and_a_random_half(float r, float gap)
    {
        using var rig = new RunnerRig();
        var level = rig.Level(obstacles: RunnerRig.Obstacle("Rock", width: 20f, minGap: 500f));
        var spawner = rig.Ground(3000f).AddComponent<SpawnObstacles>();
        spawner.level = level;
        spawner.dice = new ScriptedDice(units: [r]);
        // A frame of zero length makes the first obstacle without scrolling it, so the gap is
        // counted from nothing.
        rig.Frames(1, 0f);

        // Up to just short of the gap, one unit per frame, then the unit that reaches it.
        rig.Frames((int)MathF.Ceiling(gap) - 1, 1f / 10f);
        // For 437.5 the count is taken after 437 frames, half a unit short; frame 438 passes the
        // gap and brings the second obstacle.
        int before = rig.Named("Rock").Count;
        rig.Frames(1, 1f / 10f);

        Assert.Equal((1, 2), (before, rig.Named("Rock").Count));
    }

    [Fact]
    public void A_kind_never_comes_three_times_running_and_joins_only_at_its_speed()
    {
        using var rig = new RunnerRig();
        // The speed is held at 14.9 by a step of 0, just under what Fast asks for, so a pick of
        // Fast must be refused until the test raises the speed.
        var level = rig.Level(14.9f, 14.9f, 0f, RunnerRig.Obstacle("A", minGap: 1f), RunnerRig.Obstacle("B", minGap: 1f), RunnerRig.Obstacle("Fast", minGap: 1f, minSpeed: 15f));
        var spawner = rig.Ground().AddComponent<SpawnObstacles>();
        spawner.level = level;
        // Picks: A, A, then A and Fast refused, B; then Fast at exactly its speed.
        var dice = new ScriptedDice(picks: [0, 0, 0, 2, 1, 2], units: [0f, 0f, 0f, 0f]);
        spawner.dice = dice;
        var order = new List<string>();
        for (int i = 0; i < 3; i++) order.Add(SpawnNext(rig, spawner));
        // The required speed is inclusive: at exactly 15 Fast is accepted. The maximum is raised
        // with the speed so that the level's limits stay consistent.
        level.mainSpeed = level.maxSpeed = 15f;
        order.Add(SpawnNext(rig, spawner));

        Assert.Equal(["A", "A", "B", "Fast"], order);
        // Four obstacles took six picks, because each refused kind costs a pick and is followed by
        // another.
        Assert.Equal(6, dice.PickCount);
    }

    [Fact]
    public void No_acceptable_kind_ends_the_choice_with_a_log_line_instead_of_hanging()
    {
        using var rig = new RunnerRig();
        var level = rig.Level(10f, 10f, 0f, RunnerRig.Obstacle("Only", minGap: 1f), RunnerRig.Obstacle("Later", minGap: 1f, minSpeed: 30f));
        var spawner = rig.Ground().AddComponent<SpawnObstacles>();
        spawner.level = level;
        spawner.dice = new ScriptedDice(units: [0f, 0f, 0f]);

        // The first two spawns are within the rules. For the third, Only would come three times
        // running and Later needs speed 30, so nothing fits and the spawner falls back to Only.
        var order = Enumerable.Range(0, 3).Select(_ => SpawnNext(rig, spawner)).ToList();

        Assert.Equal(["Only", "Only", "Only"], order);
        Assert.Contains("SpawnObstacles: no obstacle kind fits the rules at speed 10; spawning Only", rig.Log);
    }

    // Runs frames until the spawner makes its next obstacle and returns the kind's name.
    private static string SpawnNext(RunnerRig rig, SpawnObstacles spawner)
    {
        // Obstacles already active are remembered first, so that only one made during the loop
        // counts as new. Inactive objects are left out here and below.
        var seen = rig.Game.Objects.Where(o => o.GetComponent<ObstacleStuff>() is not null && o.ActiveSelf).ToHashSet();
        // The limit of 1000 frames turns a spawner that has stopped into a failed test instead of
        // an endless loop.
        for (int i = 0; i < 1000; i++)
        {
            rig.Frames(1);
            var fresh = rig.Game.Objects.FirstOrDefault(o => o.IsAlive && o.ActiveSelf && o.GetComponent<ObstacleStuff>() is not null && !seen.Contains(o));
            if (fresh is not null) return fresh.Name;
        }
        throw new InvalidOperationException("no obstacle spawned");
    }

    [Fact]
    public void Movers_scroll_with_the_run_wrap_and_leave_at_the_left_edge()
    {
        using var rig = new RunnerRig();
        var level = rig.Level(10f, 10f, 0f);
        var ground = rig.Ground(20f);
        var rock = rig.Game.CreateObject("Rock");
        // The 20 wide field ends at −10. One frame at speed 10 takes the rock from −9.5 to −10.5,
        // past the edge, and it must be gone by the end of the second frame.
        rock.Transform.Position = new Vector3(-9.5f, 0f, 0f);
        rock.AddComponent<MoveRelatively>().level = level;
        rock.AddComponent<DestroyOnLeftEdge>().ground = ground;
        var drift = rig.Game.CreateObject("Drift");
        // Drift moves 0.1 to the left and wraps by 10000: −5000.4 − 0.1 + 10000 = 4999.5.
        drift.Transform.Position = new Vector3(-5000.4f, 0f, 0f);
        drift.AddComponent<MoveConstantly>().speedMultiplier = 1f;
        var fast = rig.Game.CreateObject("Fast").AddComponent<MoveRelatively>();
        (fast.level, fast.speedOffset, fast.dice) = (level, 2f, new ScriptedDice(units: [0.7f]));

        rig.Frames(1, 0.1f);

        Assert.Equal(-10.5f, rock.Transform.Position.X, 1e-4f);
        Assert.Equal(4999.5f, drift.Transform.Position.X, 1e-2f);
        // r ≥ 0.5 takes the slower side of the offset.
        Assert.Equal(-0.8f, fast.Transform.Position.X, 1e-4f);
        rig.Frames(1, 0.1f);
        Assert.False(rock.IsAlive);
    }

    [Fact]
    public void Two_terrain_tiles_form_a_row_that_loops_without_a_gap()
    {
        using var rig = new RunnerRig();
        var level = rig.Level(10f, 10f, 0f);
        var tiles = new List<SpriteRenderer>();
        for (int i = 0; i < 2; i++)
        {
            var r = rig.Picture("Tile" + i, 14f);
            r.Object.AddComponent<MoveRelatively>().level = level;
            var loop = r.Object.AddComponent<RestartTerrain>();
            (loop.renderer, loop.terrainOffset) = (r, i);
            tiles.Add(r);
        }

        // A frame scrolls 0.5 units, so 100 frames cover 50 units, more than three tile widths,
        // and the tiles have to wrap on the way. Sorting the positions lets either tile be the
        // left one.
        for (int f = 0; f < 100; f++)
        {
            rig.Frames(1, 0.05f);
            var xs = tiles.Select(t => t.Transform.Position.X).Order().ToArray();
            Assert.Equal(14f, xs[1] - xs[0], 1e-3f);
            Assert.InRange(xs[0], -14f, 0.5f);
        }
    }

    [Fact]
    public void Texture_scroll_moves_by_speed_times_tiling_over_width()
    {
        using var rig = new RunnerRig();
        var level = rig.Level(10f, 10f, 0f);
        var r = rig.Picture("Earth", 1f);
        // A picture of width 1 scaled by 4 is 4 wide, so the offset is 10 × 0.1 × 2 / 4 = 0.5. The
        // direction's length of 3 must not count, or the result would be 1.5.
        r.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        r.Material = new Material("Earth", Color.White) { Tiling = new Vector2(2f, 1f) };
        var scroll = r.Object.AddComponent<AnimateTexture>();
        (scroll.level, scroll.renderer, scroll.direction) = (level, r, new Vector2(3f, 0f));

        rig.Frames(1, 0.1f);

        Assert.Equal(new Vector2(0.5f, 0f), r.Material.Offset);
    }
}
