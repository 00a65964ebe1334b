namespace CubeScoop.Platform;

/// <summary>What a tween animates; values are carried internally as a Vector4.</summary>
internal enum TweenValueKind
{
    None,
    Float,
    Vector3,
    Color,
}
