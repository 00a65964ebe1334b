using System.Numerics;

namespace CubeScoop.Platform;

public sealed partial class Rigidbody
{
    private Vector3 pendingVelocity;
    private Vector3 targetPosition;
    private Quaternion targetRotation;
    private bool hasTargetPosition;
    private bool hasTargetRotation;

    /// <summary>Listed in the world's queue of bodies with forces or moves for the coming step.</summary>
    internal bool Queued { get; set; }

    /// <summary>
    /// Force and Acceleration act over the coming step; Impulse and VelocityChange change the
    /// velocity at once. Kinematic bodies ignore forces. A sleeping body wakes up.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic || force == Vector3.Zero) return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingVelocity += force * (Body.World.FixedDeltaTime / mass);
                Body.World.Enqueue(this);
                break;
            case ForceMode.Acceleration:
                pendingVelocity += force * Body.World.FixedDeltaTime;
                Body.World.Enqueue(this);
                break;
            case ForceMode.Impulse:
                AddVelocityNow(force / mass);
                break;
            default:
                AddVelocityNow(force);
                break;
        }
    }

    /// <summary>
    /// A blast at <paramref name="position"/>: the strength falls linearly from
    /// <paramref name="force"/> at the centre to nothing at <paramref name="radius"/>, measured to the
    /// body's centre of mass; the push points away from the centre taken
    /// <paramref name="upwardsModifier"/> units lower, so that bodies are thrown upward.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic || !(radius > 0f)) return;
        Body.SyncFromTransform();
        Vector3 center = Body.Jitter.Position;
        float distance = Vector3.Distance(center, position);
        if (distance >= radius) return;
        Vector3 away = center - (position - new Vector3(0f, upwardsModifier, 0f));
        float len = away.Length();
        Vector3 dir = len > 1e-6f ? away / len : Vector3.UnitY;
        AddForce(dir * (force * (1f - distance / radius)), mode);
    }

    /// <summary>Moves the body to <paramref name="position"/> over the coming step (kinematic: pushing what is in the way).</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body == null) { Transform.Position = position; return; }
        targetPosition = position;
        hasTargetPosition = true;
        Body.World.Enqueue(this);
    }

    /// <summary>Turns the body to <paramref name="rotation"/> over the coming step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body == null) { Transform.Rotation = rotation; return; }
        targetRotation = Quaternion.Normalize(rotation);
        hasTargetRotation = true;
        Body.World.Enqueue(this);
    }

    private void AddVelocityNow(Vector3 dv)
    {
        var j = Body!.Jitter;
        j.Velocity = (Vector3)j.Velocity + dv;
        Body.Wake();
    }

    /// <summary>
    /// Turns the queued forces and moves into velocities for a step of <paramref name="dt"/>.
    /// Returns true when a kinematic body was set moving (its velocity is cleared after the step).
    /// </summary>
    internal bool ApplyQueued(float dt)
    {
        Queued = false;
        var body = Body;
        if (body == null) { ClearMotion(); return false; }
        var j = body.Jitter;
        bool kinematicMove = false;
        if (hasTargetPosition || hasTargetRotation)
        {
            Quaternion current = j.Orientation;
            Quaternion rotation = hasTargetRotation ? targetRotation : current;
            Vector3 pivot = hasTargetPosition ? targetPosition : body.PivotPosition;
            Vector3 destination = pivot + Vector3.Transform(body.Com, rotation);
            if (isKinematic)
            {
                Vector3 move = destination - (Vector3)j.Position;
                Vector3 turn = AngularStep(current, rotation);
                float farthest = move.Length() + turn.Length() * body.Reach;
                // Jitter's setters can grow its own sets (the bodies it sweeps, the awake ones).
                long bytes = PhysicsWorld.BeginJitterCall();
                SweepOnlyWhenFast(j, farthest);
                j.Velocity = move / dt;
                j.AngularVelocity = turn / dt;
                body.World.EndJitterCall(bytes);
                kinematicMove = true;
            }
            else
            {
                j.Orientation = rotation;
                j.Position = destination;
            }
        }
        if (pendingVelocity != Vector3.Zero && !isKinematic)
        {
            // Straight into the body data: the velocity property also refreshes Jitter's
            // continuous-collision bookkeeping, which costs microseconds a call, too much for a
            // pull applied to hundreds of bodies every step. The sweep then sees this step's
            // change one step late, as it would with Jitter's own forces.
            ref var data = ref j.Data;
            data.Velocity += pendingVelocity;
            body.Wake();
        }
        ClearMotion();
        return kinematicMove;
    }

    /// <summary>A kinematic step moving no point of the body farther than the threshold goes unswept.</summary>
    private void SweepOnlyWhenFast(Jitter2.Dynamics.RigidBody j, float farthest)
    {
        if (!continuousCollision || !(continuousCollisionThreshold > 0f)) return;
        bool sweep = farthest > continuousCollisionThreshold;
        if (j.EnableCcd != sweep) j.EnableCcd = sweep;
    }

    /// <summary>After a kinematic move the body stands still until the next: nothing to sweep.</summary>
    internal void EndKinematicMove(Jitter2.Dynamics.RigidBody j)
    {
        if (continuousCollision && continuousCollisionThreshold > 0f && j.EnableCcd) j.EnableCcd = false;
    }

    private void ClearMotion()
    {
        pendingVelocity = Vector3.Zero;
        hasTargetPosition = hasTargetRotation = false;
    }

    /// <summary>Rotation vector (axis times angle, shortest way) that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    internal static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        Quaternion d = to * Quaternion.Conjugate(from);
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var v = new Vector3(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return v * (angle / s);
    }
}
