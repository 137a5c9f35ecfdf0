namespace Tovanix.Engine.Physics2D;

/// <summary>
/// Remembers which collider pairs touched at the last step and turns the pairs of this step into events:
/// first every contact end (in pair order), then every contact or trigger begin. Both physics worlds use it.
/// A pair that ends because one of its colliders was destroyed ends silently; one that ends because a
/// collider was disabled or its object deactivated sends contact end to the components still active.
/// </summary>
internal sealed class ContactTracker
{
    private Dictionary<long, Entry> touching = new();
    private Dictionary<long, Entry> next = new();
    private readonly List<Entry> ends = new();
    private readonly List<Entry> begins = new();
    private readonly Func<Component, SceneObject?> bodyObject;

    /// <param name="bodyObject">A second object to tell about a collider's events (its body's, when that sits higher up), or null.</param>
    public ContactTracker(Func<Component, SceneObject?> bodyObject) => this.bodyObject = bodyObject;

    public int TouchingCount => touching.Count;

    /// <summary>Records that two colliders touch in this step; <paramref name="firstOrder"/> must be the lower.</summary>
    public void Report(Component first, int firstOrder, Component second, int secondOrder, bool isTrigger)
    {
        long key = ((long)firstOrder << 32) | (uint)secondOrder;
        next[key] = new Entry(first, firstOrder, second, secondOrder, isTrigger);
    }

    /// <summary>Compares this step's pairs with the last step's and sends the events.</summary>
    public void Dispatch()
    {
        foreach (var (key, was) in touching)
        {
            bool gone = !next.TryGetValue(key, out var now) || now.IsTrigger != was.IsTrigger;
            if (gone && !was.IsTrigger && was.First.IsAlive && was.Second.IsAlive) ends.Add(was);
        }
        foreach (var (key, now) in next)
            if (!touching.TryGetValue(key, out var was) || was.IsTrigger != now.IsTrigger) begins.Add(now);

        (touching, next) = (next, touching);
        next.Clear();
        if (ends.Count == 0 && begins.Count == 0) return;

        // Handlers may add, disable or destroy colliders; the lists are settled before any of them runs.
        ends.Sort(ByOrder);
        begins.Sort(ByOrder);
        try
        {
            foreach (var e in ends) SendBoth(e, EventKind.ContactEnd);
            foreach (var e in begins) SendBoth(e, e.IsTrigger ? EventKind.TriggerBegin : EventKind.ContactBegin);
        }
        finally
        {
            // A rethrown handler error must not replay this step's events at the next one.
            ends.Clear();
            begins.Clear();
        }
    }

    /// <summary>Forgets every pair without events, as when the world is cleared.</summary>
    public void Clear() => touching.Clear();

    private void SendBoth(in Entry e, EventKind kind)
    {
        Send(e.First, new Contact(e.Second), kind);
        Send(e.Second, new Contact(e.First), kind);
    }

    private void Send(Component collider, Contact contact, EventKind kind)
    {
        if (!collider.IsAlive) return;
        var own = collider.Object;
        SendToObject(own, contact, kind);
        if (bodyObject(collider) is { } body && body != own) SendToObject(body, contact, kind);
    }

    private static void SendToObject(SceneObject obj, Contact contact, EventKind kind)
    {
        if (!obj.IsAlive) return;
        foreach (var c in obj.Components.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case EventKind.ContactBegin: Game.Guard(c, x => x.CallContactBegin(contact)); break;
                case EventKind.ContactEnd: Game.Guard(c, x => x.CallContactEnd(contact)); break;
                default: Game.Guard(c, x => x.CallTriggerBegin(contact)); break;
            }
        }
    }

    private static int ByOrder(Entry a, Entry b) =>
        a.FirstOrder != b.FirstOrder ? a.FirstOrder.CompareTo(b.FirstOrder) : a.SecondOrder.CompareTo(b.SecondOrder);

    private enum EventKind { ContactBegin, ContactEnd, TriggerBegin }

    private readonly record struct Entry(Component First, int FirstOrder, Component Second, int SecondOrder, bool IsTrigger);
}
