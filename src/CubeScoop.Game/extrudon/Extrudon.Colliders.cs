/*
 * Rebuilds an object's colliders from its settings, clearing the earlier collider and compound
 * boxes on the way. BuildColliders picks one of four outcomes from three flags and hands the work
 * to one builder. The mesh builder takes the prepared collision mesh, while the box builders read
 * the texture's opaque pixels and place them through LocalX and LocalY, less the pivot offsets.
 * Compound boxes live in a child named after the object plus COMPOUND_SUFFIX; the other outcomes
 * remove it by that name, so the name must be built alike everywhere.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

public static partial class Extrudon
{
    /// <summary>Depth in local units of every compound box, whatever the mesh's depth.</summary>
    private const float COMPOUND_BOX_DEPTH = 20f;

    /// <summary>Height in local units of the trigger over the whole shape, from the object's origin up.</summary>
    private const float INSIDE_TRIGGER_DEPTH = 100f;

    private const string MESH_COLLIDER_WARNING =
        "Extrudon: found a non-Mesh collider on object to update. If you really want a new collider generated, remove the old one and update the object with Extrudon again.";

    /// <summary>
    /// Colliders by the settings: none, one mesh collider, one box over the opaque pixels, or the
    /// compound boxes (both primitive and box-over-all set means none).
    /// </summary>
    private static void BuildColliders(GameObject obj, ExtrudonData data, Texture2D source, MeshFilter filter, Mesh render, Mesh collision)
    {
        // Both shape flags set together count as no collider. Testing that first lets the
        // useAABBCollider branch below check one flag alone, since usePrimitiveCollider must be
        // false by then.
        if (!data.generateCollider || (data.usePrimitiveCollider && data.useAABBCollider))
        {
            obj.GetComponent<Collider>()?.Destroy();
            DestroyChildrenNamed(obj.Transform, obj.Name + COMPOUND_SUFFIX);
        }
        else if (!data.usePrimitiveCollider && !data.useAABBCollider)
        {
            BuildMeshCollider(obj, data, filter, render, collision);
        }
        else if (data.useAABBCollider)
        {
            BuildSingleBox(obj, data, source);
        }
        else
        {
            BuildCompoundBoxes(obj, data, source);
        }
    }

    private static void BuildMeshCollider(GameObject obj, ExtrudonData data, MeshFilter filter, Mesh render, Mesh collision)
    {
        DestroyChildrenNamed(obj.Transform, obj.Name + COMPOUND_SUFFIX);
        // The filter holds the collision mesh only while the collider is added and filled. The
        // matching line below puts the render mesh back, so a return between the two would leave
        // the collision mesh in the filter. With uvWrapMesh the filter is not touched.
        if (!data.uvWrapMesh) filter.SharedMesh = collision;
        obj.GetComponent<Collider>()?.Destroy();
        obj.AddComponent<MeshCollider>();
        var meshCollider = obj.GetComponent<MeshCollider>();
        if (meshCollider == null) Log.Warning(MESH_COLLIDER_WARNING);
        else meshCollider.SharedMesh = collision;
        if (!data.uvWrapMesh) filter.SharedMesh = render;
        // Looked up by the base type, so the material and trigger setting reach whichever collider
        // is found, even when the MeshCollider lookup above gave null.
        var collider = obj.GetComponent<Collider>();
        if (collider == null) return;
        if (data.usePhysicMaterial) collider.Material = data.physicMaterial;
        collider.IsTrigger = data.setTriggers;
    }

    /// <summary>One box from the outermost opaque pixel indices, <c>meshDepth</c> deep.</summary>
    private static void BuildSingleBox(GameObject obj, ExtrudonData data, Texture2D source)
    {
        obj.GetComponent<Collider>()?.Destroy();
        var box = obj.AddComponent<BoxCollider>();
        DestroyChildrenNamed(obj.Transform, obj.Name + COMPOUND_SUFFIX);
        Vector4 extents = GetTransparencyExtents(data, source);
        // The extents arrive as (maxX, maxY, minX, minY). An image with no opaque pixel gives (0,
        // 0, w - 1, h - 1), so left and right change places; the midpoint stays the same and
        // MathF.Abs keeps the size from going negative.
        float right = LocalX(data, source.Width, extents.X), left = LocalX(data, source.Width, extents.Z);
        float top = LocalY(data, source.Height, extents.Y), bottom = LocalY(data, source.Height, extents.W);
        box.Center = new Vector3((left + right) / 2f - data.pivotWidthOffset, (bottom + top) / 2f - data.pivotHeightOffset, -data.pivotDepthOffset);
        box.Size = new Vector3(MathF.Abs(left - right), MathF.Abs(bottom - top), data.meshDepth);
        if (data.usePhysicMaterial) box.Material = data.physicMaterial;
        if (data.setTriggers) box.IsTrigger = true;
    }

    /// <summary>
    /// A solid and a trigger box for each rectangle of the box decomposition, in a holder child that
    /// is emptied and reused on a rebuild, and one trigger over the span of the box centres.
    /// </summary>
    private static void BuildCompoundBoxes(GameObject obj, ExtrudonData data, Texture2D source)
    {
        var own = obj.GetComponent<Collider>();
        if (own != null)
        {
            if (own is MeshCollider meshCollider) meshCollider.SharedMesh = null;
            own.Destroy();
        }

        string holderName = obj.Name + COMPOUND_SUFFIX;
        GameObject holder;
        var existing = obj.Transform.Find(holderName);
        if (existing != null)
        {
            holder = existing.GameObject;
            // Runs from the last child down, so that a child leaving the list does not shift those
            // still to be visited.
            for (int i = existing.ChildCount - 1; i >= 0; i--) existing.Children[i].GameObject.Destroy();
        }
        else
        {
            holder = new GameObject(holderName, obj.Transform);
        }
        holder.Name = holderName;
        holder.Transform.SetParent(obj.Transform);
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.Rotation = Quaternion.Identity;

        int scoopLayer = GameLayers.Scoop, scoopTriggerLayer = GameLayers.ScoopTrigger;
        Vector4[] boxes = GetBoxColliderCoordinates(data, source);
        // The limits start inverted so that the first centre replaces all four. They gather box
        // centres, not box edges.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = -float.MaxValue, maxY = -float.MaxValue;
        int k = 0;
        foreach (Vector4 found in boxes)
        {
            Vector4 box = found;
            if (data.uvWrapMesh)
            {
                // The half-pixel inset below takes one pixel off each dimension, so a rectangle
                // must be more than one pixel wide and high to keep any area. For example (2, 3,
                // 6, 5) becomes (2.5, 3.5, 5.5, 4.5), 3 by 1. The (-1, -1, -1, -1) filler entries
                // have zero extent and drop out here too.
                if (!(MathF.Abs(box.X - box.Z) > 1f && MathF.Abs(box.Y - box.W) > 1f)) continue;
                box += new Vector4(0.5f, 0.5f, -0.5f, -0.5f);
            }
            // Counts accepted rectangles only, so names run from 1 without gaps; the solid and
            // trigger box of one rectangle share a name.
            k++;

            float left = LocalX(data, source.Width, box.X), right = LocalX(data, source.Width, box.Z);
            float bottom = LocalY(data, source.Height, box.Y), top = LocalY(data, source.Height, box.W);
            var center = new Vector3((left + right) / 2f - data.pivotWidthOffset, (bottom + top) / 2f - data.pivotHeightOffset, -data.pivotDepthOffset);
            var size = new Vector3(MathF.Abs(left - right), MathF.Abs(bottom - top), COMPOUND_BOX_DEPTH);
            string name = holderName + "." + k;

            var solid = new GameObject(name, holder.Transform) { Layer = scoopLayer, Tag = SCOOP_TAG };
            solid.Transform.LocalPosition = Vector3.Zero;
            solid.AddComponent<BoxCollider>(c => { c.Center = center; c.Size = size; });

            minX = MathF.Min(minX, center.X);
            maxX = MathF.Max(maxX, center.X);
            minY = MathF.Min(minY, center.Y);
            maxY = MathF.Max(maxY, center.Y);

            var trigger = new GameObject(name, holder.Transform) { Layer = scoopTriggerLayer, Tag = SCOOP_TAG };
            trigger.Transform.LocalPosition = Vector3.Zero;
            trigger.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Center = center;
                c.Size = size;
                if (data.usePhysicMaterial) c.Material = data.physicMaterial;
                if (data.setTriggers) c.IsTrigger = true;
            });
        }

        // With no rectangle accepted there is no shape to span, so no inside trigger either.
        if (k == 0) return;
        var inside = new GameObject(INSIDE_TRIGGER_NAME, holder.Transform) { Layer = scoopTriggerLayer, Tag = SCOOP_TAG };
        inside.Transform.LocalPosition = Vector3.Zero;
        inside.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            // Centres at x = -2 and x = 3 give a middle of 0.5 and a width of 5. In depth the box
            // is centred at 50 and 100 long, so it starts at the holder's z = 0.
            c.Center = new Vector3(minX + (maxX - minX) / 2f, minY + (maxY - minY) / 2f, INSIDE_TRIGGER_DEPTH / 2f);
            c.Size = new Vector3(maxX - minX, maxY - minY, INSIDE_TRIGGER_DEPTH);
        });
    }
}
