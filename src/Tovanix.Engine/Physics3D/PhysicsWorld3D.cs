using System.Numerics;
using Tovanix.Engine.Physics2D;

namespace Tovanix.Engine.Physics3D;

/// <summary>
/// Rigid bodies and box colliders of the running game. Each physics step, in creation order: bodies move
/// (kinematic ones to their requested position, dynamic ones by gravity and velocity); each dynamic body is
/// pushed out of the solid boxes it sank into, deepest overlap first; then contacts and triggers are compared
/// with the last step's: contact end for solid pairs that parted, then contact and trigger begin for new
/// pairs. Touching counts as contact, so a body resting on a box keeps one contact. Every pair of colliders
/// on different objects and bodies is evaluated, static ones included, so a moved static item still enters a
/// static trigger.
/// </summary>
public sealed class PhysicsWorld3D
{
    // Enough for a body wedged into a few boxes at once; each push settles one of them.
    private const int MaxPushesPerBody = 8;

    private readonly Game game;
    private readonly List<RigidBody> bodies = new();
    private readonly List<BoxCollider3D> colliders = new();
    private readonly PairSweep sweep = new();
    private readonly ContactTracker tracker = new(static c => ((BoxCollider3D)c).Body?.Object);
    private Entry[] entries = new Entry[16];
    private int entryCount;
    private int nextOrder;
    private float tolerance = 1e-3f;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    // Made once rather than at every step.
    private readonly Func<int, float> minXOf, maxXOf;
    private readonly Action<int, int> reportIfTouching;

    internal PhysicsWorld3D(Game game)
    {
        this.game = game;
        minXOf = i => entries[i].Box.Min.X;
        maxXOf = i => entries[i].Box.Max.X;
        reportIfTouching = ReportIfTouching;
    }

    /// <summary>Acceleration of every dynamic body that uses gravity, units per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set => gravity = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must be finite.");
    }

    /// <summary>
    /// Gap in world units up to which two boxes still count as touching. A resting body is put back exactly on
    /// the surface each step; the tolerance absorbs the rounding so its contact never flickers.
    /// </summary>
    public float ContactTolerance
    {
        get => tolerance;
        set => tolerance = float.IsFinite(value) && value >= 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The tolerance must be finite and not negative.");
    }

    /// <summary>Pairs of colliders touching as of the last physics step (solid and trigger).</summary>
    public int TouchingPairCount => tracker.TouchingCount;

    internal void Add(RigidBody body)
    {
        body.Order = nextOrder++;
        bodies.Add(body);
    }

    internal void Add(BoxCollider3D collider)
    {
        collider.Order = nextOrder++;
        colliders.Add(collider);
    }

    internal void Step(float fixedDelta)
    {
        bodies.RemoveAll(static b => !b.IsAlive);
        colliders.RemoveAll(static c => !c.IsAlive);
        foreach (var body in bodies)
            if (body.IsActiveAndEnabled) Integrate(body, fixedDelta);
        CollectEntries();
        foreach (var body in bodies)
            if (body.IsActiveAndEnabled && !body.IsKinematic) Resolve(body);
        sweep.Run(entryCount, minXOf, maxXOf, tolerance, reportIfTouching);
        tracker.Dispatch();
    }

    private void Integrate(RigidBody body, float dt)
    {
        var start = body.Transform.Position;
        var position = body.TakePendingPosition() ?? start;
        if (!body.IsKinematic)
        {
            if (body.UseGravity) body.Velocity += gravity * dt;
            if (body.HoldZ) body.Velocity = body.Velocity with { Z = 0f };
            position += body.Velocity * dt;
        }
        if (position != start) body.Transform.Position = position;
    }

    private void CollectEntries()
    {
        entryCount = 0;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var body = c.Body;
            // A disabled body leaves its colliders behind as static boxes.
            if (body is not null && !body.IsActiveAndEnabled) body = null;
            if (entryCount == entries.Length) Array.Resize(ref entries, entries.Length * 2);
            entries[entryCount++] = new Entry(c, body, c.Bounds);
        }
    }

    private void Resolve(RigidBody body)
    {
        for (int n = 0; n < MaxPushesPerBody; n++)
        {
            // Deepest first: on a floor of abutting boxes the one the body stands in lifts it clear of the
            // seam, so the next box's edge never pushes it sideways.
            int mine = -1, other = -1;
            float deepest = 0f;
            for (int i = 0; i < entryCount; i++)
            {
                if (entries[i].Body != body || entries[i].Collider.IsTrigger) continue;
                for (int j = 0; j < entryCount; j++)
                {
                    ref readonly var o = ref entries[j];
                    if (o.Body == body || o.Collider.IsTrigger) continue;
                    float volume = BoxMath3D.OverlapVolume(entries[i].Box, o.Box);
                    if (volume > deepest)
                    {
                        deepest = volume;
                        mine = i;
                        other = j;
                    }
                }
            }
            if (mine < 0 || !BoxMath3D.TryGetPushOut(entries[mine].Box, entries[other].Box, out var push)) return;
            Separate(body, entries[other].Body, push);
        }
    }

    private void Separate(RigidBody body, RigidBody? other, Vector3 push)
    {
        var normal = Vector3.Normalize(push);
        if (other is null || other.IsKinematic)
        {
            Shift(body, push);
            float into = Vector3.Dot(body.Velocity, normal);
            if (into < 0f) body.Velocity -= normal * into;
            return;
        }
        // Two dynamic bodies share the push by mass and leave with one common speed along the normal.
        float total = body.Mass + other.Mass;
        Shift(body, push * (other.Mass / total));
        Shift(other, -push * (body.Mass / total));
        float va = Vector3.Dot(body.Velocity, normal), vb = Vector3.Dot(other.Velocity, normal);
        if (va - vb >= 0f) return;
        float common = (body.Mass * va + other.Mass * vb) / total;
        body.Velocity += normal * (common - va);
        other.Velocity += normal * (common - vb);
    }

    private void Shift(RigidBody body, Vector3 delta)
    {
        if (body.HoldZ) delta.Z = 0f;
        body.Transform.Position += delta;
        for (int i = 0; i < entryCount; i++)
            if (entries[i].Body == body) entries[i] = entries[i] with { Box = entries[i].Box.Translated(delta) };
    }

    private void ReportIfTouching(int i, int j)
    {
        ref readonly var a = ref entries[i];
        ref readonly var b = ref entries[j];
        if (a.Collider.Object == b.Collider.Object) return;
        if (a.Body is not null && a.Body == b.Body) return;
        if (!BoxMath3D.Touches(a.Box, b.Box, tolerance)) return;
        // Entries keep creation order, so i < j means a is the older collider.
        tracker.Report(a.Collider, a.Collider.Order, b.Collider, b.Collider.Order, a.Collider.IsTrigger || b.Collider.IsTrigger);
    }

    private readonly record struct Entry(BoxCollider3D Collider, RigidBody? Body, Aabb3D Box);
}
