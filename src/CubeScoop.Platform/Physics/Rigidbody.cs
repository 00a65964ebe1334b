using System.Numerics;
using Jitter2.Dynamics;

namespace CubeScoop.Platform;

/// <summary>
/// A simulated body. Its colliders are the ones on its object and its children (down to the next
/// rigid body). Dynamic bodies are moved by the simulation and written back to the transform after
/// every step; kinematic ones move only where game code puts them (transform, or
/// <see cref="MovePosition"/> / <see cref="MoveRotation"/>, which push what lies in the way).
/// </summary>
public sealed partial class Rigidbody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private bool continuousCollision;
    private float continuousCollisionThreshold;
    private bool freezeRotation;
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;

    internal PhysicsBody? Body { get; private set; }

    /// <summary>Place in the world's list of dynamic bodies, or -1.</summary>
    internal int DynamicIndex { get; set; } = -1;

    /// <summary>Kinematic bodies are not moved by forces or contacts; switching to dynamic starts at rest.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body == null) return;
            if (value) Body.World.RemoveDynamic(this);
            else Body.World.AddDynamic(this);
            var j = Body.Jitter;
            long bytes = PhysicsWorld.BeginJitterCall();
            j.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            j.Velocity = Jitter2.LinearMath.JVector.Zero;
            j.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            j.AllowedMotion = AllowedMotion;
            j.EnableCcd = SweepsEveryStep;
            Body.World.EndJitterCall(bytes);
            if (!value) Body.Wake();
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            mass = value;
            if (Body is { Dirty: false }) Body.Jitter.SetMassInertia(value);
        }
    }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag * dt).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = Math.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Angular drag per second, as <see cref="LinearDamping"/>.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = Math.Max(0f, value); ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body != null) Body.Jitter.AffectedByGravity = value; }
    }

    /// <summary>Sweeps fast motion so that thin or fast bodies do not pass through each other.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; if (Body != null) Body.Jitter.EnableCcd = SweepsEveryStep; }
    }

    /// <summary>
    /// With <see cref="ContinuousCollision"/> on a kinematic body, a step is swept only when some
    /// point of the body moves farther than this; slower steps cost no more than without the sweep.
    /// Zero (the default) sweeps every step.
    /// </summary>
    public float ContinuousCollisionThreshold
    {
        get => continuousCollisionThreshold;
        set { continuousCollisionThreshold = Math.Max(0f, value); if (Body != null) Body.Jitter.EnableCcd = SweepsEveryStep; }
    }

    private bool SweepsEveryStep => continuousCollision && !(isKinematic && continuousCollisionThreshold > 0f);

    /// <summary>The simulation does not turn a dynamic body; <see cref="MoveRotation"/> still turns a kinematic one.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (Body != null) Body.Jitter.AllowedMotion = AllowedMotion; }
    }

    private MotionAxes AllowedMotion => freezeRotation && !isKinematic ? MotionAxes.Linear : MotionAxes.All;

    public Vector3 Velocity
    {
        get => Body != null ? Body.Jitter.Velocity : Vector3.Zero;
        set
        {
            if (Body == null || isKinematic) return;
            Body.Jitter.Velocity = value;
            if (value != Vector3.Zero) Body.Wake();
        }
    }

    /// <summary>Radians per second about the vector's direction.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.Jitter.AngularVelocity : Vector3.Zero;
        set
        {
            if (Body == null || isKinematic) return;
            Body.Jitter.AngularVelocity = value;
            if (value != Vector3.Zero) Body.Wake();
        }
    }

    /// <summary>The body's pivot (its object's position) as the simulation has it; setting it teleports.</summary>
    public Vector3 Position
    {
        get
        {
            if (Body == null) return Transform.Position;
            Body.SyncFromTransform();
            return Body.PivotPosition;
        }
        set
        {
            Transform.Position = value;
            Teleport();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Body == null) return Transform.Rotation;
            Body.SyncFromTransform();
            return Body.Orientation;
        }
        set
        {
            Transform.Rotation = value;
            Teleport();
        }
    }

    /// <summary>True while the simulation lets the body rest (no motion, no cost).</summary>
    public bool IsSleeping => Body != null && !Body.Jitter.IsActive;

    /// <summary>Wakes the body at the start of the next step.</summary>
    public void WakeUp() => Body?.Wake();

    /// <summary>Puts the body to rest at the start of the next step.</summary>
    public void Sleep() => Body?.Jitter.SetActivationState(false);

    private void Teleport()
    {
        if (Body == null) return;
        Body.World.EnsureResolved();
        Body.PushPose();
    }

    protected override void OnEnable()
    {
        var world = GameObject.Scene.Physics;
        Body = world.AddRigidbody(this);
    }

    protected override void OnDisable()
    {
        Body?.World.RemoveRigidbody(this);
        Body = null;
        ClearMotion();
    }

    /// <summary>Copies the authored settings onto a freshly made Jitter body.</summary>
    internal void ApplySettings(PhysicsBody body)
    {
        var j = body.Jitter;
        j.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = useGravity;
        j.EnableCcd = SweepsEveryStep;
        j.AllowedMotion = AllowedMotion;
        j.SetMassInertia(mass);
        j.Damping = (DampingFactor(linearDamping, body.World.FixedDeltaTime), DampingFactor(angularDamping, body.World.FixedDeltaTime));
    }

    private void ApplyDamping()
    {
        if (Body == null) return;
        float dt = Body.World.FixedDeltaTime;
        Body.Jitter.Damping = (DampingFactor(linearDamping, dt), DampingFactor(angularDamping, dt));
    }

    /// <summary>Jitter removes this fraction of the velocity every step.</summary>
    /// <summary>A drag per second as the per-step damping factor Jitter2 takes, for a step of dt.</summary>
    public static float DampingFactor(float drag, float dt) => 1f - 1f / (1f + drag * dt);
}
