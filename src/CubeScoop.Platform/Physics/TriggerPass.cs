using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CubeScoop.Platform;

/// <summary>
/// After each step: every trigger against the solid colliders its bounds touch (a query of
/// Jitter's tree, sleeping and kinematic bodies included) and against the other triggers, tested
/// exactly. A pair that overlaps now and did not in the previous step raises trigger-enter on
/// both objects, in collider creation order, once the whole pass is done. A pair needs a rigid
/// body on at least one side and is never two colliders of one body. A pair that overlapped in the
/// previous pass, neither of whose volumes changed since, still overlaps: it is not tested again.
/// The collider of each shape a query gives is remembered, in the order the query gave them.
/// </summary>
internal sealed class TriggerPass
{
    private readonly List<IDynamicTreeProxy> hits = new(256);
    private readonly List<WorldShape> shapes = new(32);
    private readonly List<TriggerEvent> events = new(64);
    private readonly List<(IDynamicTreeProxy? Proxy, Collider? Other)[]> seenBySlot = [];
    private readonly List<int> seenCounts = [];
    private HashSet<ulong> previous = new(256);
    private HashSet<ulong> current = new(256);
    // Pairs the sets and the event list hold without growing: every trigger with every collider.
    private int room = 256;
    private int pass;

    public void Run(List<Collider> triggers, int colliders, Jitter2.World jitter, CollisionFilter filter)
    {
        (previous, current) = (current, previous);
        current.Clear();
        events.Clear();
        shapes.Clear();
        MakeRoom(triggers.Count * colliders, jitter.DynamicTree.Proxies.Count);
        pass++;
        for (int i = 0; i < triggers.Count; i++) shapes.Add(triggers[i].GetWorldShape());

        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            WorldShape ts = shapes[i];
            bool triggerStill = trigger.PassStamp.Unchanged(trigger, pass);
            var ext = ts.Extents;
            var box = new JBoundingBox(ts.Center - ext, ts.Center + ext);
            hits.Clear();
            jitter.DynamicTree.Query(hits, box);
            var seen = Seen(i, hits.Count);
            for (int k = 0; k < hits.Count; k++)
            {
                var proxy = hits[k];
                // The tree mostly gives the same shapes in the same order pass after pass.
                var other = ReferenceEquals(seen[k].Proxy, proxy) ? seen[k].Other : ColliderOf(proxy);
                seen[k] = (proxy, other);
                if (other == null || !Eligible(trigger, other, filter)) continue;
                ulong key = Key(trigger, other);
                if (current.Contains(key)) continue;
                bool overlap;
                if (other is MeshCollider) overlap = OverlapsShape(ts, (RigidBodyShape)proxy);
                else if (triggerStill && previous.Contains(key) && other.PassStamp.Unchanged(other, pass)) overlap = true;
                else overlap = OverlapTests.Overlap(ts, other.GetWorldShape());
                if (overlap) Record(key, trigger, other);
            }
            // What lies past this query's shapes is forgotten, not to hold on to removed ones.
            if (seenCounts[i] > hits.Count) Array.Clear(seen, hits.Count, seenCounts[i] - hits.Count);
            seenCounts[i] = hits.Count;
            for (int j = i + 1; j < triggers.Count; j++)
            {
                var other = triggers[j];
                if (!Eligible(trigger, other, filter)) continue;
                WorldShape os = shapes[j];
                if (!BoundsTouch(ts, os) || !OverlapTests.Overlap(ts, os)) continue;
                Record(Key(trigger, other), trigger, other);
            }
        }
        for (int slot = triggers.Count; slot < seenBySlot.Count; slot++)
        {
            Array.Clear(seenBySlot[slot], 0, seenCounts[slot]);
            seenCounts[slot] = 0;
        }
        if (events.Count > 1) events.Sort();
        Deliver();
    }

    /// <summary>
    /// The shapes the query of the trigger in <paramref name="slot"/> gave last time, with their
    /// colliders, and room for <paramref name="count"/>; it grows to the room the query has, so
    /// as seldom as that. A shape belongs to one collider for as long as it is in the world (a body
    /// whose colliders change gets new shapes before the next step), whichever trigger finds it.
    /// </summary>
    private (IDynamicTreeProxy? Proxy, Collider? Other)[] Seen(int slot, int count)
    {
        while (seenBySlot.Count <= slot)
        {
            seenBySlot.Add([]);
            seenCounts.Add(0);
        }
        var seen = seenBySlot[slot];
        if (seen.Length < count)
        {
            Array.Resize(ref seen, Math.Max(count, hits.Capacity));
            seenBySlot[slot] = seen;
        }
        return seen;
    }

    private static Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody?.Tag is PhysicsBody body ? body.ColliderOf(shape) : null;

    /// <summary>
    /// Grows the pair sets, the event list and the query list up front when the world holds more
    /// than they do, so that they do not grow during play, when more pairs touch at once.
    /// </summary>
    private void MakeRoom(int pairs, int proxies)
    {
        // A little more than asked, so that a world that gains a collider now and then does not regrow them each time.
        if (hits.Capacity < proxies) hits.Capacity = proxies + proxies / 4;
        if (pairs <= room) return;
        room = pairs + pairs / 4;
        previous.EnsureCapacity(room);
        current.EnsureCapacity(room);
        events.Capacity = Math.Max(events.Capacity, room);
    }

    private void Record(ulong key, Collider trigger, Collider other)
    {
        current.Add(key);
        if (!previous.Contains(key)) events.Add(new TriggerEvent(key, trigger, other));
    }

    private static bool Eligible(Collider trigger, Collider other, CollisionFilter filter)
    {
        if (ReferenceEquals(trigger, other)) return false;
        var a = trigger.Owner;
        var b = other.Owner;
        if (a == null && b == null) return false;
        if (a != null && ReferenceEquals(a, b)) return false;
        return !filter.Ignores(trigger.GameObject.Layer, other.GameObject.Layer);
    }

    private static ulong Key(Collider a, Collider b)
    {
        int lo = a.IsTrigger && b.IsTrigger ? Math.Min(a.Id, b.Id) : a.Id;
        int hi = a.IsTrigger && b.IsTrigger ? Math.Max(a.Id, b.Id) : b.Id;
        return ((ulong)(uint)lo << 32) | (uint)hi;
    }

    private static bool BoundsTouch(in WorldShape a, in WorldShape b)
    {
        var d = System.Numerics.Vector3.Abs(a.Center - b.Center);
        var e = a.Extents + b.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    private static bool OverlapsShape(in WorldShape trigger, RigidBodyShape shape)
    {
        var body = shape.RigidBody!;
        var support = new TriggerSupport(trigger);
        JQuaternion identity = JQuaternion.Identity;
        JQuaternion orientation = body.Orientation;
        JVector origin = JVector.Zero;
        JVector position = body.Position;
        return NarrowPhase.Overlap(support, shape, identity, orientation, origin, position);
    }

    /// <summary>Both objects hear of the pair: the trigger's gets the other collider and the other's the trigger.</summary>
    private void Deliver()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.Trigger.IsActiveAndEnabled || !e.Other.IsActiveAndEnabled) continue;
            Send(e.Other.GameObject, e.Trigger);
            if (e.Trigger.IsActiveAndEnabled && e.Other.IsActiveAndEnabled) Send(e.Trigger.GameObject, e.Other);
        }
        events.Clear();
    }

    private static void Send(GameObject target, Collider other)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled) c.InvokeTriggerEnter(other);
        }
    }
}
