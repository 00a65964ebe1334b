using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using CubeScoop.Platform;
using Jitter2.Dynamics;

namespace CubeScoop.Bench;

/// <summary>
/// The pairs the game's physics never tests, as a plain Jitter2 filter: two shapes of one body,
/// two bodies that are both kinematic or static, and pairs of layers that ignore each other.
/// </summary>
internal sealed class MirrorFilter(Func<int, int, bool> ignores) : IBroadPhaseFilter
{
    private readonly bool[,] ignored = Table(ignores);

    private static bool[,] Table(Func<int, int, bool> ignores)
    {
        var table = new bool[Layers.Count, Layers.Count];
        for (int a = 0; a < Layers.Count; a++)
            for (int b = 0; b < Layers.Count; b++) table[a, b] = ignores(a, b);
        return table;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == null || bb == null) return true;
        if (ReferenceEquals(ba, bb)) return false;
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
        int la = LayerOf(ba, sa), lb = LayerOf(bb, sb);
        return la < 0 || lb < 0 || !ignored[la, lb];
    }

    private static int LayerOf(RigidBody body, RigidBodyShape shape)
    {
        if (body.Tag is not MirrorTag tag) return -1;
        var layers = tag.Layers;
        if (layers.Length == 1) return layers[0];
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count && i < layers.Length; i++)
            if (ReferenceEquals(shapes[i], shape)) return layers[i];
        return -1;
    }
}
