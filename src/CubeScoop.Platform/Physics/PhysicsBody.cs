using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CubeScoop.Platform;

/// <summary>
/// One Jitter body and the solid colliders that make its shape: a rigid body's, or the static body
/// of one collider. The Jitter body sits at the centre of mass; <see cref="Com"/> is its place in the
/// root object's frame (rotation and position, no scale), so the root's pose is the body pose minus it.
/// </summary>
internal sealed class PhysicsBody
{
    private Vector3 writtenPosition;
    private Quaternion writtenRotation;
    private Matrix4x4 parentInverse;
    private Quaternion parentRotationInverse;
    private int parentVersion = int.MinValue;
    private bool writingBack;

    public PhysicsBody(PhysicsWorld world, Transform root, Rigidbody? rigidbody)
    {
        World = world;
        Root = root;
        Rigidbody = rigidbody;
        Jitter = world.Jitter.CreateRigidBody();
        Jitter.Tag = this;
        if (rigidbody == null) Jitter.MotionType = MotionType.Static;
        else
        {
            rigidbody.ApplySettings(this);
            // A second body on the same object is not told of moves: the world looks at it every step.
            if (root.Body == null) root.Body = this;
            else world.CheckEveryStep(this);
        }
        PushPose();
    }

    public PhysicsWorld World { get; }
    public Transform Root { get; }
    public Rigidbody? Rigidbody { get; }
    public RigidBody Jitter { get; }
    public List<Collider> Colliders { get; } = [];
    public Vector3 Com { get; private set; }
    public bool Alive { get; private set; } = true;
    public bool Dirty { get; set; }
    public int ListIndex { get; set; } = -1;
    public bool HasChildColliders { get; private set; }

    /// <summary>Listed among the bodies whose root moved since the last step.</summary>
    public bool Moved { get; set; }

    /// <summary>Listed among the bodies the world looks at every step (see <see cref="PhysicsWorld.CheckEveryStep"/>).</summary>
    public bool EveryStep { get; set; }

    /// <summary>Farthest any point of the shapes lies from the body's centre, as last built.</summary>
    public float Reach { get; private set; }

    /// <summary>Root transform versions last pushed into Jitter or written back from it.</summary>
    public int PoseVersion { get; private set; } = -1;
    public int ScaleVersion { get; private set; } = -1;
    private int childCheckRootVersion;

    public Vector3 PivotPosition
    {
        get
        {
            Quaternion q = Jitter.Orientation;
            return (Vector3)Jitter.Position - Vector3.Transform(Com, q);
        }
    }

