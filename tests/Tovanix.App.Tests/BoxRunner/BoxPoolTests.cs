/*
 * Checks the item pools: how many copies exist, when they are shown, how the spawn interval
 * shrinks, and how blocks are sized, placed and moved. Some tests use the full run, others a small
 * yard with one director and one spawner, where pool size, growth and interval can be chosen.
 * Copies are made up front and reused by switching them active, so counts include hidden copies.
 * Random numbers come from the shared RunnerRandom.Source, which the yard seeds.
 */
using System.Numerics;
using EndlessRunner;
using Tovanix.App.Tests.Support;
using Tovanix.Engine;
using Tovanix.Engine.Physics3D;
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Tests.BoxRunner;

public class BoxPoolTests
{
    /// <summary>A director and one spawner of plain blocks, spawning every tenth of a second.</summary>
    private sealed class Yard : IDisposable
    {
        /// <summary>
        /// A scale left out arrives as the zero vector and is replaced by one, so a zero scale
        /// cannot be asked for.
        /// </summary>
        public Yard(int poolSize, bool canGrow, float min = 0.1f, float max = 0.1f, Vector3 scale = default)
        {
            RunnerRandom.Source = new Random(1);
            GlobalVariables.SpawnAtPlayerDirection = true;
            App.Game.CreateObject("Director").AddComponent(new GameDirector { m_materialColors = [new("A", Color.Red), new("B", Color.Blue)] });
            var template = App.Game.Templates.Register("Block", g =>
            {
                var o = g.CreateObject("Block");
                o.Transform.LocalScale = scale == default ? Vector3.One : scale;
                o.AddComponent<MeshRenderer>();
                o.AddComponent<BoxCollider3D>();
                o.AddComponent<ItemObstacle>();
                return o;
            });
            var at = App.Game.CreateObject("Spawner");
            at.Transform.Position = new Vector3(0f, 0.25f, 30f);
            // The fields are set before the spawner is attached, because its pool is already
            // filled when the constructor returns.
            Spawner = at.AddComponent(new Spawner { itemTemplate = template, poolSize = poolSize, poolCanGrow = canGrow, m_minSpawnTime = min, m_maxSpawnTime = max });
        }

        /// <summary>
        /// The initializer runs before the constructor body, which therefore can already use the
        /// app.
        /// </summary>
        public AppHarness App { get; } = new();
        public Spawner Spawner { get; }
        public int Blocks => App.Game.Objects.Count(o => o.IsAlive && o.Name == "Block");
        public void Dispose() => App.Dispose();
    }

    [Fact]
    public void Every_copy_is_made_at_load_and_a_full_run_makes_none()
    {
        using var run = new BoxRunApp(quiet: false);
        var spawners = run.Director.m_genericSpawner;
        Assert.Equal(2, spawners.Length);
        // The copies hang under their spawner, so their local positions are measured from it.
        Assert.All(spawners, s => Assert.All(s.pool, i => Assert.Same(s.Transform, i.Transform.Parent)));
        int objects = run.Game.Objects.Count;
        // Dodging is not the point here: the player jumps over everything it can.
        run.Hold(Engine.Input.Key.Space);
        run.RunSeconds(8f);
        Assert.Equal([Tovanix.App.Scenes.BoxRunnerScene.ObstaclePoolSize, Tovanix.App.Scenes.BoxRunnerScene.SpecialPoolSize], spawners.Select(s => s.pool.Count));
        Assert.True(run.Game.Objects.Count <= objects + 2, "only the hit bursts may come and go");
        Assert.Contains(spawners[0].pool, i => i.Object.ActiveSelf);
    }

    [Fact]
    public void A_pool_of_one_that_cannot_grow_shows_one_item_at_a_time()
    {
        using var yard = new Yard(poolSize: 1, canGrow: false);
        Assert.Equal(1, yard.Blocks);
        Assert.All(yard.Spawner.pool, i => Assert.False(i.Object.ActiveSelf));
        // At one spawn every tenth of a second, sixty frames hold about ten attempts. All but the
        // first find the only copy in use and must add nothing.
        yard.App.RunFrames(60);
        Assert.Single(yard.Spawner.pool);
        Assert.Equal(1, yard.Blocks);
        Assert.True(yard.Spawner.pool[0].Object.ActiveSelf);
    }

    [Fact]
    public void A_pool_that_may_grow_adds_one_copy_for_each_spawn_that_finds_none_free()
    {
        using var yard = new Yard(poolSize: 2, canGrow: true, min: 0.5f, max: 0.5f);
        // The extra first frame starts the spawner, and 150 frames then cover two and a half
        // seconds. Equal bounds take the chance out of the interval.
        yard.App.RunFrames(1 + 30 * 5);
        // Spawns at 0.5, 1.0 … 2.5 s: two from the pool, three new copies.
        Assert.Equal(5, yard.Spawner.pool.Count);
        Assert.All(yard.Spawner.pool, i => Assert.True(i.Object.ActiveSelf));
    }

