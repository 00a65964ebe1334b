using System.Numerics;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace CubeScoop.Platform;

/// <summary>
/// The scene's physics on Jitter2: gravity, the layer collision matrix and the step. Each fixed
/// step (after every component's fixed step) it pushes moved transforms, kinematic moves and forces
/// into Jitter, steps it, writes the dynamic bodies back to their transforms and raises the
/// trigger-enter events of the step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Scene scene;
    private readonly JWorld jitter;
    private readonly CollisionFilter filter = new();
    private readonly TriggerPass triggerPass = new();
    private readonly long pressure;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        jitter = new JWorld();
        ConfigureJitterWorld(jitter);
        jitter.BroadPhaseFilter = filter;
        pressure = Math.Max(1, new JWorld.SpanData(jitter).TotalBytesAllocated);
        GC.AddMemoryPressure(pressure);
    }

    ~PhysicsWorld() => Free();

    /// <summary>True once the scene was disposed: the Jitter world and its memory are gone.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Frees the Jitter world now instead of at some later collection.</summary>
    internal void Dispose()
    {
        if (IsDisposed) return;
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        IsDisposed = true;
        jitter.Dispose();
        GC.RemoveMemoryPressure(pressure);
    }

    /// <summary>
    /// The Jitter settings this layer steps with, for anyone who wants a bare world to compare
    /// against (the collision filter and the sync around the step are not part of it).
    /// </summary>
    public static void ConfigureJitterWorld(JWorld world)
    {
        // Contacts and constraints solved in a fixed order: the same steps from the same state give
        // the same bodies, bit for bit, on one thread or many.
        world.SolveMode = Jitter2.SolveMode.Deterministic;
        world.Gravity = new Vector3(0f, -9.81f, 0f);
        world.SubstepCount = 1;
        world.SolverIterations = (6, 4);
        world.AllowDeactivation = true;
    }

    internal JWorld Jitter => jitter;
    internal float FixedDeltaTime => scene.FixedDeltaTime;

    public Vector3 Gravity
    {
        get => jitter.Gravity;
        set => jitter.Gravity = value;
    }

    /// <summary>Solver iterations per step (Jitter's relaxation iterations stay as they are).</summary>
    public int SolverIterations
    {
        get => jitter.SolverIterations.solver;
        set => jitter.SolverIterations = (Math.Max(1, value), jitter.SolverIterations.relaxation);
    }

    /// <summary>Substeps per step: more makes stacks stiffer at a cost.</summary>
    public int SubstepCount
    {
        get => jitter.SubstepCount;
        set => jitter.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Solve on Jitter's worker threads; the deterministic solver repeats a step exactly either way.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>
    /// Jitter's repeatable solver (the default). Off, the regular solver is a little faster but two
    /// runs of the same input drift apart once bodies touch; only benchmarks turn it off.
    /// </summary>
    public bool Deterministic
    {
        get => jitter.SolveMode == Jitter2.SolveMode.Deterministic;
        set => jitter.SolveMode = value ? Jitter2.SolveMode.Deterministic : Jitter2.SolveMode.Regular;
    }

    /// <summary>
    /// The enabled rigid bodies that are not kinematic, in no particular order: the only ones a
    /// force moves, for game code that pushes bodies without looking at every one.
    /// </summary>
    public IReadOnlyList<Rigidbody> DynamicBodies => dynamicBodies;

    /// <summary>Jitter bodies in the world: one per enabled rigid body and one per static collider.</summary>
    public int BodyCount => rigidbodies.Count + statics.Count;

    /// <summary>The names of this world's layers.</summary>
    public LayerNames LayerNames { get; } = new();

    /// <summary>Pairs of layers that neither collide nor trigger each other.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        filter.SetIgnored(a, b, ignore);
        foreach (var rb in rigidbodies) rb.Body?.Jitter.ClearContactCache();
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CollisionFilter.CheckLayer(a);
        CollisionFilter.CheckLayer(b);
        return filter.Ignores(a, b);
    }

    internal void Step(float dt)
    {
        long begin = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!BeginStep(dt)) return;
        long bytes = BeginJitterCall();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        jitter.Step(dt, MultiThreaded);
        long end = System.Diagnostics.Stopwatch.GetTimestamp();
        JitterTicks += end - start;
        EndJitterCall(bytes);
        EndStep();
        LayerTicks += System.Diagnostics.Stopwatch.GetTimestamp() - end + start - begin;
    }

    /// <summary>Stopwatch ticks spent inside Jitter's own step so far, for benchmarks.</summary>
    public long JitterTicks { get; private set; }

    /// <summary>Stopwatch ticks spent in this layer's own work before and after Jitter's step so far, for benchmarks.</summary>
    public long LayerTicks { get; private set; }

    /// <summary>
    /// Managed bytes Jitter allocated on this thread so far, for benchmarks and allocation tests:
    /// in its step, and in the calls that change a body between steps (removing it, switching it
    /// between kinematic and dynamic, waking it), which grow Jitter's own sets.
    /// </summary>
    public long JitterBytes { get; private set; }

    /// <summary>Starts counting a call into Jitter outside its step; hand the result to <see cref="EndJitterCall"/>.</summary>
    internal static long BeginJitterCall() => GC.GetAllocatedBytesForCurrentThread();

    internal void EndJitterCall(long begin) => JitterBytes += GC.GetAllocatedBytesForCurrentThread() - begin;

    /// <summary>Everything before Jitter's step; false when there is no time to step.</summary>
    internal bool BeginStep(float dt)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (!(dt > 0f)) return false;
        EnsureResolved();
        PrepareBodies(dt);
        return true;
    }

    /// <summary>Everything after Jitter's step: write-back, then the trigger events.</summary>
    internal void EndStep()
    {
        WriteBack();
        triggerPass.Run(triggers, colliders.Count, jitter, filter);
    }

    /// <summary>Shape checks, pushes of moved transforms, queued forces and kinematic moves.</summary>
    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < meshColliders.Count; i++)
            if (meshColliders[i].MeshChanged) meshColliders[i].NoteMeshChange();
        for (int i = statics.Count - 1; i >= 0; i--)
        {
            var b = statics[i];
            if (b.Root.ScaleVersion != b.ScaleVersion) Rehome(b.Colliders[0]);
            else if (b.Root.Version != b.PoseVersion) b.PushPose();
        }
        for (int i = triggers.Count - 1; i >= 0; i--)
        {
            // A re-parented trigger may have moved onto another body.
            var t = triggers[i];
            if (t.Transform.ScaleVersion != t.SeenScaleVersion) Rehome(t);
        }
        // Only bodies whose root moved, or that must be looked at always, in the order of the
        // world's list: a body at rest with an unmoved transform costs nothing.
        GatherLooked();
        for (int i = 0; i < looked.Count; i++)
        {
            var b = looked[i];
            if (b.Dirty) continue;
            if (b.ShapesOutOfDate()) MarkDirty(b);
            else if (b.Root.Version != b.PoseVersion) b.PushPose();
        }
        looked.Clear();
        // Rebuilt bodies (and new static ones) take their pose from the transform as they are made.
        EnsureResolved();
        for (int i = 0; i < queued.Count; i++)
            if (queued[i].ApplyQueued(dt)) movingKinematic.Add(queued[i]);
        queued.Clear();
    }

    private void GatherLooked()
    {
        int kept = 0;
        for (int i = 0; i < everyStep.Count; i++)
        {
            var b = everyStep[i];
            bool still = b.Alive && (b.HasChildColliders || b.Root.Body != b);
            if (!still)
            {
                b.EveryStep = false;
                continue;
            }
            everyStep[kept++] = b;
            Look(b);
        }
        everyStep.RemoveRange(kept, everyStep.Count - kept);
        // Each list holds a body once; one listed in both was just looked at if it is still on the first.
        for (int i = 0; i < moved.Count; i++)
        {
            var b = moved[i];
            b.Moved = false;
            if (!b.EveryStep) Look(b);
        }
        moved.Clear();
        if (looked.Count > 1) looked.Sort(byListIndex);
    }

    private void Look(PhysicsBody b)
    {
        if (b.Alive && b.ListIndex >= 0) looked.Add(b);
    }

    /// <summary>Dynamic bodies that moved, and kinematic bodies that were moved, back to their transforms.</summary>
    private void WriteBack()
    {
        var active = jitter.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            var j = active[i];
            if (j.MotionType == MotionType.Dynamic && j.Tag is PhysicsBody { Rigidbody: not null } b) b.WriteBack();
        }
        for (int i = 0; i < movingKinematic.Count; i++)
        {
            var b = movingKinematic[i].Body;
            if (b == null || b.Jitter.MotionType != MotionType.Kinematic) continue;
            b.WriteBack();
            b.Jitter.Velocity = Jitter2.LinearMath.JVector.Zero;
            b.Jitter.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            movingKinematic[i].EndKinematicMove(b.Jitter);
        }
        movingKinematic.Clear();
    }

    internal void Enqueue(Rigidbody rb)
    {
        if (rb.Queued) return;
        rb.Queued = true;
        queued.Add(rb);
    }
}
