using System.Diagnostics;
using CubeScoop.Platform;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace CubeScoop.Bench;

/// <summary>
/// A plain Jitter2 world that does the work the game's step does and nothing else, to compare
/// the game's fixed step against. It holds a copy of every body of the game's physics world (the
/// same shapes with the same offsets, mass, inertia, damping, friction and motion type, the layer
/// matrix as a plain pair filter) and is configured like the game's world. At the start of each
/// of the game's steps, before Jitter looks at anything, it takes over what game code left:
/// bodies added or removed, changed settings and layers, pose and velocity of every awake body
/// (the scoop's real velocity included) written straight into the body data, the bodies game
/// code woke woken here too. A body whose pose game code set is set here through Jitter's own
/// setters, which drop its contacts and refresh the broad phase as they did in the game. Its own
/// contacts, islands and sleep timers are kept from step to step, as the game's are: made before
/// the game's first step, it makes the same steps to the bit (<see cref="MirrorCheck"/>). The time
/// spent following the game is counted in <see cref="CaptureTicks"/>, to be left out of the game's figure.
/// </summary>
public sealed partial class MirrorWorld : IDisposable
{
    private readonly JWorld game;
    private readonly JWorld world = new();
    private readonly PhysicsWorld physics;
    private readonly HashSet<Island> toSleep = new(ReferenceEqualityComparer.Instance);
    private readonly List<Island> islands = [];
    private MirrorTwin?[] activeTwins = new MirrorTwin?[256];
    private bool stepStarted;

    /// <param name="physics">The game's physics world to follow.</param>
    /// <param name="solveMode">The solver to use; null solves as the game's world does.</param>
    public MirrorWorld(PhysicsWorld physics, SolveMode? solveMode = null)
    {
        this.physics = physics;
        game = physics.Jitter;
        PhysicsWorld.ConfigureJitterWorld(world);
        world.Gravity = physics.Gravity;
        world.SubstepCount = game.SubstepCount;
        world.SolverIterations = game.SolverIterations;
        world.SolveMode = solveMode ?? game.SolveMode;
        world.BroadPhaseFilter = new MirrorFilter(physics.GetIgnoreLayerCollision);
        physics.EnsureResolved();
        AddNewBodies();
        game.PreStep += OnPreStep;
        game.PreSubStep += OnPreSubStep;
        game.PostStep += OnPostStep;
    }

    /// <summary>The bare world, for checks.</summary>
    public JWorld Jitter => world;

    /// <summary>The game's Jitter world this one follows.</summary>
    public JWorld Game => game;

    /// <summary>Bodies in the mirror, the world's own null body left out (as in the game's count).</summary>
    public int BodyCount => twins.Count;

    /// <summary>Stopwatch ticks spent inside the game's steps following them.</summary>
    public long CaptureTicks { get; private set; }

    /// <summary>Managed bytes allocated inside the game's steps following them.</summary>
    public long CaptureBytes { get; private set; }

    /// <summary>Poses set so far because game code had set them.</summary>
    public int Teleports { get; private set; }

    /// <summary>The mirror's copy of a game body, or null for one it does not hold.</summary>
    public RigidBody? MirrorOf(RigidBody gameBody) => twins.TryGetValue(gameBody, out var t) ? t.Mirror : null;

    /// <summary>The mirror's shape id standing for a game shape id, or 0 when there is none.</summary>
    public ulong MirrorShapeId(ulong gameShapeId) => shapeIds.TryGetValue(gameShapeId, out ulong id) ? id : 0;

    /// <summary>Game shape ids with a mirror shape standing for them (one for each shape in the mirror).</summary>
    public int MappedShapes => shapeIds.Count;

    /// <summary>Steps the mirror from the state the game's last step started from.</summary>
    public void Step(float dt) => world.Step(dt, physics.MultiThreaded);

    public void Dispose()
    {
        game.PreStep -= OnPreStep;
        game.PreSubStep -= OnPreSubStep;
        game.PostStep -= OnPostStep;
        world.Dispose();
    }

