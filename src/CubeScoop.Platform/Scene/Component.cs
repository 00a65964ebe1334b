using System.Collections;

namespace CubeScoop.Platform;

/// <summary>
/// Behaviour attached to a scene object. Overridable calls: creation (when added), enable and
/// disable (activation changes), first frame, trigger enter, destruction. A component is called
/// every frame or every fixed step by implementing <see cref="IUpdatable"/> or
/// <see cref="IFixedUpdatable"/>; a fixed-step component with nothing to do for a while switches
/// its calls off with <see cref="WantsFixedUpdates"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private bool wantsFixedUpdates = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public bool IsDestroyed { get; private set; }
    internal bool Started { get; set; }

    /// <summary>Place in the scene's creation order (from 1); 0 until the scene has it.</summary>
    internal int Order { get; set; }

    /// <summary>Listed in the scene's fixed-step calls (or on its way back into them).</summary>
    internal bool InFixedCalls { get; set; }

    /// <summary>
    /// For an <see cref="IFixedUpdatable"/>: whether the scene calls its fixed step (on at first).
    /// Switched off, the component costs the fixed step nothing; switched on again, it is called
    /// from the next component's turn on, in its place in creation order, as if it had never been off.
    /// </summary>
    public bool WantsFixedUpdates
    {
        get => wantsFixedUpdates;
        protected set
        {
            if (wantsFixedUpdates == value) return;
            wantsFixedUpdates = value;
            if (Order != 0 && this is IFixedUpdatable) GameObject.Scene.FixedUpdatesWanted(this, value);
        }
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject == null || !gameObject.ActiveInHierarchy) return;
            if (value) InvokeEnable();
            else InvokeDisable();
        }
    }

    public bool IsActiveAndEnabled => enabled && gameObject != null && gameObject.ActiveInHierarchy && !IsDestroyed;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a timed routine; it runs up to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot start a routine on the destroyed {GetType().Name} of \"{gameObject?.Name}\"");
        return GameObject.Scene.Routines.Start(this, routine);
    }

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnDestroy() { }

    /// <summary>Destroys this component alone.</summary>
    public void Destroy()
    {
        if (IsDestroyed || gameObject == null) return;
        if (IsActiveAndEnabled) InvokeDisable();
        InvokeDestroy();
        gameObject.RemoveComponent(this);
    }

    internal void Attach(GameObject owner) => gameObject = owner;
    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnable()
    {
        GameObject.Scene.ComponentEnabled();
        OnEnable();
    }
    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeDisable()
    {
        GameObject.Scene.Routines.StopAll(this);
        OnDisable();
    }

    internal void InvokeStart()
    {
        Started = true;
        Start();
    }

    internal void InvokeDestroy()
    {
        if (IsDestroyed) return;
        GameObject.Scene.Routines.StopAll(this);
        OnDestroy();
        IsDestroyed = true;
        GameObject.Scene.UnregisterComponent(this);
    }
}
