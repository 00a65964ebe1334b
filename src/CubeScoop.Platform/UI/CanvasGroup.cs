namespace CubeScoop.Platform;

/// <summary>
/// Fades and gates a whole subtree of the UI: <see cref="Alpha"/> multiplies the alpha of every
/// element below (nested groups multiply), <see cref="BlocksRaycasts"/> false lets presses fall
/// through the subtree, <see cref="Interactable"/> false keeps its buttons from clicking.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;

    /// <summary>An alpha times the alpha of the object's enabled group, if it has one.</summary>
    internal static float Apply(float alpha, GameObject go)
    {
        var group = go.GetComponent<CanvasGroup>();
        return group != null && group.Enabled ? alpha * Math.Clamp(group.Alpha, 0f, 1f) : alpha;
    }
}
