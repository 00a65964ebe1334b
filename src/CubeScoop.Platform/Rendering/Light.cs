using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>A directional light: it shines along the transform's forward, everywhere alike.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light on an active object of the current scene; the one drawn with.</summary>
    public static Light? Main => Scene.Current?.Graphics.MainLight;

    protected override void OnCreate() => GameObject.Scene.Graphics.Add(this);

    protected override void OnDestroy() => GameObject.Scene.Graphics.Remove(this);
}
