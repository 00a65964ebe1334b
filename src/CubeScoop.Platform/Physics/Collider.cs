using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CubeScoop.Platform;

/// <summary>
/// Base of every collider. Solid colliders under a <see cref="Rigidbody"/> (on its object or its
/// children) form that body's compound shape; a collider with no rigid body up its parent chain is
/// a static body of its own. Triggers take no part in contacts; they raise trigger-enter events.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private PhysicsMaterial? material;
    private Action<GameObject>? layerHandler;

    /// <summary>A trigger only reports overlaps; nothing collides with it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; World?.Rehome(this); }
    }

    public PhysicsMaterial? Material
    {
        get => material;
        set { if (material == value) return; material = value; ShapeChanged(); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => World != null && !Pending ? Owner : FindRigidbody();

    /// <summary>The world axis-aligned box around the collider.</summary>
    public Bounds Bounds => GetWorldShape().Bounds;

    /// <summary>Creation order in the scene's physics; orders trigger events.</summary>
    internal int Id { get; private set; }
    internal PhysicsWorld? World { get; private set; }
    internal int WorldIndex { get; set; } = -1;
    internal int TriggerIndex { get; set; } = -1;
    internal bool Pending { get; set; }
    internal Rigidbody? Owner { get; set; }

    /// <summary>The Jitter body this collider's shape sits in (a rigid body's or its own static one).</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The one shape of a collider on a rigid body (static meshes may have many).</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>Seen transform versions and pose relative to the body, to notice moved child colliders.</summary>
    internal int SeenVersion { get; set; }
    internal int SeenScaleVersion { get; set; }
    internal Matrix4x4 ToBody { get; set; }

    /// <summary>Counts changes of the collider's own geometry (size, centre, mesh ...), not of its transform.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>What the trigger pass last saw of this collider; see <see cref="TriggerPass"/>.</summary>
    internal TriggerPassStamp PassStamp;

    protected override void OnEnable()
    {
        var world = GameObject.Scene.Physics;
        if (Id == 0) Id = world.NextColliderId();
        World = world;
        layerHandler ??= OnLayerChanged;
        GameObject.LayerChanged += layerHandler;
        world.AddCollider(this);
    }

    protected override void OnDisable()
    {
        if (layerHandler != null) GameObject.LayerChanged -= layerHandler;
        World?.RemoveCollider(this);
        World = null;
    }

    private void OnLayerChanged(GameObject go) => Body?.OnLayerChanged();

    /// <summary>Geometry changed: the owning body rebuilds its shapes before the next step.</summary>
    protected void ShapeChanged()
    {
        ShapeVersion++;
        if (World == null || isTrigger || Pending) return;
        if (Body != null) World.MarkDirty(Body);
    }

    /// <summary>The nearest enabled rigid body on this object or up its parent chain.</summary>
    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>The collider's volume in world space, from its transform.</summary>
    internal WorldShape GetWorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        return GetWorldShape(in m);
    }

    internal abstract WorldShape GetWorldShape(in Matrix4x4 localToWorld);

    /// <summary>
    /// Adds the Jitter shapes of this collider, placed by <paramref name="toBody"/> (collider space to
    /// body space, scale included). <paramref name="onRigidbody"/> asks for one convex shape.
    /// </summary>
    internal abstract void BuildShapes(in Matrix4x4 toBody, bool onRigidbody, List<ShapePart> into);

    /// <summary>True when this collider has a volume that can take part in contacts.</summary>
    internal virtual bool HasVolume => true;
}
