using System.Numerics;
using CubeScoop.Platform;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CubeScoop.Bench;

/// <summary>
/// A plain Jitter2 world holding the same boxes as a game scene (floor, walls, cubes, the
/// scoop's blade), stepped with the same settings, for comparison with the game's own step.
/// Before each timed step it copies the game bodies' state, so both worlds solve the same
/// situation.
/// </summary>
public sealed class BareJitterWorld
{
    private readonly World world = new();
    private readonly List<(Rigidbody Source, RigidBody Body)> pairs = [];

    public BareJitterWorld(Scene scene, PhysicsWorld settings)
    {
        PhysicsWorld.ConfigureJitterWorld(world);
        world.Gravity = settings.Gravity;
        var colliders = new List<BoxCollider>();
        foreach (var go in scene.Objects) go.GetComponents(colliders);
        foreach (var box in colliders)
        {
            if (box.IsTrigger || !box.GameObject.ActiveInHierarchy) continue;
            var source = box.AttachedRigidbody;
            var size = box.Size * box.Transform.LossyScale;
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(MathF.Abs(size.X), MathF.Abs(size.Y), MathF.Abs(size.Z)));
            var p = box.Transform.TransformPoint(box.Center);
            body.Position = new JVector(p.X, p.Y, p.Z);
            if (source == null) { body.MotionType = MotionType.Static; continue; }
            body.Damping = (Rigidbody.DampingFactor(source.LinearDamping, StepTime), Rigidbody.DampingFactor(source.AngularDamping, StepTime));
            body.SetMassInertia(source.Mass);
            body.EnableCcd = source.ContinuousCollision;
            body.Friction = box.Material?.Friction ?? 0.2f;
            body.Restitution = box.Material?.Restitution ?? 0f;
            pairs.Add((source, body));
        }
    }

    /// <summary>The game's fixed step, which its bodies' damping is worked out for.</summary>
    private const float StepTime = 0.02f;

    public int BodyCount => world.RigidBodies.Count;

    /// <summary>Copies pose, velocity and kinematic state from the game's bodies.</summary>
    public void CopyState()
    {
        foreach (var (source, body) in pairs)
        {
            var p = source.Position;
            var q = source.Rotation;
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
            body.MotionType = source.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            var v = source.Velocity;
            var w = source.AngularVelocity;
            body.Velocity = new JVector(v.X, v.Y, v.Z);
            body.AngularVelocity = new JVector(w.X, w.Y, w.Z);
        }
    }

    public void Step(float dt, bool multiThreaded) => world.Step(dt, multiThreaded);
}
