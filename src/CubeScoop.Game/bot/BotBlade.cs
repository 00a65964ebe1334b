using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Where the scoop in play pushes from: the front face of its widest solid box (the default
/// scoop's blade, or the bar of a drawn U), measured along the scoop's heading from its pivot.
/// A drawn scoop's bar lies well behind the pivot, so the bot must line up further forward.
/// </summary>
public sealed class BotBlade
{
    private readonly List<BoxCollider> boxes = new(32);

    /// <summary>The pushing face's distance ahead of the pivot (negative when it lies behind it), in world units.</summary>
    public float Reach()
    {
        var root = ScoopBehaviour.DefaultScoopGraphicsTransform.Parent;
        if (root == null) return ScoopFactory.Thickness / 2f;
        boxes.Clear();
        CollectBoxes(root);
        float widest = -1f, reach = ScoopFactory.Thickness / 2f;
        foreach (var box in boxes)
        {
            if (box.IsTrigger || !box.GameObject.ActiveInHierarchy) continue;
            float minX = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
            for (int c = 0; c < 8; c++)
            {
                var corner = box.Center + box.Size * 0.5f * new Vector3((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f, (c & 4) == 0 ? -1f : 1f);
                var local = root.InverseTransformPoint(box.Transform.TransformPoint(corner));
                minX = MathF.Min(minX, local.X);
                maxX = MathF.Max(maxX, local.X);
                maxZ = MathF.Max(maxZ, local.Z);
            }
            if (maxX - minX <= widest) continue;
            widest = maxX - minX;
            reach = maxZ;
        }
        boxes.Clear();
        return reach;
    }

    /// <summary>The box colliders of the active objects under <paramref name="t"/>, parents first, in child order.</summary>
    private void CollectBoxes(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        go.GetComponents(boxes);
        for (int i = 0; i < t.ChildCount; i++) CollectBoxes(t.Children[i]);
    }
}
