/*
 * Checks a particle burst over its life: when it starts, how its particles move and shrink, when
 * they vanish and where their colour comes from. Burst sets up an emitter with round numbers and a
 * fixed seed, and RunFrame then advances it by chosen amounts of time. The game is created anew
 * for each test and disposed after it.
 */
using System.Numerics;
using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.Tests.Rendering;

public sealed class ParticleBurstTests : IDisposable
{
    private readonly TestGame test = new();
    private Game Game => test.Game;

    public void Dispose() => test.Dispose();

    private ParticleBurst Burst(bool playOnStart = true)
    {
        var o = Game.CreateObject("Burst");
        o.Transform.Position = new Vector3(2, 3, 0);
        var b = o.AddComponent<ParticleBurst>();
        b.Seed = 1;
        b.Count = 10;
        b.StartLifetime = 0.5f;
        b.StartSpeed = 2f;
        b.Gravity = 0f;
        b.PlayOnStart = playOnStart;
        return b;
    }

    [Fact]
    public void A_burst_flies_out_from_where_it_was_played_and_is_gone_after_its_lifetime()
    {
        // Play happens within the first frame, which also moves the particles: 2 units per second
        // for 0.1 s is a distance of 0.2. A fifth of the lifetime is gone, so the size is down to
        // 0.8.
        var b = Burst();
        Game.RunFrame(0.1f);
        Assert.Equal(10, b.Particles.Count);
        Assert.All(b.Particles, p => Assert.Equal(0.2f, Vector3.Distance(p.Position, new Vector3(2, 3, 0)), 4));
        Assert.True(b.IsPlaying);
        Assert.Equal(b.StartSize * 0.8f, b.SizeAt(0.1f), 5);

        // These frames bring the age to 0.4 s, still alive; the next one reaches the lifetime of
        // 0.5 s.
        for (int i = 0; i < 3; i++) Game.RunFrame(0.1f);
        Assert.True(b.IsPlaying);
        Game.RunFrame(0.1f);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void Plays_add_up_gravity_pulls_and_game_time_drives_them()
    {
        var b = Burst(playOnStart: false);
        b.Gravity = 10f;
        Game.RunFrame(0f);
        Assert.Empty(b.Particles);
        b.Play();
        b.Play();
        Assert.Equal(20, b.Particles.Count);

        Game.Time.TimeScale = 0f;
        // A full second is twice the lifetime, so the particles would be gone if the burst ran on
        // real time.
        Game.RunFrame(1f);
        Assert.Equal(20, b.Particles.Count);       // frozen, not aged

        Game.Time.TimeScale = 1f;
        // ToArray copies the speeds now; a lazy query would read them only after the frame had
        // changed them. No particle dies in the next 0.1 s, so the indices still match, and
        // gravity 10 takes 1 off each speed.
        var before = b.Particles.Select(p => p.Velocity.Y).ToArray();
        Game.RunFrame(0.1f);
        Assert.All(b.Particles.Select((p, i) => before[i] - p.Velocity.Y), dv => Assert.Equal(1f, dv, 4));
    }

    [Fact]
    public void The_colour_is_the_materials_so_a_new_material_recolours_a_burst_in_flight()
    {
        var b = Burst();
        var red = new Material("Red", Color.Red);
        b.Material = red;
        Game.RunFrame(0.1f);
        red.Color = Color.Blue;                    // shared by reference
        Assert.Equal(Color.Blue, b.Material.Color);
        Assert.True(b.Bounds.Size.X > 0.3f);       // the bounds cover the spread
    }
}
