using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// A named, growing pool of objects built by one factory (the template). An object is free while
/// it is itself inactive. Objects are never destroyed by the pool; returning them deactivates
/// them where they are.
/// </summary>
public sealed class ObjectPool
{
    private readonly Scene scene;
    private readonly Func<Scene, GameObject> factory;
    private readonly Transform? container;
    private readonly List<GameObject> objects = [];

    /// <summary>
    /// Builds <paramref name="initialSize"/> objects of <paramref name="scene"/> at once, inactive,
    /// under <paramref name="container"/> if given.
    /// </summary>
    public ObjectPool(Scene scene, string name, Func<Scene, GameObject> factory, int initialSize = 1, Transform? container = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentOutOfRangeException.ThrowIfNegative(initialSize);
        Name = name;
        this.scene = scene;
        this.factory = factory;
        this.container = container;
        for (int i = 0; i < initialSize; i++) Build();
    }

    public string Name { get; }

    /// <summary>Objects the pool holds, free or handed out.</summary>
    public int Count => objects.Count;

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>
    /// Takes the first free object (building one more when none is free), places it at
    /// <paramref name="position"/> with <paramref name="rotation"/> in the world and local
    /// <paramref name="scale"/>, then activates it, so its enable call sees the new pose.
    /// </summary>
    public GameObject GetPooledObject(Vector3 position, Vector3 scale, Quaternion rotation)
    {
        GameObject? go = null;
        for (int i = 0; i < objects.Count; i++)
        {
            var candidate = objects[i];
            if (!candidate.ActiveSelf && !candidate.IsDestroyed)
            {
                go = candidate;
                break;
            }
        }
        go ??= Build();

        var t = go.Transform;
        t.SetPositionAndRotation(position, rotation);
        t.LocalScale = scale;
        go.SetActive(true);
        return go;
    }

    /// <summary>Deactivates every object of the pool; they stay where they are in the scene.</summary>
    public void ReturnToPoolEverything()
    {
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].IsDestroyed) objects[i].SetActive(false);
    }

    private GameObject Build()
    {
        var go = factory(scene) ?? throw new InvalidOperationException("the factory of pool " + Name + " made no object");
        if (go.Scene != scene) throw new InvalidOperationException("the factory of pool " + Name + " made an object of another scene");
        if (container != null) go.Transform.SetParent(container);
        go.SetActive(false);
        objects.Add(go);
        return go;
    }
}
