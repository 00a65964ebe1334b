using Jitter2.Collision.Shapes;

namespace CubeScoop.Platform;

/// <summary>
/// Which collider belongs to which body. Enabling and disabling only mark work; it is done before
/// the next step (or when a body's pose is read), so a whole level can be switched on at once.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> triggers = [];
    private readonly List<MeshCollider> meshColliders = [];
    private readonly List<Rigidbody> rigidbodies = [];
    private readonly List<Rigidbody> dynamicBodies = [];
    private readonly List<PhysicsBody> statics = [];
    private readonly List<Collider> pending = [];
    private readonly List<Collider> deferred = [];
    private readonly List<PhysicsBody> dirty = [];
    private readonly List<Rigidbody> queued = [];
    private readonly List<Rigidbody> movingKinematic = [];
    private readonly List<PhysicsBody> moved = [];
    private readonly List<PhysicsBody> everyStep = [];
    private readonly List<PhysicsBody> looked = [];
    private readonly Comparison<PhysicsBody> byListIndex = static (a, b) => a.ListIndex.CompareTo(b.ListIndex);
    private readonly List<Collider> subtree = [];
    private readonly List<ShapePart> parts = [];
    private readonly List<RigidBodyShape> shapeBuffer = [];
    private int lastColliderId;

    internal int NextColliderId() => ++lastColliderId;

    internal void AddCollider(Collider c)
    {
        c.WorldIndex = colliders.Count;
        colliders.Add(c);
        if (c is MeshCollider mesh) meshColliders.Add(mesh);
        MakePending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        Detach(c);
        c.Pending = false;
        int i = c.WorldIndex;
        if (i >= 0)
        {
            var last = colliders[^1];
            colliders[i] = last;
            last.WorldIndex = i;
            colliders.RemoveAt(colliders.Count - 1);
            c.WorldIndex = -1;
        }
        if (c is MeshCollider mesh) meshColliders.Remove(mesh);
    }

    /// <summary>Finds the collider's body again (trigger flag, parent or scale changed).</summary>
    internal void Rehome(Collider c)
    {
        if (c.WorldIndex < 0) return;
        Detach(c);
        MakePending(c);
    }

    internal PhysicsBody AddRigidbody(Rigidbody rb)
    {
        var body = new PhysicsBody(this, rb.Transform, rb) { ListIndex = rigidbodies.Count };
        rigidbodies.Add(rb);
        MakeRoomPerBody();
        if (!rb.IsKinematic) AddDynamic(rb);
        MarkDirty(body);
        // Colliders below that belonged to a static body or an outer rigid body move over.
        subtree.Clear();
        rb.GameObject.GetComponentsInChildren(subtree);
        foreach (var c in subtree)
            if (c.WorldIndex >= 0 && !c.Pending) Rehome(c);
        subtree.Clear();
        return body;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        RemoveDynamic(rb);
        foreach (var c in body.Colliders)
        {
            c.Body = null;
            c.Owner = null;
            c.Shape = null;
            MakePending(c);
        }
        body.Colliders.Clear();
        for (int i = triggers.Count - 1; i >= 0; i--)
            if (ReferenceEquals(triggers[i].Owner, rb)) Rehome(triggers[i]);
        body.Destroy();
        int index = body.ListIndex;
        var last = rigidbodies[^1];
        rigidbodies[index] = last;
        last.Body!.ListIndex = index;
        rigidbodies.RemoveAt(rigidbodies.Count - 1);
        body.ListIndex = -1;
    }

    internal void NoteMoved(PhysicsBody body) => moved.Add(body);

    /// <summary>
    /// The lists that hold at most one entry per rigid body grow with the bodies, as a level is set
    /// up, so that they do not grow during play when more bodies move at once.
    /// </summary>
    private void MakeRoomPerBody()
    {
        int room = rigidbodies.Capacity;
        if (moved.Capacity >= room) return;
        moved.Capacity = room;
        looked.Capacity = room;
        dynamicBodies.Capacity = room;
        queued.Capacity = room;
        movingKinematic.Capacity = room;
    }

    internal void AddDynamic(Rigidbody rb)
    {
        if (rb.DynamicIndex >= 0) return;
        rb.DynamicIndex = dynamicBodies.Count;
        dynamicBodies.Add(rb);
    }

    internal void RemoveDynamic(Rigidbody rb)
    {
        int i = rb.DynamicIndex;
        if (i < 0) return;
        var last = dynamicBodies[^1];
        dynamicBodies[i] = last;
        last.DynamicIndex = i;
        dynamicBodies.RemoveAt(dynamicBodies.Count - 1);
        rb.DynamicIndex = -1;
    }

    /// <summary>
    /// A rigid body whose shapes or pose can go out of date without its root transform telling
    /// (a child collider, a second body on one object): looked at before every step.
    /// </summary>
    internal void CheckEveryStep(PhysicsBody body)
    {
        if (body.EveryStep) return;
        body.EveryStep = true;
        everyStep.Add(body);
    }

    internal void MarkDirty(PhysicsBody body)
    {
        if (body.Dirty || !body.Alive) return;
        body.Dirty = true;
        dirty.Add(body);
    }

    /// <summary>
    /// Builds the bodies of new and changed colliders now rather than at the next step, so that a
    /// shape the physics refuses (Jitter2 throws) shows up where it was made.
    /// </summary>
    public void Resolve() => EnsureResolved();

    /// <summary>Attaches pending colliders and rebuilds the shapes of changed bodies.</summary>
    internal void EnsureResolved()
    {
        if (pending.Count > 0) ResolvePending();
        if (dirty.Count == 0) return;
        for (int i = 0; i < dirty.Count; i++)
        {
            var b = dirty[i];
            if (b.Alive && b.Dirty) b.Rebuild(parts, shapeBuffer);
        }
        dirty.Clear();
        parts.Clear();
        shapeBuffer.Clear();
    }

    private void MakePending(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        pending.Add(c);
    }

    private void ResolvePending()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (!c.Pending || c.WorldIndex < 0) continue;
            var owner = c.FindRigidbody();
            if (owner != null && owner.Body == null) { deferred.Add(c); continue; }
            c.Pending = false;
            Attach(c, owner);
        }
        pending.Clear();
        pending.AddRange(deferred);
        deferred.Clear();
    }

    private void Attach(Collider c, Rigidbody? owner)
    {
        c.Owner = owner;
        if (c.IsTrigger)
        {
            c.SeenScaleVersion = c.Transform.ScaleVersion;
            c.TriggerIndex = triggers.Count;
            triggers.Add(c);
            return;
        }
        PhysicsBody body;
        if (owner != null)
        {
            body = owner.Body!;
        }
        else
        {
            body = new PhysicsBody(this, c.Transform, null) { ListIndex = statics.Count };
            statics.Add(body);
        }
        body.Colliders.Add(c);
        c.Body = body;
        MarkDirty(body);
    }

    private void Detach(Collider c)
    {
        int t = c.TriggerIndex;
        if (t >= 0)
        {
            var last = triggers[^1];
            triggers[t] = last;
            last.TriggerIndex = t;
            triggers.RemoveAt(triggers.Count - 1);
            c.TriggerIndex = -1;
        }
        var body = c.Body;
        if (body != null)
        {
            if (body.Rigidbody == null) RemoveStatic(body);
            else if (RemoveSame(body.Colliders, c)) MarkDirty(body);
        }
        c.Body = null;
        c.Owner = null;
        c.Shape = null;
    }

    /// <summary>
    /// Takes this very collider out of the list, as List.Remove does, but without the list's equality
    /// comparer, whose first use in a process makes it (a cube dissolving in play would).
    /// </summary>
    private static bool RemoveSame(List<Collider> list, Collider c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], c)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    private void RemoveStatic(PhysicsBody body)
    {
        body.Destroy();
        body.Colliders.Clear();
        int index = body.ListIndex;
        var last = statics[^1];
        statics[index] = last;
        last.ListIndex = index;
        statics.RemoveAt(statics.Count - 1);
        body.ListIndex = -1;
    }
}