    [Fact]
    public void Reload_hides_every_copy_at_the_origin_and_restores_the_bounds()
    {
        using var yard = new Yard(poolSize: 3, canGrow: false, min: 0.2f, max: 0.4f);
        yard.App.RunFrames(120);
        // Confirms that the bounds have really narrowed, since otherwise the restore below would
        // prove nothing.
        Assert.True(yard.Spawner.m_minSpawnTime < 0.2f);
        yard.Spawner.Stop();
        yard.Spawner.Reload();
        Assert.All(yard.Spawner.pool, i => Assert.Equal((false, Vector3.Zero), (i.Object.ActiveSelf, i.Transform.Position)));
        // Reload puts the bounds back and schedules a spawn, which takes off one step: 0.2 - 1/300
        // is about 0.1967.
        Assert.Equal(0.2f - 1f / 300f, yard.Spawner.m_minSpawnTime, 1e-5f);
        Assert.Equal(0.4f - 1f / 300f, yard.Spawner.m_maxSpawnTime, 1e-5f);
    }

    [Fact]
    public void Each_scheduled_spawn_narrows_both_bounds_by_a_fifth_of_a_frame_down_to_half()
    {
        using var yard = new Yard(poolSize: 1, canGrow: false, min: 1f, max: 2f);
        yard.App.RunFrames(1);
        // Stopping cancels the pending spawn, so only the calls in the loop narrow the bounds from
        // here on.
        yard.Spawner.Stop();
        var mins = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            yard.Spawner.InvokeSpawn();
            mins.Add(yard.Spawner.m_minSpawnTime);
        }
        const float step = 1f / 300f;
        // Index 8 is the ninth call, and the spawn scheduled at start counts as well, so ten steps
        // are gone: 1 - 10/300 is about 0.967.
        Assert.Equal(1f - 10 * step, mins[8], 1e-4f);
        // The lower bound needs about 150 steps to reach half and the upper about 300, so 400
        // calls are enough for both. The last step may pass the limit by less than its own size.
        Assert.InRange(mins[^1], 0.5f - step, 0.5f);
        Assert.InRange(yard.Spawner.m_maxSpawnTime, 1f - step, 1f);
        Assert.Equal(0.5f, yard.Spawner.m_limitMinSpawnTime);
    }

    [Fact]
    public void A_block_takes_a_random_size_rests_on_the_ground_and_alternates_between_the_players_x_and_a_random_x()
    {
        using var yard = new Yard(poolSize: 1, canGrow: false, scale: new Vector3(7f, 7f, 7f));
        var player = yard.App.Game.CreateObject("Player");
        player.Transform.Position = new Vector3(1.25f, 0.5f, 0f);
        player.AddComponent<PlayerController>();
        yard.App.RunFrames(1);
        var block = (ItemObstacle)yard.Spawner.pool[0];
        var xs = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            block.Reset();
            var s = block.Transform.LocalScale;
            Assert.InRange(s.X, 2.5f, 5f);
            Assert.InRange(s.Y, 1f, 2.5f);
            Assert.Equal(1f, s.Z);
            // The spawner sits at a height of 0.25, which the subtraction cancels. A block 2 high
            // gets a local height of 0.75, so its centre is at 1 and its base at 0.
            Assert.Equal(s.Y * 0.5f - 0.25f, block.Transform.LocalPosition.Y, 1e-5f);
            Assert.Equal(0f, block.Transform.LocalPosition.Z);
            xs.Add(block.Transform.LocalPosition.X);
        }
        // The toggle starts true, so the first block of the app run goes to a random x.
        Assert.NotEqual(1.25f, xs[0]);
        // Odd entries copy the player's x exactly; even ones are drawn from -5 to 5.
        Assert.All(xs.Where((_, i) => i % 2 == 1), x => Assert.Equal(1.25f, x));
        Assert.All(xs.Where((_, i) => i % 2 == 0), x => Assert.InRange(x, -5f, 5f));
    }

    [Fact]
    public void At_speed_zero_items_and_the_ground_texture_stand_still()
    {
        using var run = new BoxRunApp();
        var item = run.Place(run.Obstacles, new Vector3(2f, 0.5f, 30f), "Red");
        // The item and the ground move for a moment first, so the later standstill is caused by
        // the stop.
        run.RunSeconds(0.2f);
        GameDirector.StopGame();
        var at = item.Transform.Position;
        var ground = run.Game.FindObject("Ground")!.GetComponent<MeshRenderer>()!.Material.Offset;
        run.RunSeconds(1f);
        Assert.Equal(at, item.Transform.Position);
        Assert.Equal(ground, run.Game.FindObject("Ground")!.GetComponent<MeshRenderer>()!.Material.Offset);
    }

    [Fact]
    public void Items_move_toward_the_player_at_the_scroll_speed_and_hide_at_the_exit()
    {
        using var run = new BoxRunApp();
        // An x of 6 keeps the item clear of the player, so it passes by and reaches the exit
        // instead of being hit.
        var item = run.Place(run.Obstacles, new Vector3(6f, 0.5f, 20f), "Red");
        float z = item.Transform.Position.Z;
        run.RunSeconds(0.5f);
        // At about 25 units a second the item covers some 12.5 in half a second. The tolerance
        // absorbs the small rise in speed during that time.
        Assert.Equal(z - GlobalVariables.ScrollSpeed * 0.5f, item.Transform.Position.Z, 0.2f);
        run.RunUntil(() => !item.Object.ActiveSelf, "the item to reach the exit", 3f);
        Assert.True(item.Transform.Position.Z < Tovanix.App.Scenes.BoxRunnerScene.ExitZ + 1f);
    }
}
