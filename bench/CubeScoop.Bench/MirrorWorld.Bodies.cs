using CubeScoop.Platform;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CubeScoop.Bench;

public sealed partial class MirrorWorld
{
    private readonly Dictionary<RigidBody, MirrorTwin> twins = new(ReferenceEqualityComparer.Instance);
    private readonly List<MirrorTwin> all = [];
    private readonly List<MirrorTwin> statics = [];
    private readonly List<RigidBody> added = [];
    private readonly Dictionary<ulong, ulong> shapeIds = [];
    private readonly List<RigidBodyShape> gameShapes = [];

    /// <summary>Drops copies of removed game bodies and copies new ones.</summary>
    private void SyncBodies()
    {
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var twin = all[i];
            if (twin.Game.IsValid) continue;
            foreach (var s in twin.Shapes) shapeIds.Remove(s.ShapeId);
            world.Remove(twin.Mirror);
            twins.Remove(twin.Game);
            all[i] = all[^1];
            all.RemoveAt(all.Count - 1);
            statics.Remove(twin);
        }
        // The game's world holds its null body besides the bodies copied here.
        if (game.RigidBodies.Count - 1 != twins.Count) AddNewBodies();
    }

    /// <summary>
    /// Copies the game bodies not copied yet, making their shapes in the order the game made its
    /// own: Jitter orders a pair's contact and the deterministic solve by shape ids.
    /// </summary>
    private void AddNewBodies()
    {
        var bodies = game.RigidBodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var g = bodies[i];
            if (!ReferenceEquals(g, game.NullBody) && !twins.ContainsKey(g)) added.Add(g);
        }
        if (added.Count == 0) return;
        gameShapes.Clear();
        foreach (var g in added)
            foreach (var s in g.Shapes) gameShapes.Add(s);
        var copies = CopyShapes(gameShapes);
        foreach (var g in added)
        {
            var m = world.CreateRigidBody();
            var twin = new MirrorTwin(g, m);
            twins[g] = twin;
            all.Add(twin);
            if (g.MotionType == MotionType.Static) statics.Add(twin);
            m.Tag = new MirrorTag(g, Layers(g));
            AttachShapes(twin, copies);
            FollowSettings(g, m);
            m.Orientation = g.Orientation;
            m.Position = g.Position;
            m.Data.Velocity = g.Data.Velocity;
            m.Data.AngularVelocity = g.Data.AngularVelocity;
            if (!g.IsActive) m.SetActivationState(false);
            twin.SeeGamePose();
        }
        added.Clear();
    }

    private Dictionary<RigidBodyShape, RigidBodyShape> CopyShapes(List<RigidBodyShape> shapes)
    {
        shapes.Sort((a, b) => a.ShapeId.CompareTo(b.ShapeId));
        var copies = new Dictionary<RigidBodyShape, RigidBodyShape>(ReferenceEqualityComparer.Instance);
        foreach (var s in shapes)
        {
            var copy = Copy(s);
            copies[s] = copy;
            shapeIds[s.ShapeId] = copy.ShapeId;
        }
        return copies;
    }

    /// <summary>The game rebuilt a body's shapes (a new scoop, a resized one): the copy follows.</summary>
    private void Reshape(MirrorTwin twin)
    {
        var m = twin.Mirror;
        foreach (var s in twin.Shapes) shapeIds.Remove(s.ShapeId);
        gameShapes.Clear();
        foreach (var s in twin.Game.Shapes) gameShapes.Add(s);
        var copies = CopyShapes(gameShapes);
        if (m.Shapes.Count > 0) m.ClearShapes(MassInertiaUpdateMode.Preserve);
        ((MirrorTag)m.Tag!).Layers = Layers(twin.Game);
        AttachShapes(twin, copies);
        SetPose(twin);
    }

    private static void AttachShapes(MirrorTwin twin, Dictionary<RigidBodyShape, RigidBodyShape> copies)
    {
        var g = twin.Game;
        var m = twin.Mirror;
        twin.Shapes = [.. g.Shapes];
        if (twin.Shapes.Length > 0) m.AddShapes(twin.Shapes.Select(s => copies[s]), MassInertiaUpdateMode.Preserve);
        if (g.MotionType != MotionType.Static) m.SetMassInertia(g.InverseInertia, 1f / g.Mass, setAsInverse: true);
    }

    private static bool SameShapes(RigidBody g, RigidBodyShape[] seen)
    {
        var shapes = g.Shapes;
        if (shapes.Count != seen.Length) return false;
        for (int i = 0; i < seen.Length; i++)
            if (!ReferenceEquals(shapes[i], seen[i])) return false;
        return true;
    }

    /// <summary>Settings the game's bodies may change at any time, copied through Jitter's own setters when they differ.</summary>
    private static void FollowSettings(RigidBody g, RigidBody m)
    {
        if (m.MotionType != g.MotionType) m.MotionType = g.MotionType;
        if (m.AllowedMotion != g.AllowedMotion) m.AllowedMotion = g.AllowedMotion;
        if (m.AffectedByGravity != g.AffectedByGravity) m.AffectedByGravity = g.AffectedByGravity;
        if (m.EnableCcd != g.EnableCcd) m.EnableCcd = g.EnableCcd;
        if (m.Damping != g.Damping) m.Damping = g.Damping;
        if (m.Friction != g.Friction) m.Friction = g.Friction;
        if (m.Restitution != g.Restitution) m.Restitution = g.Restitution;
        if (g.MotionType != MotionType.Static && (m.Mass != g.Mass || !m.InverseInertia.Equals(g.InverseInertia)))
            m.SetMassInertia(g.InverseInertia, 1f / g.Mass, setAsInverse: true);
    }

    /// <summary>A changed layer takes effect at once: the game drops the body's contacts, so does the mirror.</summary>
    private static void FollowLayers(MirrorTwin twin)
    {
        var tag = (MirrorTag)twin.Mirror.Tag!;
        var shapes = twin.Game.Shapes;
        for (int i = 0; i < tag.Layers.Length && i < shapes.Count; i++)
        {
            if (LayerOf(twin.Game, shapes[i]) == tag.Layers[i]) continue;
            tag.Layers = Layers(twin.Game);
            twin.Mirror.ClearContactCache();
            return;
        }
    }

    private static int LayerOf(RigidBody g, RigidBodyShape shape) =>
        g.Tag is PhysicsBody body ? body.ColliderOf(shape)?.GameObject.Layer ?? -1 : -1;

    /// <summary>The layer of each of the game body's shapes, in shape order (-1: none).</summary>
    private static int[] Layers(RigidBody g)
    {
        var shapes = g.Shapes;
        var layers = new int[shapes.Count];
        for (int i = 0; i < layers.Length; i++)
            layers[i] = LayerOf(g, shapes[i]);
        return layers;
    }

    /// <summary>A fresh shape of the same geometry (a Jitter shape belongs to one body).</summary>
    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        PointCloudShape cloud => cloud.Clone(),
        ConvexHullShape hull => hull.Clone(),
        TriangleShape triangle => new TriangleShape(triangle.Mesh, triangle.Index),
        TransformedShape t => new TransformedShape(Copy(t.OriginalShape), t.Translation, t.Transformation),
        _ => throw new NotSupportedException($"the mirror world cannot copy a {shape.GetType().Name}"),
    };
}