    /// <summary>
    /// Before the game's step: bodies, poses and velocities as game code left them (Jitter's
    /// continuous collision changes velocities before the first substep).
    /// </summary>
    private void OnPreStep(TimeStep step)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        stepStarted = true;
        SyncBodies();
        SleepWhereTheGameSleeps();
        var active = game.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            var g = active[i];
            if (twins.TryGetValue(g, out var twin)) Follow(twin, copyState: true);
        }
        // Islands game code asked to wake are listed active already, their bodies not yet.
        foreach (var island in game.Islands.Active)
            foreach (var g in island.Bodies)
                if (!g.IsActive && twins.TryGetValue(g, out var twin)) Follow(twin, copyState: true);
        foreach (var twin in statics)
        {
            if (!SameShapes(twin.Game, twin.Shapes)) Reshape(twin);
            if (twin.GamePoseChanged()) SetPose(twin);
        }
        CaptureTicks += Stopwatch.GetTimestamp() - start;
        CaptureBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>
    /// The first substep of a game step: Jitter has found the contacts (its continuous collision
    /// pass has changed velocities already), woken bodies and put islands to rest. The mirror's
    /// own step does the same at the same point.
    /// </summary>
    private void OnPreSubStep(TimeStep step)
    {
        if (!stepStarted) return;
        stepStarted = false;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        var active = game.RigidBodies.Active;
        if (activeTwins.Length < active.Length) activeTwins = new MirrorTwin?[active.Length * 2];
        for (int i = 0; i < active.Length; i++)
        {
            var g = active[i];
            twins.TryGetValue(g, out var twin);
            activeTwins[i] = twin;
            // Woken by a new contact: game code left it alone while it slept, so its state is the
            // mirror's already and the mirror's own step wakes it the same way. A layer changed
            // while it slept is all there is to follow.
            if (twin != null && !twin.Mirror.IsActive) FollowLayers(twin);
        }
        CaptureTicks += Stopwatch.GetTimestamp() - start;
        CaptureBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>The poses the game's step ended with: a later change is game code's doing.</summary>
    private void OnPostStep(TimeStep step)
    {
        long start = Stopwatch.GetTimestamp();
        var active = game.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            var g = active[i];
            var twin = i < activeTwins.Length ? activeTwins[i] : null;
            if (twin == null || !ReferenceEquals(twin.Game, g)) twins.TryGetValue(g, out twin);
            twin?.SeeGamePose();
        }
        CaptureTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>What game code changed on an awake body since the last step, then its pose and velocity.</summary>
    private void Follow(MirrorTwin twin, bool copyState)
    {
        var g = twin.Game;
        var m = twin.Mirror;
        if (!SameShapes(g, twin.Shapes)) Reshape(twin);
        FollowSettings(g, m);
        FollowLayers(twin);
        if (twin.GamePoseChanged()) SetPose(twin);
        if (copyState) CopyData(g, m);
    }

    /// <summary>Pose and velocity straight into the body data, and the body awake for the coming step.</summary>
    private static void CopyData(RigidBody g, RigidBody m)
    {
        ref var gd = ref g.Data;
        ref var md = ref m.Data;
        md.Position = gd.Position;
        md.Orientation = gd.Orientation;
        if (m.EnableCcd)
        {
            // As the game sets the scoop's velocity: the setters also widen the swept bounds.
            m.Velocity = gd.Velocity;
            m.AngularVelocity = gd.AngularVelocity;
            md = ref m.Data;
        }
        else
        {
            md.Velocity = gd.Velocity;
            md.AngularVelocity = gd.AngularVelocity;
        }
        md.DeltaVelocity = gd.DeltaVelocity;
        md.DeltaAngularVelocity = gd.DeltaAngularVelocity;
        md.InverseInertiaWorld = gd.InverseInertiaWorld;
        md.InverseMassVector = gd.InverseMassVector;
        if (!md.IsActive) m.SetActivationState(true);
    }

    /// <summary>Game code set the pose: its setters cleared the contacts, refreshed the broad phase and woke the body.</summary>
    private void SetPose(MirrorTwin twin)
    {
        twin.Mirror.Orientation = twin.Game.Orientation;
        twin.Mirror.Position = twin.Game.Position;
        twin.SeeGamePose();
        Teleports++;
    }

    /// <summary>Islands the game put to rest in its last step, and the mirror did not, rest now.</summary>
    private void SleepWhereTheGameSleeps()
    {
        var mirrorActive = world.RigidBodies.Active;
        for (int i = 0; i < mirrorActive.Length; i++)
        {
            var m = mirrorActive[i];
            if (m.Tag is MirrorTag tag && !tag.Game.IsActive) toSleep.Add(m.Island);
        }
        if (toSleep.Count == 0) return;
        islands.AddRange(toSleep);
        toSleep.Clear();
        foreach (var island in islands)
        {
            bool allAsleep = true;
            foreach (var m in island.Bodies)
                if (m.Tag is MirrorTag tag && tag.Game.IsActive) { allAsleep = false; break; }
            if (allAsleep) world.ForceSleepIsland(island);
        }
        islands.Clear();
    }
}
