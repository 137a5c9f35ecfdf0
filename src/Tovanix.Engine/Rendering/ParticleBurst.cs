using System.Numerics;

namespace Tovanix.Engine.Rendering;

/// <summary>
/// A burst of small cubes thrown out from the object's position. Each <see cref="Play"/> emits
/// <see cref="Count"/> particles that fly at <see cref="StartSpeed"/> in random directions, fall with
/// <see cref="Gravity"/>, shrink, and vanish after <see cref="StartLifetime"/> seconds of game time. They
/// take the colour of the renderer's <see cref="Renderer.Material"/> at the moment they are drawn.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    private readonly List<Particle> particles = new();
    private Random random = new();

    public int Count { get; set; } = 24;

    /// <summary>Seconds each particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 4f;
    public float StartSize { get; set; } = 0.25f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Emit one burst when the component starts.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Makes the directions repeatable (tests, screenshots).</summary>
    public int Seed { set => random = new Random(value); }

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Some particles are still alive.</summary>
    public bool IsPlaying => particles.Count > 0;

    /// <summary>The current size of a particle of that age.</summary>
    public float SizeAt(float age) => StartLifetime <= 0f ? 0f : StartSize * Math.Clamp(1f - age / StartLifetime, 0f, 1f);

    public void Play()
    {
        var origin = Transform.Position;
        for (int i = 0; i < Count; i++)
            particles.Add(new Particle { Position = origin, Velocity = RandomDirection() * StartSpeed });
    }

    public void Clear() => particles.Clear();

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnFrame()
    {
        float dt = Game.Time.Delta;
        if (dt <= 0f || particles.Count == 0) return;
        var fall = new Vector3(0, -Gravity * dt, 0);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= StartLifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            if (particles.Count == 0) return new Bounds(Transform.Position, Transform.Position);
            Span<Vector3> points = particles.Count <= 256 ? stackalloc Vector3[particles.Count] : new Vector3[particles.Count];
            for (int i = 0; i < particles.Count; i++) points[i] = particles[i].Position;
            var b = Bounds.Enclosing(points);
            var half = new Vector3(StartSize / 2f);
            return new Bounds(b.Min - half, b.Max + half);
        }
    }

    private Vector3 RandomDirection()
    {
        // Rejection sampling gives directions spread evenly over the sphere.
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            float len = v.Length();
            if (len > 0.01f && len <= 1f) return v / len;
        }
    }
}
