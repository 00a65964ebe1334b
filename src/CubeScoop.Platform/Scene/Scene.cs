namespace CubeScoop.Platform;

/// <summary>
/// A scene: its objects, components, clock, routines, tweens and physics, and the rest of its
/// world (in the other part of this class). Creating a scene makes it <see cref="Current"/>.
/// <see cref="Tick"/> runs one frame in the fixed order: fixed steps (components, physics, trigger
/// events), first-frame calls, frame steps, routines, tweens. Drawing is the backend's business
/// after the tick. Disposing it frees its physics world and what a window uploaded for it.
/// </summary>
public sealed partial class Scene : IDisposable
{
    private readonly List<GameObject> objects = [];
    private readonly List<Component> updatables = [];
    private readonly FixedCallList fixedCalls = new();
    private readonly List<Component> pendingStart = [];
    // Set when a component is added or enabled: only then can a waiting one be due its start.
    private bool startsDue;
    private bool componentsDirty;
    private int lastOrder;
    private float accumulator;

    public Scene(float fixedDeltaTime = 0.02f)
    {
        if (!(fixedDeltaTime > 0f) || float.IsInfinity(fixedDeltaTime))
            throw new ArgumentOutOfRangeException(nameof(fixedDeltaTime), fixedDeltaTime, "the scene's fixed step must last more than 0 seconds");
        FixedDeltaTime = fixedDeltaTime;
        current = this;
        Routines = new RoutineScheduler(this);
        Tweens = new TweenService(this);
        Physics = new PhysicsWorld(this);
        UI = new SceneUi(Input);
    }

    [ThreadStatic] private static Scene? current;
    private readonly SceneSlots slots = new();

    /// <summary>
    /// The scene being built or run on this thread: set when a scene is made and at the start of
    /// each of its frames. The class-wide members of the game's controllers read their scene here.
    /// </summary>
    public static Scene? Current => current;

    /// <summary>The scene of this thread; throws when there is none.</summary>
    internal static Scene RequireCurrent() =>
        current ?? throw new InvalidOperationException("no scene is current on this thread");

    /// <summary>Makes this the scene of the calling thread (<see cref="Current"/>).</summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        current = this;
    }

    /// <summary>Keeps one object of type <typeparamref name="T"/> for this scene, replacing an earlier one.</summary>
    public void Register<T>(T item) where T : class => slots.Set(item);

    /// <summary>Forgets the object of type <typeparamref name="T"/> if it is this one.</summary>
    public void Unregister<T>(T item) where T : class
    {
        if (ReferenceEquals(slots.Get<T>(), item)) slots.Set<T>(null);
    }

    /// <summary>The scene's object of type <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => slots.Get<T>();

    /// <summary>The scene's object of type <typeparamref name="T"/>; throws when the scene has none.</summary>
    public T Get<T>() where T : class =>
        slots.Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public RoutineScheduler Routines { get; }
    public TweenService Tweens { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>Seconds of scaled game time since the scene was made.</summary>
    public float GameTime { get; private set; }

    /// <summary>Scaled duration of the current frame (of the fixed step while one runs).</summary>
    public float DeltaTime { get; private set; }

    public float FixedDeltaTime { get; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// True while the game shows a screen that only waits for the player (a start screen): the
    /// window may draw it at a lower frame rate. It changes nothing in the game itself.
    /// </summary>
    public bool WaitingForPlayer { get; set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Most fixed steps run in one frame; a slow frame drops the rest of its time.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>True once the scene was disposed; it runs no more frames and takes no new objects.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Raised once when the scene is disposed, so that a window frees what it uploaded for it.</summary>
    public event Action<Scene>? Disposed;

    /// <summary>
    /// Ends the scene: its routines and tweens stop, its physics world is freed, and whoever drew it
    /// releases its meshes and textures. No component callback runs. The thread forgets it as current.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Routines.StopAll();
        Tweens.StopAll();
        Physics.Dispose();
        Disposed?.Invoke(this);
        Disposed = null;
        if (current == this) current = null;
    }

    /// <summary>
    /// Runs one frame of <paramref name="frameTime"/> seconds. A frame of 0 s is a frame in which no
    /// time passes (a window's first frame has no earlier one to measure from).
    /// </summary>
    public void Tick(float frameTime)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (!(frameTime >= 0f) || float.IsInfinity(frameTime))
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "a scene's frame must last 0 seconds or more");
        current = this;
        FrameCount++;
        float dt = frameTime * TimeScale;
        GameTime += dt;
        RunPendingStarts();

        accumulator += dt;
        int steps = 0;
        while (accumulator >= FixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= FixedDeltaTime;
            steps++;
            FixedStep();
        }
        if (steps == MaxFixedStepsPerFrame && accumulator > FixedDeltaTime) accumulator = 0f;

        DeltaTime = dt;
        RunPendingStarts();
        int count = updatables.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updatables[i];
            if (c.Started && c.IsActiveAndEnabled) ((IUpdatable)c).Update();
        }
        Routines.Update();
        Tweens.Update(dt);
        Compact();
    }

    private void FixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
        fixedCalls.Run();
        Physics.Step(FixedDeltaTime);
        InFixedStep = false;
    }

    private void RunPendingStarts()
    {
        if (!startsDue) return;
        startsDue = false;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.Started) { pendingStart.RemoveAt(i--); continue; }
            if (!c.IsActiveAndEnabled) continue;
            pendingStart.RemoveAt(i--);
            try
            {
                c.InvokeStart();
            }
            catch
            {
                // The ones after it are still due.
                startsDue = true;
                throw;
            }
        }
    }

    /// <summary>A new active object of this scene, at the root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name = "GameObject", Transform? parent = null)
    {
        if (parent != null && parent.GameObject.Scene != this)
            throw new InvalidOperationException($"cannot create {name} under {parent.GameObject.Name} of another scene");
        return new GameObject(this, name, parent);
    }

    internal void Register(GameObject go) => objects.Add(go);
    internal void Unregister(GameObject go) => objects.Remove(go);

    internal void RegisterComponent(Component c)
    {
        c.Order = ++lastOrder;
        if (c is IUpdatable) updatables.Add(c);
        if (c is IFixedUpdatable)
        {
            fixedCalls.Join();
            if (c.WantsFixedUpdates) fixedCalls.Add(c);
        }
        pendingStart.Add(c);
        startsDue = true;
    }

    /// <summary>A component was enabled: it may be due its first-frame call.</summary>
    internal void ComponentEnabled() => startsDue = true;

    internal void UnregisterComponent(Component c)
    {
        componentsDirty = true;
        if (c is IFixedUpdatable) fixedCalls.Part();
    }

    /// <summary>Components the fixed step goes through (those that switched their calls off drop out at the end of the frame).</summary>
    internal int FixedCallCount => fixedCalls.Count;

    internal void FixedUpdatesWanted(Component c, bool wanted)
    {
        if (wanted) fixedCalls.Return(c);
        else fixedCalls.Leave();
    }

    private void Compact()
    {
        fixedCalls.Tidy(componentsDirty);
        if (!componentsDirty) return;
        updatables.RemoveAll(static c => c.IsDestroyed);
        componentsDirty = false;
    }

    /// <summary>First object with this name, active or not; null when none.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in objects)
            if (go.Name == name) return go;
        return null;
    }
}
