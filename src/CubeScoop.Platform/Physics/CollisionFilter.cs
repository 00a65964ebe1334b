using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CubeScoop.Platform;

/// <summary>
/// Decides which shape pairs Jitter tests for contact: never two shapes of one body, never two
/// bodies that are both kinematic or static (the solver cannot resolve those), never a pair of
/// layers the matrix ignores. Runs on Jitter's worker threads; it only reads.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly uint[] ignored = new uint[Layers.Count];

    public void SetIgnored(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            ignored[a] |= 1u << b;
            ignored[b] |= 1u << a;
        }
        else
        {
            ignored[a] &= ~(1u << b);
            ignored[b] &= ~(1u << a);
        }
    }

    public bool Ignores(int a, int b) => (uint)a < Layers.Count && (uint)b < Layers.Count && (ignored[a] & (1u << b)) != 0;

    public static void CheckLayer(int layer)
    {
        if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == null || bb == null) return true;
        if (ReferenceEquals(ba, bb)) return false;
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
        if (ba.Tag is not PhysicsBody pa || bb.Tag is not PhysicsBody pb) return true;
        int la = pa.ColliderOf(sa)?.GameObject.Layer ?? -1;
        if ((uint)la >= Layers.Count || ignored[la] == 0) return true;
        int lb = pb.ColliderOf(sb)?.GameObject.Layer ?? -1;
        return (uint)lb >= Layers.Count || (ignored[la] & (1u << lb)) == 0;
    }
}
