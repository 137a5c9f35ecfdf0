using System.Numerics;

namespace Tovanix.Engine.Physics2D;

/// <summary>
/// The 2D colliders of the running game. Nothing here moves objects: each physics step compares the boxes as
/// the components left them, sends contact end for solid pairs that stopped touching, then contact begin and
/// trigger begin for pairs that started, in the order the colliders were created. Colliders on the same object
/// never pair with each other.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private readonly Game game;
    private readonly List<BoxCollider2D> colliders = new();
    private readonly List<BoxCollider2D> active = new();
    private readonly List<Aabb2D> boxes = new();
    private readonly PairSweep sweep = new();
    private readonly ContactTracker tracker = new(static _ => null);
    private int nextOrder;
    private float tolerance = 1e-4f;

    // Made once rather than at every step.
    private readonly Func<int, float> minXOf, maxXOf;
    private readonly Action<int, int> reportIfTouching;

    internal PhysicsWorld2D(Game game)
    {
        this.game = game;
        minXOf = i => boxes[i].Min.X;
        maxXOf = i => boxes[i].Max.X;
        reportIfTouching = ReportIfTouching;
    }

    /// <summary>
    /// Gap in world units up to which two boxes still count as touching, so a body placed on the ground
    /// stays in contact despite rounding in its position.
    /// </summary>
    public float ContactTolerance
    {
        get => tolerance;
        set => tolerance = float.IsFinite(value) && value >= 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The tolerance must be finite and not negative.");
    }

    /// <summary>Pairs of colliders touching as of the last physics step (solid and trigger).</summary>
    public int TouchingPairCount => tracker.TouchingCount;

    internal void Add(BoxCollider2D collider)
    {
        collider.Order = nextOrder++;
        colliders.Add(collider);
    }

    /// <summary>Every active collider whose box contains the world point (edges included), in creation order.</summary>
    public List<BoxCollider2D> OverlapPoint(Vector2 point)
    {
        var hits = new List<BoxCollider2D>();
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled && BoxMath2D.Contains(c.Bounds, point)) hits.Add(c);
        return hits;
    }

    internal void Step(float fixedDelta)
    {
        colliders.RemoveAll(static c => !c.IsAlive);
        active.Clear();
        boxes.Clear();
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            active.Add(c);
            boxes.Add(c.Bounds);
        }
        sweep.Run(active.Count, minXOf, maxXOf, tolerance, reportIfTouching);
        tracker.Dispatch();
    }

    private void ReportIfTouching(int i, int j)
    {
        var a = active[i];
        var b = active[j];
        if (a.Object == b.Object || !BoxMath2D.Touches(boxes[i], boxes[j], tolerance)) return;
        // active is in creation order, so i < j means a is the older collider.
        tracker.Report(a, a.Order, b, b.Order, a.IsTrigger || b.IsTrigger);
    }
}
