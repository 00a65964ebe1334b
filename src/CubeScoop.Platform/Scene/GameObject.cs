/*
 * Holds the components of one node in a scene's tree and drives their lifecycle calls.
 * AddComponent runs creation and then enabling. SetActive and OnParentChanged both go through
 * RefreshActive, which recomputes the cached activeInHierarchy and passes a change to the enabled
 * components, then to the children. Destroy takes the children down first, then disables and
 * destroys its own components. Lookups and additions throw once IsDestroyed is set, while a
 * repeated Destroy does nothing.
 */
using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>A named scene object with a transform, a tag, a layer and components.</summary>
public sealed class GameObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of activeSelf combined with the parent's own cached flag: an object with
    /// activeSelf true under an inactive parent holds false here.
    /// </summary>
    private bool activeInHierarchy;

    /// <summary>A child of <paramref name="parent"/>, in its parent's scene.</summary>
    public GameObject(string name, Transform parent)
        : this((parent ?? throw new ArgumentNullException(nameof(parent))).GameObject.Scene, name, parent)
    {
    }

    internal GameObject(Scene scene, string name, Transform? parent)
    {
        ObjectDisposedException.ThrowIf(scene.IsDisposed, scene);
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        activeInHierarchy = true;
        Scene.Register(this);
        if (parent != null) Transform.SetParent(parent);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = UntaggedTag;
    public Scene Scene { get; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Raised when the physics layer changes, so colliders can refresh their filters.</summary>
    public event Action<GameObject>? LayerChanged;

    private int layer;
    public int Layer
    {
        get => layer;
        set { if (layer == value) return; layer = value; LayerChanged?.Invoke(this); }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>
    /// Adds a component whose authored values are set by <paramref name="configure"/> before its
    /// creation call runs, the way a scene file's values are in place when a component wakes up.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        ThrowIfDestroyed("add a " + typeof(T).Name + " to");
        var c = new T();
        // Attached first so that configure can reach GameObject, which throws on an unattached
        // component.
        c.Attach(this);
        configure?.Invoke(c);
        components.Add(c);
        Scene.RegisterComponent(c);
        c.InvokeCreate();
        // Enabled is read after creation, so a component left switched off by configure or
        // OnCreate gets no OnEnable here.
        if (activeInHierarchy && c.Enabled) c.InvokeEnable();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed("get a component of");
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        ThrowIfDestroyed("get the components of");
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed("get a component of");
        // An inactive child ends the search of its whole branch, even where objects below it have
        // ActiveSelf true.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed("get the components of");
        if (!includeInactive && !activeInHierarchy) return;
        // Appends without clearing, so the recursion gathers into one list: own components first,
        // then each child's branch in turn.
        GetComponents(into);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public void SetActive(bool value)
    {
        // Deactivating a destroyed object does not throw: activeInHierarchy is already false, so
        // RefreshActive returns without calling anything.
        if (value) ThrowIfDestroyed("activate");
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = activeSelf && (parent == null || parent.GameObject.activeInHierarchy);
        // Besides its own activeSelf, a child depends only on this flag, so an unchanged value
        // means nothing below changes and the walk can stop.
        if (now == activeInHierarchy) return;
        // Set before the calls because IsActiveAndEnabled and the children's refresh read it.
        // Turning off a parent with children A (on) and B (off) disables A's enabled components,
        // while B returns early, being inactive already.
        activeInHierarchy = now;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            if (now) c.InvokeEnable();
            else c.InvokeDisable();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    /// <summary>Destroys the object, its children and their components at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Counts down because each child detaches itself with SetParent(null), which shortens this
        // list.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.Children[i].GameObject.Destroy();
        if (activeInHierarchy)
            for (int i = 0; i < components.Count; i++)
                if (components[i].Enabled) components[i].InvokeDisable();
        // Starts once the disable calls are done, and before the list is cleared and IsDestroyed
        // is set, so an OnDestroy can still reach sibling components through GetComponent.
        for (int i = 0; i < components.Count; i++) components[i].InvokeDestroy();
        components.Clear();
        Transform.SetParent(null);
        IsDestroyed = true;
        activeInHierarchy = false;
        Scene.Unregister(this);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    private void ThrowIfDestroyed(string what)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot {what} \"{Name}\": it was destroyed");
    }

    public override string ToString() => Name;
}
