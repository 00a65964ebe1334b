/*
 * Holds a scene object's local pose as the source of truth and works out the world pose from it
 * only when something reads it. Every change to the local pose or the parent goes through
 * MarkDirty, which flags this transform and its whole subtree; the next world read calls Refresh,
 * which pulls fresh values from the parent chain. World setters convert their value into the
 * parent's space and store it as a local one. SetParent is what links and unlinks transforms,
 * keeping Parent and the children list in step.
 */
using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are
/// derived and cached; any change marks this transform and its children dirty.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read builds the cache from the local values.
    /// </summary>
    private bool dirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;

    /// <summary>Grows on every change of this transform or of an ancestor.</summary>
    public int Version { get; private set; }

    /// <summary>Grows when the world scale may have changed (local scale here or above).</summary>
    public int ScaleVersion { get; private set; }

    /// <summary>The rigid body whose pose this transform is: told of every change, so that the physics looks only at moved bodies.</summary>
    internal PhysicsBody? Body { get; set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(false); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(false); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(true); } }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        // Under a parent at (10,0,0) with scale 2 and no rotation, setting x to 14 stores a local
        // x of 2.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // The quaternion product applies its right side first, so this removes the parent's turn:
        // world yaw 90 under a parent at yaw 30 stores 60.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return localToWorld; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inv);
        return Vector3.Transform(world, inv);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Re-parents; with worldPositionStays the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        if (parent != null && parent.GameObject.Scene != GameObject.Scene)
            throw new InvalidOperationException($"{GameObject.Name} cannot move under {parent.GameObject.Name} of another scene");
        // The walk starts at the new parent itself, so passing this transform is refused too. A
        // loop would make MarkDirty and Refresh recurse without end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own ancestor");
        // The world pose must be read before Parent changes, since Refresh derives it from the
        // current parent.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.OnParentChanged();
        // Only position and rotation are restored; the local scale stays, so the world scale can
        // change under a scaled parent.
        if (worldPositionStays)
        {
            Rotation = rot;
            Position = pos;
        }
        // Needed even when no local value was set, because the new parent alone alters the world
        // pose and scale.
        MarkDirty(true);
    }

    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    private void MarkDirty(bool scale)
    {
        dirty = true;
        Version++;
        if (scale) ScaleVersion++;
        Body?.RootMoved();
        // Goes down even when already dirty, so each change raises the version counters of all
        // descendants.
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty(scale);
    }

    private void Refresh()
    {
        // A clean transform has clean ancestors, because a change above flags everything below, so
        // this one flag is enough.
        if (!dirty) return;
        // Vectors multiply from the left, so scale acts first, then rotation, then translation:
        // with scale 2, a 90 degree turn about Z and position (5,0,0), point (1,0,0) becomes
        // (5,2,0).
        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                          * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