    public Quaternion Orientation => Jitter.Orientation;

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        var list = Colliders;
        if (list.Count == 1) return list[0];
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Shape, shape)) return list[i];
        return null;
    }

    /// <summary>Saved contacts may now be filtered out: drop them so the new layer takes effect at once.</summary>
    public void OnLayerChanged()
    {
        if (Alive) Jitter.ClearContactCache();
    }

    public void Destroy()
    {
        if (!Alive) return;
        Alive = false;
        if (Root.Body == this) Root.Body = null;
        long bytes = PhysicsWorld.BeginJitterCall();
        World.Jitter.Remove(Jitter);
        World.EndJitterCall(bytes);
    }

    /// <summary>Makes the shapes again from the colliders as they are now, then places the body.</summary>
    public void Rebuild(List<ShapePart> parts, List<RigidBodyShape> shapes)
    {
        Dirty = false;
        parts.Clear();
        shapes.Clear();
        Matrix4x4 toRoot = InverseRootPose();
        HasChildColliders = false;
        PhysicsMaterial? material = null;
        foreach (var c in Colliders)
        {
            var t = c.Transform;
            Matrix4x4 toBody = t.LocalToWorldMatrix * toRoot;
            c.ToBody = toBody;
            c.SeenVersion = t.Version;
            c.SeenScaleVersion = t.ScaleVersion;
            c.Shape = null;
            if (t != Root) HasChildColliders = true;
            material ??= c.Material;
            if (c.HasVolume) c.BuildShapes(toBody, Rigidbody != null, parts);
        }
        childCheckRootVersion = Root.Version;
        Com = Rigidbody != null ? CenterOfMass(parts) : Vector3.Zero;
        Reach = 0f;
        foreach (var part in parts)
        {
            var shape = part.Place(Com);
            part.Owner.Shape ??= shape;
            shapes.Add(shape);
            shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            Reach = Math.Max(Reach, Vector3.Max(Vector3.Abs(box.Min), Vector3.Abs(box.Max)).Length());
        }
        if (Jitter.Shapes.Count > 0) Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        if (shapes.Count > 0) Jitter.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        if (Rigidbody != null) Jitter.SetMassInertia(Rigidbody.Mass);
        // A child collider can move against the root without the root moving.
        if (HasChildColliders && Rigidbody != null) World.CheckEveryStep(this);
        Jitter.Friction = material?.Friction ?? 0.2f;
        Jitter.Restitution = Math.Clamp(material?.Restitution ?? 0f, 0f, 1f);
        ScaleVersion = Root.ScaleVersion;
        PushPose();
    }

    private static Vector3 CenterOfMass(List<ShapePart> parts)
    {
        float total = 0f;
        Vector3 sum = Vector3.Zero;
        foreach (var part in parts)
        {
            part.MassAndCenter(out float mass, out Vector3 center);
            if (!(mass > 0f)) continue;
            total += mass;
            sum += center * mass;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    private Matrix4x4 InverseRootPose() =>
        Matrix4x4.CreateTranslation(-Root.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Root.Rotation));

    /// <summary>True when the root's scale changed or a child collider moved relative to the root.</summary>
    public bool ShapesOutOfDate()
    {
        if (Root.ScaleVersion != ScaleVersion) return true;
        if (!HasChildColliders) return false;
        int rootDelta = Root.Version - childCheckRootVersion;
        childCheckRootVersion = Root.Version;
        bool stale = false;
        Matrix4x4 toRoot = default;
        bool haveToRoot = false;
        foreach (var c in Colliders)
        {
            var t = c.Transform;
            int delta = t.Version - c.SeenVersion;
            c.SeenVersion = t.Version;
            if (delta == rootDelta || t == Root) continue;
            if (!haveToRoot) { toRoot = InverseRootPose(); haveToRoot = true; }
            if (!NearlyEqual(t.LocalToWorldMatrix * toRoot, c.ToBody)) stale = true;
        }
        return stale;
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-5f;
        for (int r = 0; r < 4; r++)
            for (int col = 0; col < 4; col++)
                if (MathF.Abs(a[r, col] - b[r, col]) > eps) return false;
        return true;
    }

    /// <summary>Wakes the body for the next step; asking an awake body costs Jitter work, so it is skipped.</summary>
    public void Wake()
    {
        if (!Alive || Jitter.IsActive) return;
        long bytes = PhysicsWorld.BeginJitterCall();
        Jitter.SetActivationState(true);
        World.EndJitterCall(bytes);
    }

    /// <summary>Brings shapes and pose up to date before game code reads the body: a moved transform is pushed at once.</summary>
    public void SyncFromTransform()
    {
        World.EnsureResolved();
        if (Alive && Root.Version != PoseVersion) PushPose();
    }

    /// <summary>Moves the Jitter body to the root transform (a teleport).</summary>
    public void PushPose()
    {
        Vector3 p = Root.Position;
        Quaternion q = Root.Rotation;
        Jitter.Orientation = q;
        Jitter.Position = p + Vector3.Transform(Com, q);
        writtenPosition = p;
        writtenRotation = q;
        PoseVersion = Root.Version;
    }

    /// <summary>The root transform changed: the world looks at this body before the next step.</summary>
    public void RootMoved()
    {
        if (writingBack || Moved || !Alive) return;
        Moved = true;
        World.NoteMoved(this);
    }

    /// <summary>Writes the simulated pose to the root transform; this is not a move by game code.</summary>
    public void WriteBack()
    {
        Quaternion q = Jitter.Orientation;
        Vector3 p = Jitter.Position;
        if (Com != Vector3.Zero) p -= Vector3.Transform(Com, q);
        if (p == writtenPosition && q == writtenRotation && Root.Version == PoseVersion) return;
        var parent = Root.Parent;
        writingBack = true;
        if (parent == null)
        {
            Root.LocalRotation = q;
            Root.LocalPosition = p;
        }
        else
        {
            if (parent.Version != parentVersion)
            {
                Matrix4x4.Invert(parent.LocalToWorldMatrix, out parentInverse);
                parentRotationInverse = Quaternion.Conjugate(parent.Rotation);
                parentVersion = parent.Version;
            }
            Root.LocalRotation = parentRotationInverse * q;
            Root.LocalPosition = Vector3.Transform(p, parentInverse);
        }
        writingBack = false;
        writtenPosition = p;
        writtenRotation = q;
        PoseVersion = Root.Version;
    }
}
