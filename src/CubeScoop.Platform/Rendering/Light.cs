using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>A directional light: it shines along the transform's forward, everywhere alike.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> All = [];
    private static readonly Lock AllLock = new();

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light on an active object of the current scene; the one drawn with.</summary>
    public static Light? Main
    {
        get
        {
            var scene = Scene.Current;
            lock (AllLock)
            {
                for (int i = 0; i < All.Count; i++)
                {
                    var l = All[i];
                    if (l.IsDestroyed || l.GameObject.Scene != scene) { All.RemoveAt(i--); continue; }
                    if (l.IsActiveAndEnabled) return l;
                }
            }
            return null;
        }
    }

    protected override void OnCreate()
    {
        lock (AllLock) All.Add(this);
    }

    protected override void OnDestroy()
    {
        lock (AllLock) All.Remove(this);
    }
}
